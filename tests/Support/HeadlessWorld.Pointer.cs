using System.Numerics;

namespace ClawMachine.Testing;

/// <summary>Finger 0 at screen points: every press goes through the input model and the UI's hit test, as a player's.</summary>
public partial class HeadlessWorld
{
    /// <summary>Finger 0, pressing as a player does; each press, move and lift is one frame. It also clicks named buttons, taps named objects and drags sliders.</summary>
    public TestFinger Pointer => new(Input, Step);

    /// <summary>Finger 0 down at a screen point (pixels, y up), then one frame.</summary>
    public void Press(Vector2 screen) => Pointer.Press(screen);

    /// <summary>Finger 0, held down, moved to a screen point, then one frame.</summary>
    public void Move(Vector2 screen) => Pointer.Move(screen);

    /// <summary>Finger 0 lifted, then one frame.</summary>
    public void Release() => Pointer.Lift();

    /// <summary>A press at a screen point and, a frame later, the lift.</summary>
    public void Tap(Vector2 screen) => Pointer.Tap(screen);
}
