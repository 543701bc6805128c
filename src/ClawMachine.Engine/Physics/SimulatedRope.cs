using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// A rope hanging from this object (its anchor) with <see cref="EndBody"/> on its end. The rope
/// holds the end body within <see cref="Length"/> of the anchor and goes slack when the body rests
/// on something nearer: lengthening it lowers the body until it lies on what is below, shortening
/// it lifts the body and whatever that body holds. The anchor may move; the body swings after it.
/// </summary>
public sealed class SimulatedRope : Component
{
    private Rigidbody? _endBody;
    private Vector3 _endAnchor;
    private float _length = 0.5f;
    private int _pointCount = 8;

    [NotCopied] internal RopeState? State;
    [NotCopied] internal bool Queued;

    /// <summary>The body hanging on the rope's end (a claw), or null for a rope hanging free.</summary>
    public Rigidbody? EndBody
    {
        get => _endBody;
        set { if (_endBody != value) { _endBody = value; Rebuild(); } }
    }

    /// <summary>Where the rope holds the end body, in the end body's object's local space.</summary>
    public Vector3 EndAnchor
    {
        get => _endAnchor;
        set { if (_endAnchor != value) { _endAnchor = value; Rebuild(); } }
    }

    /// <summary>
    /// The rope's length (more than 0): the farthest the end may hang from the anchor, in the anchor
    /// object's units (world units times its lossy y scale, so a scaled cabinet scales its rope).
    /// A change takes effect at the next physics step.
    /// </summary>
    public float Length
    {
        get => _length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A rope length must be finite.");
            _length = value;
        }
    }

    /// <summary>How many points <see cref="GetPoint"/> gives for drawing, anchor to end (6 or more; default 8).</summary>
    public int PointCount
    {
        get => _pointCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 6);
            _pointCount = value;
        }
    }

    /// <summary>The rope's length in world units.</summary>
    public float WorldLength => _length * MathF.Abs(Transform.LossyScale.Y);

    /// <summary>World position of the rope's end: the end anchor on the end body, or the rope's length below the anchor.</summary>
    public Vector3 EndPoint => _endBody != null ? _endBody.Transform.TransformPoint(_endAnchor) : Transform.Position - Vector3.UnitY * WorldLength;

    /// <summary>Straight distance in world units from the anchor to <see cref="EndPoint"/>; below <see cref="WorldLength"/> the rope is slack.</summary>
    public float Span => Vector3.Distance(Transform.Position, EndPoint);

    /// <summary>
    /// Point <paramref name="index"/> (0 = anchor, <see cref="PointCount"/> − 1 = end) of the rope's
    /// line in world space: straight when taut, sagging by its slack otherwise.
    /// </summary>
    public Vector3 GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _pointCount);
        Vector3 a = Transform.Position, b = EndPoint;
        float u = index / (float)(_pointCount - 1);
        float span = Vector3.Distance(a, b);
        float slack = WorldLength - span;
        float sag = 0f;
        if (slack > 0f)
            // A shallow parabola with this sag is about span + 8 sag² / (3 span) long.
            sag = span < 1e-4f ? slack * 0.5f : MathF.Min(MathF.Sqrt(3f * span * slack / 8f), slack * 0.5f);
        return Vector3.Lerp(a, b, u) - Vector3.UnitY * (sag * 4f * u * (1f - u));
    }

    private void Rebuild()
    {
        if (Live) Scene.Physics.MarkRopeDirty(this);
    }

    protected internal override void OnEnable() => Scene.Physics.MarkRopeDirty(this);

    protected internal override void OnDisable() => Scene.Physics.MarkRopeDirty(this);
}
