using System.Numerics;

namespace ClawMachine.Engine.UI;

// Controls pressed by keys and gamepad buttons instead of a finger: Enter on the focused button, a
// shoulder button on the claw turn button. A key holds a control as a finger would (its press
// shows, it hears down and up, a click when the key lifts while it can still be pressed).
public sealed partial class UiSystem
{
    /// <summary>The id a key holds a control with (fingers are 0 and 1).</summary>
    internal const int KeyFinger = 8;

    private readonly List<UiControl> _keyHolds = new();

    /// <summary>The keyboard focus of this scene's UI.</summary>
    public UiFocus Focus { get; }

    /// <summary>
    /// True when a press at the centre of <paramref name="control"/> would reach it: it is shown, not
    /// faded out, on screen and not covered by another element (whether it is interactable or not).
    /// </summary>
    public bool Reaches(UiControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (!control.IsActiveAndEnabled || control.Rect is not { IsShown: true } rect || rect.LayoutAlpha <= Invisible) return false;
        Vector2 screen = CanvasToScreen(rect.LayoutRect.Center);
        if (!OnScreen(new Vector3(screen, 1f))) return false;
        UiRect? hit = HitTest(screen);
        return hit != null && ControlFor(hit) == control;
    }

    /// <summary>
    /// A key goes down on <paramref name="control"/> as a finger would, when it is interactable and
    /// a press reaches it (see <see cref="Reaches"/>); false when it cannot be pressed or is held already.
    /// </summary>
    public bool HoldFromKey(UiControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control.IsHeld || !control.Interactable || !Reaches(control)) return false;
        control.BeginHold(KeyFinger, KeyPointer(control));
        _keyHolds.Add(control);
        return true;
    }

    /// <summary>
    /// The key holding <paramref name="control"/> lifts: a button clicks when <paramref name="click"/>
    /// is true and a press still reaches it, as a finger lifted over it would.
    /// </summary>
    public void ReleaseFromKey(UiControl control, bool click = true)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (!_keyHolds.Remove(control) || !control.IsHeld || control.HeldBy != KeyFinger) return;
        control.EndHold(KeyPointer(control), click && Reaches(control));
    }

    /// <summary>True while a key holds <paramref name="control"/>.</summary>
    public bool IsHeldByKey(UiControl control) => _keyHolds.Contains(control) && control.IsHeld && control.HeldBy == KeyFinger;

    /// <summary>A press by a key that goes down and up at once: a click of a button that can be pressed.</summary>
    public bool ClickFromKey(UiButton button)
    {
        if (!HoldFromKey(button)) return false;
        ReleaseFromKey(button);
        return true;
    }

    /// <summary>
    /// Lifts every finger and key at once without a click or a tap (a pause takes the screen): held
    /// controls hear their finger lift away from them, a press on the 3D scene is released there.
    /// The fingers still down are ignored until they lift.
    /// </summary>
    public void CancelPresses()
    {
        for (int id = 0; id < _fingers.Length; id++)
        {
            Finger f = _fingers[id];
            UiControl? control = f.Control;
            f.Control = null;
            if (control != null && control.IsHeld && control.HeldBy == id) control.EndHold(KeyPointer(control), false);
            if (f.PressedCollider is { } pressed)
            {
                f.PressedCollider = null;
                if (!pressed.IsDestroyPending && !pressed.SceneObject.IsDestroyed) Send(pressed, PointerHook.Released);
            }
        }
        foreach (UiControl control in _keyHolds.ToArray()) ReleaseFromKey(control, click: false);
        Focus.CancelPress();
    }

    private UiPointer KeyPointer(UiControl control)
    {
        Vector2 canvas = control.Rect?.LayoutRect.Center ?? Vector2.Zero;
        return new UiPointer(canvas, CanvasToScreen(canvas), canvas);
    }
}
