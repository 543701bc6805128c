using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

public sealed partial class UiSystem
{
    private const int MaxFingers = 2;
    private readonly Finger[] _fingers = { new(), new() };
    private readonly List<Component> _receivers = new();

    /// <summary>
    /// Finds the collider a press reaches through a ray from the main camera: by default the
    /// scene's physics ray cast; tests may replace it.
    /// </summary>
    internal Func<Ray, Collider?> PickCollider { get; set; }

    /// <summary>True when the finger's current (or just-lifted) press began on a UI element.</summary>
    public bool IsFingerOnUi(int touchId) => (uint)touchId < MaxFingers && _fingers[touchId].OnUi;

    /// <summary>
    /// The UI stage of the frame: lays out the elements, then for each finger: a press goes to
    /// the topmost element under it that catches the pointer (and its control), else, for the
    /// primary finger, to the first collider on the main camera's ray; held fingers drive their
    /// control; a lift first releases a scene press on its object (a tap when the finger lifts over
    /// the same collider), then ends the control's press. Then the keys (and a gamepad) drive every
    /// joystick no finger holds, and the keyboard focus (<see cref="UiFocus"/>) takes its keys.
    /// </summary>
    void IUiStage.ProcessInput() => ProcessInput();

    internal void ProcessInput()
    {
        UpdateLayout();
        foreach (Finger f in _fingers)
            if (f.Lifted) { f.Lifted = false; f.OnUi = false; }

        InputState input = _scene.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if ((uint)t.Id >= MaxFingers) continue;
            switch (t.Phase)
            {
                case TouchPhase.Began: Press(t.Id, t.Position); break;
                case TouchPhase.Ended: Release(t.Id, t.Position); break;
                default: Hold(t.Id, t.Position); break;
            }
        }

        IReadOnlyList<UiJoystick> sticks = _scene.Live<UiJoystick>();
        bool steering = false;
        for (int i = 0; i < sticks.Count; i++) steering |= Reaches(sticks[i]);
        // The arrows, the D-pad and the left stick steer a joystick a finger could reach; over a
        // card that covers it they move the focus instead, and the stick stays still.
        for (int i = 0; i < sticks.Count; i++) sticks[i].ApplyKeys(steering ? input.SteerAxes : Vector2.Zero);
        Focus.Process(input, steering);
    }

    private void Press(int id, Vector2 screen)
    {
        Finger f = _fingers[id];
        f.Clear();
        Vector2 canvas = ScreenToCanvas(screen);
        UiRect? hit = HitTest(screen);
        bool toScene = hit == null;
        if (hit != null)
        {
            f.OnUi = true;
            UiControl? control = ControlFor(hit);
            if (control is UiDragArea { PassPressToScene: true }) toScene = true;
            if (control is { Interactable: true })
            {
                f.Control = control;
                f.PressCanvas = canvas;
                control.BeginHold(id, new UiPointer(canvas, screen, canvas));
            }
        }
        if (toScene && id == 0) PressScene(f, screen);
    }

    private void Hold(int id, Vector2 screen)
    {
        Finger f = _fingers[id];
        if (f.Control == null) return;
        if (!f.Control.IsHeld || f.Control.HeldBy != id) { f.Control = null; return; }
        f.Control.MoveHold(new UiPointer(ScreenToCanvas(screen), screen, f.PressCanvas));
    }

    private void Release(int id, Vector2 screen)
    {
        Finger f = _fingers[id];
        f.Lifted = true;
        UiControl? control = f.Control;
        f.Control = null;
        // The scene hears the lift first: a tap handler can still see that a drag of the same
        // finger was under way (a swipe across the shelf must not open the toy it began on).
        if (f.PressedCollider != null) ReleaseScene(f, screen);
        if (control != null && control.IsHeld && control.HeldBy == id)
        {
            UiRect? hit = HitTest(screen);
            bool over = hit != null && ControlFor(hit) == control;
            control.EndHold(new UiPointer(ScreenToCanvas(screen), screen, f.PressCanvas), over);
        }
    }

    /// <summary>The control a press on this element reaches: its own, else the nearest parent's.</summary>
    internal static UiControl? ControlFor(UiRect element)
    {
        for (SceneObject? o = element.SceneObject; o != null; o = o.Parent)
        {
            UiControl? c = o.GetComponent<UiControl>();
            if (c != null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    private void PressScene(Finger f, Vector2 screen)
    {
        Collider? hit = PickAt(screen);
        if (hit == null) return;
        f.PressedCollider = hit;
        Send(hit, PointerHook.Pressed);
    }

    private void ReleaseScene(Finger f, Vector2 screen)
    {
        Collider pressed = f.PressedCollider!;
        f.PressedCollider = null;
        if (pressed.IsDestroyPending || pressed.SceneObject.IsDestroyed || pressed.SceneObject.IsDestroyPending) return;
        Send(pressed, PointerHook.Released);
        if (ReferenceEquals(PickAt(screen), pressed)) Send(pressed, PointerHook.Tapped);
    }

    private Collider? PickAt(Vector2 screen)
    {
        Camera? cam = _scene.MainCamera;
        if (cam == null) return null;
        Ray ray = cam.ScreenPointToRay(screen);
        return PickCollider(ray);
    }

    private Collider? DefaultPick(Ray ray) =>
        _scene.Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, PointerLayerMask, PointerHitsTriggers) ? hit.Collider : null;

    /// <summary>
    /// Calls the hook on the enabled components of the collider's object and, when the collider
    /// belongs to a rigid body on another object, on that object's too.
    /// </summary>
    private void Send(Collider collider, PointerHook hook)
    {
        SendTo(collider.SceneObject, hook);
        Rigidbody? body = collider.AttachedRigidbody;
        if (body != null && body.SceneObject != collider.SceneObject) SendTo(body.SceneObject, hook);
    }

    internal void SendTo(SceneObject target, PointerHook hook)
    {
        // A handler may add or remove components: call over a copy.
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (Component c in _receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (hook)
            {
                case PointerHook.Pressed: c.OnPointerPressed(); break;
                case PointerHook.Released: c.OnPointerReleased(); break;
                default: c.OnPointerTapped(); break;
            }
        }
        _receivers.Clear();
    }

    internal enum PointerHook { Pressed, Released, Tapped }

    /// <summary>What one finger is doing to the UI and the scene.</summary>
    private sealed class Finger
    {
        public UiControl? Control;
        public Vector2 PressCanvas;
        public Collider? PressedCollider;
        public bool OnUi;
        public bool Lifted;

        public void Clear()
        {
            Control = null;
            PressedCollider = null;
            OnUi = false;
            Lifted = false;
        }
    }
}
