using System.Numerics;

namespace ClawMachine.Engine.Physics;

internal enum ShapeKind { Box, Sphere, Capsule, Cylinder }

/// <summary>
/// A collider's shape in its object's space, sizes scaled: box size; sphere radius in X; capsule
/// radius in X and straight length in Y; cylinder radius in X and height in Y. The primitive sits at
/// <see cref="Center"/>, turned by <see cref="Orientation"/> (capsules and cylinders run along its y).
/// </summary>
internal readonly record struct ShapeOutline(ShapeKind Kind, Vector3 Dims, Vector3 Center, Quaternion Orientation)
{
    /// <summary>Smallest size a shape gets: the collision code needs some volume.</summary>
    public const float MinimumSize = 1e-4f;
}
