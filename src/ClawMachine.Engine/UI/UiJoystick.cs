using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.UI;

/// <summary>
/// The on-screen joystick: a round base with a knob. A finger that goes down on it drags the knob;
/// <see cref="Horizontal"/> and <see cref="Vertical"/> give the knob's offset, −1..1 each, the
/// pair kept within the unit circle. Lifting the finger springs both back to 0. While no finger
/// holds it, the arrow keys and WASD drive it (<see cref="InputState.KeyAxes"/>).
/// </summary>
public sealed class UiJoystick : UiControl
{
    private Vector2 _value;

    /// <summary>How far the knob's centre travels, as a fraction of the base's radius.</summary>
    public float HandleRange = 0.6f;
    /// <summary>Offsets below this fraction of the travel read as 0.</summary>
    public float DeadZone;
    /// <summary>Diameter of the knob as a fraction of the base's diameter.</summary>
    public float KnobSize = 0.45f;

    public Color BaseColor = Color.Rgb(40, 28, 52, 170);
    public Color RingColor = Color.Rgb(255, 246, 232, 200);
    public Color KnobColor = Color.Rgb(255, 170, 60);

    /// <summary>Left−right value, −1..1 (right positive).</summary>
    public float Horizontal => _value.X;

    /// <summary>Down−up value, −1..1 (up positive).</summary>
    public float Vertical => _value.Y;

    /// <summary>Both values as a vector within the unit circle.</summary>
    public Vector2 Direction => _value;

    private protected override void PointerDown(UiPointer pointer) => Follow(pointer.Canvas);

    private protected override void PointerMove(UiPointer pointer) => Follow(pointer.Canvas);

    private protected override void PointerUp(UiPointer pointer, bool over) => _value = Vector2.Zero;

    private protected override void HoldLost() => _value = Vector2.Zero;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _value = Vector2.Zero;
    }

    /// <summary>The frame's key values while no finger holds the stick (called by the UI after the touches).</summary>
    internal void ApplyKeys(Vector2 keyAxes)
    {
        if (IsHeld) return;
        _value = Shape(keyAxes);
    }

    private void Follow(Vector2 canvasPoint)
    {
        if (Rect is not { } rect) return;
        Rect r = rect.CanvasRect;
        float travel = MathF.Min(r.Width, r.Height) * 0.5f * HandleRange;
        if (travel <= 0f) return;
        _value = Shape((canvasPoint - r.Center) / travel);
    }

    private Vector2 Shape(Vector2 v)
    {
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < DeadZone) return Vector2.Zero;
        return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }
}
