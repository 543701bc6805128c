using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Screens;

/// <summary>Names the claw in use on the play screen each time the screen opens.</summary>
public sealed class ClawNameLabel : Component
{
    /// <summary>The machine controller whose claw index is shown.</summary>
    public JoystickControl joy = null!;
    public UiText text = null!;
    /// <summary>Display name of each claw, by claw index.</summary>
    public string[] names = Array.Empty<string>();

    protected override void OnEnable()
    {
        int c = joy.choosedclaw;
        text.Text = (uint)c < (uint)names.Length ? names[c] : "";
    }
}
