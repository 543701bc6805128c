using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Testing;

/// <summary>Finger 0 and what the screen shows: every press goes through the input model and the UI's hit test.</summary>
public partial class HeadlessWorld
{
    /// <summary>Finger 0, pressing as a player does; each press, move and lift is one frame.</summary>
    public TestFinger Pointer => new(Input, Step);

    /// <summary>Finger 0 down at a screen point (pixels, y up), then one frame.</summary>
    public void Press(Vector2 screen) => Pointer.Press(screen);

    /// <summary>Finger 0, held down, moved to a screen point, then one frame.</summary>
    public void Move(Vector2 screen) => Pointer.Move(screen);

    /// <summary>Finger 0 lifted, then one frame.</summary>
    public void Release() => Pointer.Lift();

    /// <summary>A press at a screen point and, a frame later, the lift.</summary>
    public void Tap(Vector2 screen) => Pointer.Tap(screen);

    /// <summary>Taps the centre of the topmost shown button of that name; fails the test when something else takes the press.</summary>
    public void Click(string name) => Pointer.Click(Scene.Ui, name);

    /// <summary>Taps where the centre of the named shown object of the 3D scene shows.</summary>
    public void TapOn(string name) => Pointer.TapOn(Scene.Ui, name);

    /// <summary>Drags the named slider's knob to <paramref name="value"/> and lets go.</summary>
    public void Slide(string name, float value) => Pointer.Slide(Scene.Ui, name, value);

    /// <summary>Where a world point shows through the main camera (pixels, y up).</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        Camera camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        Vector3 s = camera.WorldToScreenPoint(world, Scene.Screen.Width, Scene.Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>True when a button of that name is shown and interactable.</summary>
    public bool CanClick(string name)
    {
        Scene.Ui.UpdateLayout();
        foreach (UiRect r in Scene.Ui.DrawList)
            if (r.SceneObject.Name == name && r.SceneObject.GetComponent<UiButton>() is { Interactable: true } b && b.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>True when a UI element of that name is drawn.</summary>
    public bool IsShown(string name)
    {
        Scene.Ui.UpdateLayout();
        foreach (UiRect r in Scene.Ui.DrawList)
            if (r.SceneObject.Name == name) return true;
        return false;
    }

    /// <summary>The text of the first screen text element of that name (shown or not).</summary>
    public string TextOf(string name) =>
        Scene.FindAll<UiText>(includeInactive: true).First(t => t.SceneObject.Name == name).Text;
}
