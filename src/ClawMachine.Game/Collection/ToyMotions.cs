using System.Numerics;
using ClawMachine.Engine.Animation;

namespace ClawMachine.Game.Collection;

/// <summary>The small motions of a reacting toy: a squash and stretch, a hop, a full turn, and steady poses that loop.</summary>
public static class ToyMotions
{
    /// <summary>The tap's squash and stretch: flatter and wider, then taller and narrower, settling over <paramref name="duration"/> seconds.</summary>
    public static AnimatorMotion Squash(float amount, float duration) => new SquashMotion(amount, duration);

    /// <summary>A hop of <paramref name="height"/> (local units) and back, over <paramref name="duration"/> seconds.</summary>
    public static AnimatorMotion Hop(float height, float duration) => new HopMotion(height, duration);

    /// <summary>One full turn about the local up axis over <paramref name="duration"/> seconds, slow at both ends.</summary>
    public static AnimatorMotion Twirl(float duration) => new TwirlMotion(duration);

    /// <summary>A looping pose that holds the object at <paramref name="scale"/> times its rest scale, breathing by <paramref name="pulse"/>.</summary>
    public static AnimatorMotion Hold(float scale, float pulse = 0f) => new HoldMotion(scale, pulse);

    private sealed class SquashMotion(float amount, float duration) : AnimatorMotion(duration, false)
    {
        public override MotionPose Sample(float time)
        {
            float u = Math.Clamp(time / Duration, 0f, 1f);
            float s = amount * MathF.Sin(u * MathF.PI * 2.5f) * (1f - u);
            return MotionPose.Rest with { Scale = new Vector3(1f + s, 1f - s, 1f + s) };
        }
    }

    private sealed class HopMotion(float height, float duration) : AnimatorMotion(duration, false)
    {
        public override MotionPose Sample(float time)
        {
            float u = Math.Clamp(time / Duration, 0f, 1f);
            return MotionPose.Rest with { Offset = new Vector3(0f, height * 4f * u * (1f - u), 0f) };
        }
    }

    private sealed class TwirlMotion(float duration) : AnimatorMotion(duration, false)
    {
        public override MotionPose Sample(float time)
        {
            float u = Math.Clamp(time / Duration, 0f, 1f);
            float turn = u * u * (3f - 2f * u) * MathF.Tau;
            return MotionPose.Rest with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) };
        }
    }

    private sealed class HoldMotion(float scale, float pulse) : AnimatorMotion(1.2f, true)
    {
        public override MotionPose Sample(float time)
        {
            float s = scale * (1f + pulse * MathF.Sin(time / Duration * MathF.Tau));
            return MotionPose.Rest with { Scale = new Vector3(s) };
        }
    }
}
