using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Collection;

/// <summary>
/// The name label shown while a toy is open ("Yellow Duck [x3]"). It carries the sell button
/// with it: whenever the label is shown, so is the button; whenever it is hidden, the button hides.
/// </summary>
public sealed class ToyName : Component
{
    /// <summary>The text of the label.</summary>
    public UiText toyname = null!;
    /// <summary>The sell button's object.</summary>
    public SceneObject sellbutton = null!;

    /// <summary>Sets the label's text.</summary>
    public void showname(string nametoy) => toyname.Text = nametoy;

    protected override void OnEnable() => sellbutton.SetActive(true);

    protected override void OnDisable() => sellbutton.SetActive(false);
}
