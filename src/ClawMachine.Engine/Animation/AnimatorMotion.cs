using System.Numerics;
using ClawMachine.Engine.Mathematics;

namespace ClawMachine.Engine.Animation;

/// <summary>
/// A small procedural animation that an <see cref="Animator"/> plays: a pose offset as a pure
/// function of time, so it plays the same on every run. A one-shot motion starts and ends at the
/// rest pose; a looping one repeats every <see cref="Duration"/> seconds until replaced or stopped.
/// Subclass it for other motions; the factories give the usual ones.
/// </summary>
public abstract class AnimatorMotion
{
    protected AnimatorMotion(float duration, bool looping)
    {
        if (!(duration > 0f) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A motion lasts more than 0 seconds.");
        Duration = duration;
        Looping = looping;
    }

    /// <summary>Seconds one play (or one cycle of a loop) lasts.</summary>
    public float Duration { get; }

    /// <summary>Repeats until replaced or stopped.</summary>
    public bool Looping { get; }

    /// <summary>The offset at <paramref name="time"/> seconds into the motion (0..<see cref="Duration"/>).</summary>
    public abstract MotionPose Sample(float time);

    /// <summary>
    /// A click pop: the scale grows by <paramref name="amount"/> (0.2 is 20 %) and settles back
    /// with a small overshoot over <paramref name="duration"/> seconds.
    /// </summary>
    public static AnimatorMotion Punch(float amount, float duration) => new PunchMotion(amount, duration);

    /// <summary>
    /// A shake: the object rocks about a local axis (default its forward, Z) by up to
    /// <paramref name="degrees"/>, <paramref name="swings"/> times, dying away over <paramref name="duration"/> seconds.
    /// </summary>
    public static AnimatorMotion Wobble(float degrees, float duration, int swings = 3, Vector3? axis = null) =>
        new WobbleMotion(degrees, duration, swings, axis ?? Vector3.UnitZ);

    /// <summary>
    /// A button press: the object dips by a local <paramref name="offset"/> (e.g. (0, −0.02, 0)) quickly
    /// and comes back over the rest of <paramref name="duration"/> seconds.
    /// </summary>
    public static AnimatorMotion Press(Vector3 offset, float duration) => new PressMotion(offset, duration);

    /// <summary>A looping turn about a local axis (default up, Y): one full turn every <paramref name="secondsPerTurn"/> seconds.</summary>
    public static AnimatorMotion Spin(float secondsPerTurn, Vector3? axis = null) => new SpinMotion(secondsPerTurn, axis ?? Vector3.UnitY);

    /// <summary>A looping bob: the object rises by <paramref name="height"/> and sinks back every <paramref name="period"/> seconds.</summary>
    public static AnimatorMotion Bob(float height, float period) => new BobMotion(height, period);

    private sealed class PunchMotion(float amount, float duration) : AnimatorMotion(duration, false)
    {
        public override MotionPose Sample(float time)
        {
            float u = Math.Clamp(time / Duration, 0f, 1f);
            // One and a half damped swings: up to +amount, a small dip below rest, settled at the end.
            float s = MathF.Sin(u * MathF.PI * 1.5f) * (1f - u) * (1f - u) * 1.9f;
            return MotionPose.Rest with { Scale = new Vector3(1f + amount * s) };
        }
    }

    private sealed class WobbleMotion : AnimatorMotion
    {
        private readonly float _degrees;
        private readonly int _swings;
        private readonly Vector3 _axis;

        public WobbleMotion(float degrees, float duration, int swings, Vector3 axis) : base(duration, false)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(swings, 1);
            if (axis.LengthSquared() < 1e-12f) throw new ArgumentException("The axis must not be zero.", nameof(axis));
            _degrees = degrees;
            _swings = swings;
            _axis = Vector3.Normalize(axis);
        }

        public override MotionPose Sample(float time)
        {
            float u = Math.Clamp(time / Duration, 0f, 1f);
            float angle = _degrees * MathF.Sin(u * MathF.Tau * _swings) * (1f - u);
            return MotionPose.Rest with { Rotation = Quaternion.CreateFromAxisAngle(_axis, angle * Angles.Deg2Rad) };
        }
    }

    private sealed class PressMotion(Vector3 offset, float duration) : AnimatorMotion(duration, false)
    {
        public override MotionPose Sample(float time)
        {
            float u = Math.Clamp(time / Duration, 0f, 1f);
            // Down in the first quarter (ease out), back up over the rest (ease in-out).
            float d = u < 0.25f ? 1f - (1f - u / 0.25f) * (1f - u / 0.25f) : Smooth(1f - (u - 0.25f) / 0.75f);
            return MotionPose.Rest with { Offset = offset * d };
        }

        private static float Smooth(float x) => x * x * (3f - 2f * x);
    }

    private sealed class SpinMotion : AnimatorMotion
    {
        private readonly Vector3 _axis;

        public SpinMotion(float secondsPerTurn, Vector3 axis) : base(secondsPerTurn, true)
        {
            if (axis.LengthSquared() < 1e-12f) throw new ArgumentException("The axis must not be zero.", nameof(axis));
            _axis = Vector3.Normalize(axis);
        }

        public override MotionPose Sample(float time) =>
            MotionPose.Rest with { Rotation = Quaternion.CreateFromAxisAngle(_axis, time / Duration * MathF.Tau) };
    }

    private sealed class BobMotion(float height, float period) : AnimatorMotion(period, true)
    {
        public override MotionPose Sample(float time) =>
            MotionPose.Rest with { Offset = new Vector3(0f, height * 0.5f * (1f - MathF.Cos(time / Duration * MathF.Tau)), 0f) };
    }
}
