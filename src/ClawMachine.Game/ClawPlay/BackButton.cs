using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>The device's back key (escape) as the back button: it works only while this component's object is shown.</summary>
public sealed class BackButton : Component
{
    /// <summary>The screen flow whose back action runs.</summary>
    public ScreenFlow joy = null!;

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key.Escape) && SceneObject.ActiveSelf) joy.backclick();
    }
}
