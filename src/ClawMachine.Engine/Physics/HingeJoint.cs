using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// A hinge between the rigid body on this object and <see cref="ConnectedBody"/> (or the world):
/// the body turns about <see cref="Axis"/> through <see cref="Anchor"/>, both in this object's local
/// space. <see cref="Angle"/> is 0 in the pose the hinge was first created in and grows as the body
/// turns positively about the axis relative to the connected body. The motor, spring and limits,
/// and their switches, may be read and written at any time (struct values: read, change, write back);
/// they act from the next physics step.
/// </summary>
public sealed class HingeJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    [NotCopied] internal HingeState? State;
    [NotCopied] internal bool Queued;
    [NotCopied] internal Quaternion? Reference;

    /// <summary>The body this one hinges on; null hinges it on the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody != value) { _connectedBody = value; Rebuild(); } }
    }

    /// <summary>The hinge's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (_anchor != value) { _anchor = value; Rebuild(); } }
    }

    /// <summary>The hinge's axis in this object's local space (any non-zero length).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.LengthSquared()))
                throw new ArgumentOutOfRangeException(nameof(value), "A hinge axis must be a finite, non-zero vector.");
            if (_axis != value) { _axis = value; Rebuild(); }
        }
    }

    /// <summary>Whether the two hinged bodies collide with each other (default false: they touch at the hinge).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision != value) { _enableCollision = value; Rebuild(); } }
    }

    /// <summary>Whether <see cref="Limits"/> bound the angle.</summary>
    public bool UseLimits { get; set; }

    /// <summary>The angle range in degrees (−180..180; a reversed range is read the right way round).</summary>
    public JointLimits Limits { get; set; } = new(-180f, 180f);

    /// <summary>Whether <see cref="Motor"/> drives the hinge.</summary>
    public bool UseMotor { get; set; }

    /// <summary>Target velocity (degrees per second), maximum torque and free spin of the motor.</summary>
    public JointMotor Motor { get; set; }

    /// <summary>Whether <see cref="Spring"/> pulls the hinge toward its target angle.</summary>
    public bool UseSpring { get; set; }

    /// <summary>Stiffness, damping and target angle (degrees) of the spring.</summary>
    public JointSpring Spring { get; set; }

    /// <summary>Current angle in degrees (−180..180), 0 in the pose the hinge was created in; 0 while the hinge is not in the world.</summary>
    public float Angle => State?.AngleRadians() * Angles.Rad2Deg ?? 0f;

    /// <summary>Current turning speed of the hinge in degrees per second (positive: the angle grows).</summary>
    public float Velocity => State?.SpeedRadians() * Angles.Rad2Deg ?? 0f;

    private void Rebuild()
    {
        if (Live) Scene.Physics.MarkHingeDirty(this);
    }

    protected internal override void OnEnable() => Scene.Physics.MarkHingeDirty(this);

    protected internal override void OnDisable() => Scene.Physics.MarkHingeDirty(this);
}
