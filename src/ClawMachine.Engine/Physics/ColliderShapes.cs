/*
 * Ties each Jitter2 shape to its collider's entry, so the layer filter and trigger detection can
 * cast a tree proxy to the interface and read it; a proxy without it is refused or skipped.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ClawMachine.Engine.Physics;

/// <summary>A Jitter2 shape that knows which collider it stands for (collision filters and queries read it).</summary>
internal interface IColliderShape
{
    ShapeEntry Entry { get; }
}

internal sealed class ColliderBoxShape(JVector size, ShapeEntry entry) : BoxShape(size), IColliderShape
{
    public ShapeEntry Entry { get; } = entry;
}

internal sealed class ColliderSphereShape(float radius, ShapeEntry entry) : SphereShape(radius), IColliderShape
{
    public ShapeEntry Entry { get; } = entry;
}

/// <summary>
/// The length is the straight part only, without the round ends: radius 0.5 and length 1 stand 2
/// tall.
/// </summary>
internal sealed class ColliderCapsuleShape(float radius, float length, ShapeEntry entry) : CapsuleShape(radius, length), IColliderShape
{
    public ShapeEntry Entry { get; } = entry;
}

/// <summary>
/// Height comes before radius here, the reverse of the capsule; swapped floats would still compile.
/// </summary>
internal sealed class ColliderCylinderShape(float height, float radius, ShapeEntry entry) : CylinderShape(height, radius), IColliderShape
{
    public ShapeEntry Entry { get; } = entry;
}

/// <summary>
/// The tree holds this wrapper, not the inner shape, so the wrapper needs its own entry.
/// </summary>
internal sealed class ColliderTransformedShape(RigidBodyShape shape, JVector translation, JMatrix transform, ShapeEntry entry)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public ShapeEntry Entry { get; } = entry;
}
