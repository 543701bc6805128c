using System.Collections;
using ClawMachine.Engine.Scheduling;

namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in its frame order: <see cref="Awake"/>
/// once when the object first becomes active, <see cref="OnEnable"/> and <see cref="OnDisable"/>
/// as it is shown and hidden, <see cref="Start"/> once before the first <see cref="Update"/>,
/// <see cref="Update"/> every frame while active and enabled, the pointer hooks (presses over the
/// object's collider), <see cref="OnGui"/> during the immediate-mode text pass, and
/// <see cref="OnDestroy"/> when the object or component is destroyed at the end of a frame. A
/// component that wants physics events implements the physics world's handler interfaces.
/// Public fields are copied when a template is instantiated; fields marked
/// <see cref="NotCopiedAttribute"/> start from their default in the copy.
/// </summary>
public abstract class Component : IRoutineOwner
{
    private bool _enabled = true;
    [NotCopied] private SceneObject? _owner;
    [NotCopied] internal bool Awoken;
    [NotCopied] internal bool Started;
    [NotCopied] internal bool Live;
    [NotCopied] internal bool StartQueued;
    [NotCopied] internal int UpdateSlot = -1;
    [NotCopied] internal int GuiSlot = -1;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>Shorthand for the owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the owner lives in.</summary>
    public Scene Scene => SceneObject.Scene;

    public bool IsDestroyPending { get; internal set; }

    /// <summary>Enables or disables this component alone (its routines keep running, as on the object).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner == null || !_owner.ActiveInHierarchy) return;
            if (value) GoLive(); else GoDormant();
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner != null && _owner.ActiveInHierarchy && !IsDestroyPending;

    // ---- Hooks --------------------------------------------------------------------------------

    /// <summary>Once, when the owner is first active in a live scene.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Each time it stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, in the start stage of the first frame in which it is active and enabled.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while active and enabled.</summary>
    protected internal virtual void Update() { }
    /// <summary>True: <see cref="Update"/> also runs while the game is paused (what resumes or quits it); false for everything game time moves.</summary>
    protected internal virtual bool UpdatesWhilePaused => false;
    /// <summary>When the component or its object is destroyed (at the end of a frame).</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>The pointer went down over one of this object's colliders.</summary>
    protected internal virtual void OnPointerPressed() { }
    /// <summary>The press that began over this object ended, wherever the pointer is.</summary>
    protected internal virtual void OnPointerReleased() { }
    /// <summary>The press that began over this object ended over the same collider (a tap).</summary>
    protected internal virtual void OnPointerTapped() { }
    /// <summary>The immediate-mode text pass (once or more per frame).</summary>
    protected internal virtual void OnGui() { }

    // ---- Routines -----------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs at once, inside this call.
    /// Yield null for one frame, <see cref="Wait.Seconds"/>, <see cref="Wait.PhysicsStep"/>, or another routine.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) { if (routine != null) Scene.Routines.Stop(routine); }

    /// <summary>Stops every routine and repeating invoke of this component; pending waits are cancelled.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAllOf(this);

    /// <summary>Calls an action once after a delay in seconds (a routine of this component).</summary>
    public Routine Invoke(Action action, float delaySeconds) => Scene.Routines.Start(this, Routines.DelayedCall(action, delaySeconds));

    /// <summary>Calls an action after a delay and then every interval seconds until cancelled.</summary>
    public Routine InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        Scene.Routines.Start(this, Routines.RepeatingCall(action, delaySeconds, intervalSeconds), action);

    /// <summary>Cancels the repeating invokes (and delayed calls) of this component.</summary>
    public void CancelInvoke() => Scene.Routines.StopInvokesOf(this, null);

    /// <summary>Cancels the repeating invokes of one action.</summary>
    public void CancelInvoke(Action action) => Scene.Routines.StopInvokesOf(this, action);

    bool IRoutineOwner.CanStartRoutines => SceneObject.ActiveInHierarchy;

    string IRoutineOwner.ObjectName => SceneObject.Name;

    // ---- Shorthands --------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    // ---- Engine plumbing -----------------------------------------------------------------------

    internal void Attach(SceneObject owner) => _owner = owner;

    internal bool HasOwner => _owner != null;

    internal void OnObjectActivated()
    {
        if (IsDestroyPending) return;
        if (!Awoken) { Awoken = true; Awake(); }
        if (_enabled && _owner!.ActiveInHierarchy) GoLive();
    }

    internal void OnObjectDeactivated()
    {
        if (Live) GoDormant();
        Scene.Routines.StopAllOf(this);
    }

    private void GoLive()
    {
        if (Live) return;
        Live = true;
        Scene.Register(this);
        OnEnable();
    }

    private void GoDormant()
    {
        if (!Live) return;
        Live = false;
        Scene.Unregister(this);
        OnDisable();
    }

    /// <summary>Called at the end of the frame in which the component or its object was destroyed.</summary>
    internal void DestroyNow()
    {
        if (Live) GoDormant();
        Scene.Routines.StopAllOf(this);
        if (Awoken) OnDestroy();
        _owner?.RemoveComponent(this);
    }

    /// <summary>Copies this component for a template instance; references are remapped by the caller.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Called on a fresh copy after every reference has been remapped, before it goes live.</summary>
    protected internal virtual void OnCopied() { }
}

/// <summary>Marks a component field that a template copy must not share: it starts from its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
