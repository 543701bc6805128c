using System.Numerics;
using ClawMachine.Engine.Time;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tweens;

/// <summary>
/// The running tweens of one scene (<c>scene.Tweens</c>). The scene's frame advances them
/// once per frame, after the timed routines, by the frame's scaled time. Updating allocates
/// nothing: new tweens wait in a pending list until the next tween stage, and ended ones are
/// compacted out after it.
/// </summary>
public sealed class TweenManager : ITweenStage
{
    private readonly SceneTime _time;
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _pending = new();
    private int _activeCount;
    private bool _updating;

    internal TweenManager(SceneTime time) { _time = time; }

    /// <summary>Tweens not yet completed or killed (those waiting out a delay included).</summary>
    public int ActiveCount => _activeCount;

    /// <summary>
    /// Tweens a float from the value <paramref name="getter"/> gives when the tween starts to
    /// <paramref name="to"/> over <paramref name="duration"/> seconds (0 or more), writing it
    /// through <paramref name="setter"/>. <paramref name="target"/> is the key for
    /// <see cref="Kill"/> and <see cref="IsTweening"/>; a destroyed <see cref="SceneObject"/> or
    /// <see cref="Transform"/> as target stops the tween silently.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(this, getter, setter, to, duration, target));
    }

    /// <summary>Tweens a vector along the straight line; otherwise as the float overload.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Vector3Tween(this, getter, setter, to, duration, target));
    }

    /// <summary>Tweens a rotation the shortest way round (spherical interpolation); otherwise as the float overload.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new QuaternionTween(this, getter, setter, to, duration, target));
    }

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/>: where they are, without their
    /// completion steps, unless <paramref name="complete"/> asks to jump them to their ends and
    /// complete them. Tweens that those completion steps start are left running. Returns how many
    /// were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Stops every tween (see <see cref="Kill"/>).</summary>
    public void KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True while a tween of <paramref name="target"/> is active (running or waiting out a delay).</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Tween t in _running)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        foreach (Tween t in _pending)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Registers a new tween; it first advances in the next tween stage.</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        _pending.Add(tween);
        _activeCount++;
        return tween;
    }

    /// <summary>Called once by each tween as it completes or is killed.</summary>
    internal void Ended() => _activeCount--;

    void ITweenStage.Update() => Update();

    void ITweenStage.Unload() => KillAll();

    /// <summary>The tween stage of the frame: advances every active tween by the frame's time.</summary>
    internal void Update()
    {
        if (_updating) return;
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].IsActive) _running.Add(_pending[i]);
        _pending.Clear();

        double dt = _time.DeltaTime;
        _updating = true;
        try
        {
            // Tweens created by callbacks land in _pending and start next frame; kills only mark.
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = _running[i];
                if (t.IsActive) t.Advance(dt);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private int KillWhere(object? target, bool complete)
    {
        // Counts fixed up front: completion steps may start new tweens, which stay.
        int running = _running.Count, pending = _pending.Count, killed = 0;
        for (int i = 0; i < running; i++) killed += KillOne(_running[i], target, complete);
        for (int i = 0; i < pending; i++) killed += KillOne(_pending[i], target, complete);
        return killed;
    }

    private static int KillOne(Tween t, object? target, bool complete)
    {
        if (!t.IsActive || (target != null && !ReferenceEquals(t.Target, target))) return 0;
        t.Kill(complete);
        return 1;
    }

    /// <summary>Drops ended tweens in place, keeping order, without allocating.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            Tween t = _running[read];
            if (t.IsActive) _running[write++] = t;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
