using System.Numerics;

namespace ClawMachine.Engine.Physics;

/// <summary>A cylinder collider along the object's local y axis; its radius follows the larger of the x and z scales.</summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 1f;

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

    /// <summary>Full height along local y before scale, 0 or more.</summary>
    public float Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (_height != value) { _height = value; Changed(); }
        }
    }

    internal override ShapeOutline Describe(Vector3 scale)
    {
        float r = Positive(_radius * MathF.Max(scale.X, scale.Z));
        return new ShapeOutline(ShapeKind.Cylinder, new Vector3(r, Positive(_height * scale.Y), 0f), _center * scale, Quaternion.Identity);
    }
}
