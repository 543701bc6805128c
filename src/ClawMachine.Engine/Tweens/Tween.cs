using ClawMachine.Engine.Animation;
using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Tweens;

/// <summary>
/// One running change of a value from where it is when the tween starts to an end value over a
/// duration in seconds of game time. Made by <see cref="TweenManager"/> or the
/// <see cref="TransformTweens"/> extensions; configured by chaining (<c>SetEase</c>,
/// <c>OnUpdate</c>, <c>OnComplete</c>, <c>SetDelay</c>) in the frame that creates it.
/// </summary>
/// <remarks>
/// A tween created during a frame first advances in that frame's tween stage (one created by a
/// tween callback, in the next frame's). The start value is read when the tween first advances,
/// after its delay. Each advance writes the value and then runs the update step; the last one
/// writes exactly the end value, runs the update step and then the completion step, once.
/// A killed tween stops where it is and never completes unless asked to.
/// </remarks>
public abstract class Tween
{
    /// <summary>Slack when comparing elapsed time with the duration, so that 60 frames of 1/60 s end a 1 s tween.</summary>
    private const double TimeEpsilon = 1e-6;

    private readonly TweenManager _manager;
    private Ease _ease = Eases.Default;
    private AnimationCurve? _curve;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _elapsed;
    private double _delayLeft;
    private float _delay;
    private bool _started;

    private protected Tween(TweenManager manager, float duration, object? target)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        _manager = manager;
        Duration = duration;
        Target = target;
    }

    /// <summary>What the tween animates (a transform for the transform tweens); the key of kill and is-tweening queries.</summary>
    public object? Target { get; }

    /// <summary>Length of the tween in seconds, delay excluded.</summary>
    public float Duration { get; }

    /// <summary>Seconds of the tween run so far, delay excluded (0..<see cref="Duration"/>).</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Seconds the tween waits before it starts.</summary>
    public float Delay => _delay;

    /// <summary>True from creation until the tween completes or is killed (waiting out a delay counts).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween has reached its end value (including a kill that completes it).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The ease in use when no curve is set.</summary>
    public Ease Ease => _ease;

    /// <summary>The easing curve in use, or null when <see cref="Ease"/> applies.</summary>
    public AnimationCurve? Curve => _curve;

    /// <summary>Eases the tween with one of the standard eases (replaces a curve set before).</summary>
    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases the tween with a curve read over 0..1 of its progress: the value at progress u is start + curve(u) · (end − start).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curve = curve;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> after every write of the value (replaces an earlier update step).</summary>
    public Tween OnUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onUpdate = action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween reaches its end value (replaces an earlier completion step).</summary>
    public Tween OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onComplete = action;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (0 or more) of game time before starting; only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        if (_started || !IsActive) throw new InvalidOperationException("A tween's delay can only be set before it starts.");
        _delay = seconds;
        _delayLeft = seconds;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it is and the
    /// completion step never runs; with it the value jumps to the end and the update and completion
    /// steps run. Does nothing to a tween that has already ended; safe inside any tween callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish(); else Stop();
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="k"/> (0 start, 1 end, beyond for overshooting eases).</summary>
    private protected abstract void Apply(float k);

    /// <summary>Writes exactly the end value.</summary>
    private protected abstract void ApplyEnd();

    /// <summary>True when the animated object is gone; the tween then stops silently.</summary>
    private protected virtual bool IsTargetGone => Target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>The tween stage: moves the tween on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(double dt)
    {
        if (IsTargetGone) { Stop(); return; }
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > TimeEpsilon) return;
            dt = Math.Max(0, -_delayLeft); // the rest of the frame past the delay counts towards the tween
            _delayLeft = 0;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }
        _elapsed += dt;
        if (_elapsed + TimeEpsilon >= Duration) { Finish(); return; }

        float u = (float)(_elapsed / Duration);
        Apply(_curve != null ? _curve.Evaluate(u) : Eases.Evaluate(_ease, u));
        _onUpdate?.Invoke();
    }

    private void Stop()
    {
        IsActive = false;
        _manager.Ended();
    }

    private void Finish()
    {
        if (IsTargetGone) { Stop(); return; }
        // Ended before the callbacks run: a completion step that asks whether the target is still
        // tweening, or starts the next tween of a chain on it, sees this one as done.
        Stop();
        _elapsed = Duration;
        // A curve that does not end at 1 (a press that dips and comes back) ends where it says.
        float last = _curve?.Evaluate(1f) ?? 1f;
        if (last == 1f) ApplyEnd(); else Apply(last);
        _onUpdate?.Invoke();
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
