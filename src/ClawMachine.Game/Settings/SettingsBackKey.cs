using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Settings;

/// <summary>On the settings panel's canvas: the back key closes the panel.</summary>
public sealed class SettingsBackKey : Component
{
    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key.Escape)) SceneObject.SetActive(false);
    }
}
