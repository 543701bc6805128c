using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.UI;
using ClawMachine.Engine.Scripting;

namespace ClawMachine.Testing;

/// <summary>
/// Finger 0 of a headless test, driven as a player's: presses and lifts at screen points, and
/// presses aimed by the UI at a named button, slider or object of the 3D scene, so every press
/// goes through the real hit test. Every press, move and lift is one frame, stepped through
/// <paramref name="step"/>. Fails the test when the target cannot be reached, naming what is in the way.
/// </summary>
public sealed class TestFinger(InputState input, Action step)
{
    /// <summary>Frames a slide moves over, as a script's slide does.</summary>
    public const int SlideFrames = ScriptPlayer.SlideFrames;

    public void Press(Vector2 screen) { input.SetTouch(0, true, screen); step(); }

    public void Move(Vector2 screen) { input.SetTouch(0, true, screen); step(); }

    public void Lift() { input.SetTouch(0, false, default); step(); }

    /// <summary>A press and, a frame later, a lift at one point.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Lift();
    }

    /// <summary>A tap at the centre of the topmost shown button of that name.</summary>
    public void Click(UiSystem ui, string name) => Tap(Reach(ui.AimAtButton(name)).Screen);

    /// <summary>A tap where the centre of the named object of the 3D scene shows.</summary>
    public void TapOn(UiSystem ui, string name) => Tap(Reach(ui.AimAtObject(name)).Screen);

    /// <summary>Presses the slider's knob, moves it to <paramref name="value"/> over <see cref="SlideFrames"/> frames, lifts.</summary>
    public void Slide(UiSystem ui, string name, float value)
    {
        PointerAim aim = Reach(ui.AimAtSlider(name, value));
        Press(aim.Screen);
        for (int k = 1; k <= SlideFrames; k++) Move(Vector2.Lerp(aim.Screen, aim.End, k / (float)SlideFrames));
        Lift();
    }

    private static PointerAim Reach(PointerAim aim)
    {
        if (!aim.Ok) Assert.Fail(aim.Problem);
        return aim;
    }
}
