using System.Numerics;

namespace ClawMachine.Engine.Physics;

/// <summary>A box collider: an axis-aligned box in its object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    /// <summary>Edge lengths along the object's local axes, before scale; each 0 or more.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(MathF.Min(value.X, MathF.Min(value.Y, value.Z)), nameof(value));
            if (_size != value) { _size = value; Changed(); }
        }
    }

    internal override ShapeOutline Describe(Vector3 scale)
    {
        Vector3 s = _size * scale;
        return new ShapeOutline(ShapeKind.Box, new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z)), _center * scale, Quaternion.Identity);
    }
}
