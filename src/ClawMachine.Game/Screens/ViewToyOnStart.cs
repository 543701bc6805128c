using System.Collections;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>
/// Developer aid: once the scene runs, opens the my-toys screen and shows one toy in the viewer as a
/// tap on its shelf tile would (shelf and dots hidden, the name label shown).
/// </summary>
public sealed class ViewToyOnStart : Component
{
    public JoystickControl joy = null!;
    /// <summary>The toy's viewer template.</summary>
    public SceneObject template = null!;
    /// <summary>The name label's text and what it says.</summary>
    public UiText label = null!;
    public string toyname = "";

    protected override void Start() => StartRoutine(Open());

    private IEnumerator Open()
    {
        yield return null; // the viewer and the machine choice start first
        joy.mytoysclick();
        joy.toysobject.SetActive(false);
        joy.dots.SetActive(false);
        joy.toyname.SetActive(true);
        label.Text = toyname;
        joy.modview.ShowPrefab(template);
        if (template.GetComponent<Toy>()?.toynumber == GadgetToys.WhackAMole) joy.whackbutton.SetActive(true);
    }
}
