using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// A UI control that takes presses: a button, slider, drag area or joystick on an object with a
/// <see cref="UiRect"/>. A press on the element or on any child element without a control of its
/// own reaches the control; the control then follows that finger until it lifts.
/// </summary>
public abstract class UiControl : Component
{
    /// <summary>False: presses reach no handler and the control is drawn dimmed.</summary>
    public bool Interactable = true;

    /// <summary>False: the keyboard focus passes over this control (a dimmed backdrop that closes its card on a tap, say).</summary>
    public bool Focusable = true;

    /// <summary>True while a finger that went down on this control is held.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The finger (touch id) holding the control, or −1.</summary>
    public int HeldBy { get; private set; } = -1;

    /// <summary>The element this control sits on (null when the object has none).</summary>
    public UiRect? Rect => SceneObject.GetComponent<UiRect>();

    internal void BeginHold(int touchId, UiPointer pointer)
    {
        IsHeld = true;
        HeldBy = touchId;
        PointerDown(pointer);
    }

    internal void MoveHold(UiPointer pointer) => PointerMove(pointer);

    internal void EndHold(UiPointer pointer, bool over)
    {
        IsHeld = false;
        HeldBy = -1;
        PointerUp(pointer, over);
    }

    /// <summary>A finger went down on the control (only called while interactable).</summary>
    private protected abstract void PointerDown(UiPointer pointer);

    /// <summary>The holding finger is still down (every frame, moved or not).</summary>
    private protected virtual void PointerMove(UiPointer pointer) { }

    /// <summary>The holding finger lifted; <paramref name="over"/> tells whether it lifted over this control.</summary>
    private protected virtual void PointerUp(UiPointer pointer, bool over) { }

    /// <summary>The control was hidden or disabled while held: forget the finger (a drag area still ends its drag).</summary>
    private protected virtual void HoldLost() { }

    protected internal override void OnDisable()
    {
        if (!IsHeld) return;
        IsHeld = false;
        HeldBy = -1;
        HoldLost();
    }
}

/// <summary>One finger as a control sees it: where it is now and where it went down.</summary>
internal readonly struct UiPointer(Vector2 canvas, Vector2 screen, Vector2 pressCanvas)
{
    /// <summary>Position on the canvas, reference pixels, y up.</summary>
    public Vector2 Canvas { get; } = canvas;
    /// <summary>Position on the screen, pixels, y up.</summary>
    public Vector2 Screen { get; } = screen;
    /// <summary>Canvas position where the press began.</summary>
    public Vector2 PressCanvas { get; } = pressCanvas;
}
