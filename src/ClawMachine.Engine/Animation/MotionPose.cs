using System.Numerics;

namespace ClawMachine.Engine.Animation;

/// <summary>
/// An offset from an object's rest pose: a local position offset, a rotation applied after the
/// local rotation, and a scale factor per axis. <see cref="Rest"/> changes nothing.
/// </summary>
public readonly record struct MotionPose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    public static readonly MotionPose Rest = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>Both offsets at once (positions add, rotations and scales multiply).</summary>
    public MotionPose Combine(MotionPose other) =>
        new(Offset + other.Offset, Quaternion.Normalize(Rotation * other.Rotation), Scale * other.Scale);
}
