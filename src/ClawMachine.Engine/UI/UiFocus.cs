using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// The keyboard (and gamepad) focus of one scene's UI. Tab and Shift+Tab step through what a finger
/// could press on the screen, buttons and sliders and the objects of the 3D scene marked
/// <see cref="SceneFocusable"/>, in reading order (an open <see cref="UiFocusGroup"/> first); the
/// arrows, the D-pad and a flick of the left stick move to the nearest one that way, except while a
/// joystick a finger could reach is shown (they steer it then, see <see cref="Steering"/>). Enter,
/// and a gamepad's A away from a joystick, press the focused control as a finger would (down with
/// the key, a click when it lifts), or the default button (<see cref="UiButton.IsDefault"/>) while
/// nothing shows the focus; Escape and a gamepad's B press the screen's back button
/// (<see cref="UiButton.IsCancel"/>). Left and Right move a focused slider. The focus shows, on
/// the scene's <see cref="UiFocusRing"/>, from the first key that moves it until a finger (or the
/// mouse) presses. Owned by <see cref="UiSystem"/>, whose stage runs <see cref="Process"/>.
/// </summary>
public sealed partial class UiFocus
{
    /// <summary>A left stick pushed this far moves the focus once; it must come back within <see cref="FlickRearm"/> before the next.</summary>
    public const float FlickAt = 0.6f, FlickRearm = 0.35f;

    private readonly UiSystem _ui;
    private readonly Scene _scene;
    private Component? _target;
    private Component? _resume;
    private UiFocusGroup? _resumeGroup;
    private Component? _pressed;
    private bool _pressedByPad;
    private bool _pressedWithFocus;
    private bool _flickArmed = true;

    internal UiFocus(UiSystem ui, Scene scene)
    {
        _ui = ui;
        _scene = scene;
    }

    /// <summary>The focused button, slider or <see cref="SceneFocusable"/>; null when none.</summary>
    public Component? Target => _target;

    /// <summary>True while the focus shows: a key has moved it since a finger last pressed.</summary>
    public bool Visible { get; private set; }

    /// <summary>True in this frame when a joystick a finger could reach is shown: the arrows, the D-pad and the left stick steer it, and a gamepad's A is the game's.</summary>
    public bool Steering { get; private set; }

    /// <summary>Raised when an arrow (or the D-pad) finds nothing to move to in its direction, so that a screen can page on.</summary>
    public event Action<NavDirection>? Blocked;

    /// <summary>Shows the focus on <paramref name="target"/> (a button, a slider or a <see cref="SceneFocusable"/>), or hides it for null.</summary>
    public void Set(Component? target)
    {
        if (target != null && target is not (UiButton or UiSlider or SceneFocusable))
            throw new ArgumentException("Only a button, a slider or a SceneFocusable can take the focus.", nameof(target));
        if (target == null) { Hide(); return; }
        _target = target;
        Visible = true;
    }

    /// <summary>Hides the focus (as a finger's press does).</summary>
    public void Hide()
    {
        Visible = false;
        _target = null;
        _resume = null;
        _resumeGroup = null;
    }

    /// <summary>The keys of this frame, after the fingers: see the class summary.</summary>
    internal void Process(InputState input, bool steering)
    {
        Steering = steering;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) { Hide(); break; }
        Keep();
        bool pressed = ReleasePress(input);
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B)) pressed |= Cancel();
        // Alt+Enter is the window's full-screen key, not a press.
        if (input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Alt)) Submit(pad: false);
        else if (!steering && input.GetPadButtonDown(PadButton.A)) Submit(pad: true);
        int step = input.GetKeyDown(Key.Tab) ? (input.GetModifier(Key.Shift) ? -1 : 1) : 0;
        NavDirection? direction = steering ? null : Direction(input);
        if (step != 0 || direction != null) Move(step, direction);
        if (pressed)
        {
            // A click may have opened or closed a window: the focus follows in this same frame.
            _ui.UpdateLayout();
            Keep();
        }
        UpdateRing();
    }

    /// <summary>A key press under way ends without a click (a pause takes the screen).</summary>
    internal void CancelPress()
    {
        if (_pressed is SceneFocusable f && f.IsActiveAndEnabled) _ui.SendTo(f.SceneObject, UiSystem.PointerHook.Released);
        _pressed = null;
    }

    /// <summary>Drops a target that is no longer shown and, while the focus shows, moves it into a window that opened over it, or back out of one that closed.</summary>
    private void Keep()
    {
        if (_target != null && !IsShown(_target)) _target = null;
        if (!Visible) return;
        UiFocusGroup? top = TopGroup();
        if (top != null && _target != null && GroupOf(_target) != top)
        {
            if (_resumeGroup == null) { _resume = _target; _resumeGroup = top; }
            _target = null;
        }
        if (_target == null) _target = Pick();
    }

    /// <summary>Escape: the topmost back button a finger could reach is pressed, if it can be pressed now; true when it was.</summary>
    private bool Cancel()
    {
        _ui.UpdateLayout();
        IReadOnlyList<UiRect> list = _ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].SceneObject.GetComponent<UiButton>() is not { IsCancel: true } button || !_ui.Reaches(button)) continue;
            return button.Interactable && _ui.ClickFromKey(button);
        }
        return false;
    }

    private void Submit(bool pad)
    {
        if (_pressed != null) return;
        Component? t = Visible ? _target : null;
        if (t == null)
        {
            t = DefaultButton();
            if (t == null) { Show(); return; }
        }
        if (t is UiButton button)
        {
            if (!_ui.HoldFromKey(button)) return;
        }
        else if (t is SceneFocusable f)
        {
            if (!ScreenRect(f, out Rect rect, out bool onScreen) || !onScreen || !Uncovered(rect.Center)) return;
            _ui.SendTo(f.SceneObject, UiSystem.PointerHook.Pressed);
        }
        else return;
        _pressed = t;
        _pressedByPad = pad;
        _pressedWithFocus = ReferenceEquals(t, _target);
    }

    /// <summary>The key that pressed lifts: a click (or a tap) when the pressed one still has the focus and can be reached; true when a press ended.</summary>
    private bool ReleasePress(InputState input)
    {
        if (_pressed == null) return false;
        bool held = _pressedByPad ? input.GetPadButton(PadButton.A) : input.GetKey(Key.Enter);
        if (held) return false;
        Component pressed = _pressed;
        _pressed = null;
        // A press of the default button (nothing had the focus) clicks unless the focus has since moved onto something.
        bool over = ReferenceEquals(pressed, _target) || (!_pressedWithFocus && (!Visible || _target == null));
        if (pressed is UiControl control) { _ui.ReleaseFromKey(control, over); return true; }
        if (pressed is not SceneFocusable f || !f.IsActiveAndEnabled) return true;
        _ui.SendTo(f.SceneObject, UiSystem.PointerHook.Released);
        if (over && ScreenRect(f, out Rect rect, out bool onScreen) && onScreen && Uncovered(rect.Center))
            _ui.SendTo(f.SceneObject, UiSystem.PointerHook.Tapped);
        return true;
    }

    private void Move(int step, NavDirection? direction)
    {
        if (!Visible || _target == null) { Show(); return; }
        if (direction is NavDirection.Left or NavDirection.Right && _target is UiSlider { Interactable: true } slider)
        {
            slider.Nudge(direction == NavDirection.Right ? 1 : -1);
            return;
        }
        Collect(includeTarget: true);
        Component? next = step != 0 ? Step(step) : Nearest(direction!.Value);
        if (next != null) _target = next;
        else if (direction != null) Blocked?.Invoke(direction.Value);
    }

    /// <summary>The first key that moves the focus shows it where it starts (see <see cref="Pick"/>), without moving on.</summary>
    private void Show()
    {
        Visible = true;
        _target = Pick();
    }

    private NavDirection? Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp)) return NavDirection.Up;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown)) return NavDirection.Down;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft)) return NavDirection.Left;
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight)) return NavDirection.Right;
        Vector2 s = input.GetPadStick(PadStick.Left);
        float m = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (!_flickArmed)
        {
            if (m < FlickRearm) _flickArmed = true;
            return null;
        }
        if (m < FlickAt) return null;
        _flickArmed = false;
        if (MathF.Abs(s.X) > MathF.Abs(s.Y)) return s.X > 0 ? NavDirection.Right : NavDirection.Left;
        return s.Y > 0 ? NavDirection.Up : NavDirection.Down;
    }

    private static bool IsShown(Component target) => target switch
    {
        UiControl c => c.IsActiveAndEnabled && c.Rect is { IsShown: true } r && r.DrawAlpha > 0.001f,
        _ => target.IsActiveAndEnabled,
    };
}
