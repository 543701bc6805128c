using System.Numerics;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with hemispherical ends along one local axis. <see cref="Height"/>
/// is the full length including both ends.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>Full length along <see cref="Direction"/>, ends included, before scale; never shorter than the two ends.</summary>
    public float Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (_height != value) { _height = value; Changed(); }
        }
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y (default), 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            if (_direction != value) { _direction = value; Changed(); }
        }
    }

    internal override ShapeOutline Describe(Vector3 scale)
    {
        (float along, float across, Quaternion turn) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        float r = Positive(_radius * across);
        float straight = MathF.Max(0f, _height * along - 2f * r);
        return new ShapeOutline(ShapeKind.Capsule, new Vector3(r, straight, 0f), _center * scale, turn);
    }
}
