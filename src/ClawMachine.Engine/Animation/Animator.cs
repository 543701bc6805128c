using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Animation;

/// <summary>
/// Plays small procedural motions on its object when named triggers fire: a click punch, a wobble,
/// a press. Each trigger name is bound to a motion with <see cref="Define"/>, e.g.
/// <c>animator.Define("Click", AnimatorMotion.Punch(0.2f, 0.25f))</c>. Motions run in game time
/// times <see cref="Speed"/> (0 freezes them in place) and offset the object's local pose; they are
/// applied as changes to the pose, so tweens and game code may move the same object meanwhile.
/// A looping motion (such as <see cref="IdleMotion"/>) runs until another looping motion or
/// <see cref="Stop"/> replaces it; one-shot motions play over it.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxActive = 8;

    /// <summary>Playback rate, 0 or more: 1 is normal, 0 stands every motion still.</summary>
    public float Speed = 1f;

    /// <summary>A looping motion that plays from the start and whenever no other looping motion replaced it.</summary>
    public AnimatorMotion? IdleMotion;

    private List<Binding> _bindings = new();

    [NotCopied] private Playing[]? _playing;
    [NotCopied] private int _playingCount;
    [NotCopied] private bool _idleSuppressed;
    [NotCopied] private bool _hasApplied;
    [NotCopied] private MotionPose _applied;

    /// <summary>Binds a trigger name to a motion (replacing an earlier binding of the name); returns this animator.</summary>
    public Animator Define(string trigger, AnimatorMotion motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentNullException.ThrowIfNull(motion);
        for (int i = 0; i < _bindings.Count; i++)
            if (_bindings[i].Trigger == trigger) { _bindings[i] = new Binding(trigger, motion); return this; }
        _bindings.Add(new Binding(trigger, motion));
        return this;
    }

    /// <summary>True when a motion is bound to the trigger name.</summary>
    public bool HasTrigger(string trigger)
    {
        foreach (Binding b in _bindings)
            if (b.Trigger == trigger) return true;
        return false;
    }

    /// <summary>
    /// Fires a trigger: its motion starts from the beginning (a one-shot already playing restarts).
    /// A trigger with no motion bound is reported in the log and otherwise ignored.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        AnimatorMotion? motion = null;
        foreach (Binding b in _bindings)
            if (b.Trigger == trigger) { motion = b.Motion; break; }
        if (motion == null)
        {
            Scene.Log.Write($"animator on {SceneObject.Name} has no trigger \"{trigger}\"");
            return;
        }
        if (motion.Looping) _idleSuppressed = true;
        Start(motion, trigger);
    }

    /// <summary>True while any motion plays (a frozen motion at speed 0 still counts).</summary>
    public bool IsPlaying => _playingCount > 0;

    /// <summary>True while the motion of this trigger plays.</summary>
    public bool IsPlayingTrigger(string trigger)
    {
        for (int i = 0; i < _playingCount; i++)
            if (_playing![i].Trigger == trigger) return true;
        return false;
    }

    /// <summary>Stops every motion, the idle one included, and puts the object back in its rest pose.</summary>
    public void Stop()
    {
        _playingCount = 0;
        _idleSuppressed = true;
        Apply(MotionPose.Rest);
    }

    protected internal override void OnDisable()
    {
        _playingCount = 0;
        _idleSuppressed = false;
        Apply(MotionPose.Rest);
    }

    protected internal override void Update()
    {
        if (!_idleSuppressed && IdleMotion != null && !HasLoop()) Start(IdleMotion, null);
        if (_playingCount == 0 && !_hasApplied) return;
        float dt = Scene.Time.DeltaTime * MathF.Max(0f, Speed);
        MotionPose pose = MotionPose.Rest;
        int i = 0;
        while (i < _playingCount)
        {
            ref Playing p = ref _playing![i];
            p.Time += dt;
            if (!p.Motion.Looping && p.Time >= p.Motion.Duration)
            {
                _playing[i] = _playing[--_playingCount];
                continue;
            }
            float t = p.Motion.Looping ? p.Time % p.Motion.Duration : p.Time;
            pose = pose.Combine(p.Motion.Sample(t));
            i++;
        }
        Apply(pose);
    }

    private bool HasLoop()
    {
        for (int i = 0; i < _playingCount; i++)
            if (_playing![i].Motion.Looping) return true;
        return false;
    }

    private void Start(AnimatorMotion motion, string? trigger)
    {
        _playing ??= new Playing[MaxActive];
        // One entry per trigger, and one looping motion at a time.
        for (int i = 0; i < _playingCount; i++)
        {
            if (_playing[i].Trigger == trigger && trigger != null || motion.Looping && _playing[i].Motion.Looping)
            {
                _playing[i] = new Playing(motion, trigger, 0f);
                return;
            }
        }
        if (_playingCount == MaxActive) _playing[0] = _playing[--_playingCount]; // drop the oldest slot
        _playing[_playingCount++] = new Playing(motion, trigger, 0f);
    }

    /// <summary>Replaces the offset applied last frame with <paramref name="pose"/>.</summary>
    private void Apply(MotionPose pose)
    {
        MotionPose old = _hasApplied ? _applied : MotionPose.Rest;
        if (old == pose) { _hasApplied = pose != MotionPose.Rest; return; }
        Transform t = Transform;
        t.LocalPosition = t.LocalPosition - old.Offset + pose.Offset;
        t.LocalRotation = System.Numerics.Quaternion.Normalize(t.LocalRotation * System.Numerics.Quaternion.Inverse(old.Rotation) * pose.Rotation);
        System.Numerics.Vector3 baseScale = t.LocalScale / System.Numerics.Vector3.Max(old.Scale, new System.Numerics.Vector3(1e-4f));
        t.LocalScale = baseScale * pose.Scale;
        _applied = pose;
        _hasApplied = pose != MotionPose.Rest;
    }

    private readonly record struct Binding(string Trigger, AnimatorMotion Motion);

    private record struct Playing(AnimatorMotion Motion, string? Trigger, float Time);
}
