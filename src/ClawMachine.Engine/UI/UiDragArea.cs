using System.Numerics;

namespace ClawMachine.Engine.UI;

/// <summary>
/// A screen area that reports drags. A drag begins once the finger that pressed the area has moved
/// <see cref="DragThreshold"/> reference pixels (<see cref="OnBeginDrag"/>, then a first
/// <see cref="OnDrag"/>), reports every later movement (<see cref="OnDrag"/>) and ends when the
/// finger lifts (<see cref="OnEndDrag"/>), or when the area is hidden or disabled during the drag (also
/// <see cref="OnEndDrag"/>, while the area is already inactive: a handler can tell the two apart by
/// <see cref="Component.IsActiveAndEnabled"/>). A press that never moves far enough is no drag at all.
/// Handlers read the finger from <see cref="Position"/> or the input's pointer position.
/// </summary>
public sealed class UiDragArea : UiControl
{
    private Vector2 _lastScreen;

    /// <summary>Movement in reference pixels before a press becomes a drag.</summary>
    public float DragThreshold = 12f;

    /// <summary>
    /// True: a press on this area also reaches the 3D scene below it (the area only watches for
    /// drags), so objects behind it can still be tapped.
    /// </summary>
    public bool PassPressToScene;

    public UiEvent OnBeginDrag { get; } = new();
    public UiEvent OnDrag { get; } = new();
    public UiEvent OnEndDrag { get; } = new();

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Screen position (pixels, y up) of the finger holding the area.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Screen movement (pixels) of the finger since the previous drag event.</summary>
    public Vector2 Delta { get; private set; }

    private protected override void PointerDown(UiPointer pointer)
    {
        IsDragging = false;
        Position = _lastScreen = pointer.Screen;
        Delta = Vector2.Zero;
    }

    private protected override void PointerMove(UiPointer pointer)
    {
        Position = pointer.Screen;
        if (!IsDragging)
        {
            if (Vector2.Distance(pointer.Canvas, pointer.PressCanvas) < DragThreshold) return;
            IsDragging = true;
            Delta = Vector2.Zero;
            _lastScreen = pointer.Screen;
            OnBeginDrag.Invoke();
            OnDrag.Invoke();
            return;
        }
        if (pointer.Screen == _lastScreen) return;
        Delta = pointer.Screen - _lastScreen;
        _lastScreen = pointer.Screen;
        OnDrag.Invoke();
    }

    private protected override void PointerUp(UiPointer pointer, bool over)
    {
        if (!IsDragging) return;
        IsDragging = false;
        OnEndDrag.Invoke();
    }

    private protected override void HoldLost()
    {
        if (!IsDragging) return;
        IsDragging = false;
        OnEndDrag.Invoke();
    }
}
