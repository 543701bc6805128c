using System.Numerics;

namespace ClawMachine.Engine.Physics;

/// <summary>A sphere collider; under non-uniform scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    /// <summary>Radius before scale, 0 or more.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (_radius != value) { _radius = value; Changed(); }
        }
    }

    internal override ShapeOutline Describe(Vector3 scale)
    {
        float r = Positive(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        return new ShapeOutline(ShapeKind.Sphere, new Vector3(r, 0f, 0f), _center * scale, Quaternion.Identity);
    }
}
