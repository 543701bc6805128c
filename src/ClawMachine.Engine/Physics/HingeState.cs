using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// The Jitter2 side of a hinge: ball socket and hinge angle (with limits) hold the bodies together;
/// an angular motor and a twist servo (used as an implicit spring-damper) drive the angle. Body 1 is
/// the connected body (or the world), body 2 the hinge's own body, so Jitter2's angle is the own
/// body's turn relative to the connected one.
/// </summary>
internal sealed class HingeState
{
    public HingeState(PhysicsBody own, PhysicsBody? connected, HingeAngle angle, BallSocket socket, AngularMotor motor, TwistServo servo, Vector3 ownAxis, bool noContact)
    {
        NoContact = noContact;
        Own = own;
        Connected = connected;
        HingeAngle = angle;
        Socket = socket;
        Motor = motor;
        Servo = servo;
        OwnAxis = ownAxis;
    }

    public PhysicsBody Own { get; }
    public PhysicsBody? Connected { get; }
    public HingeAngle HingeAngle { get; }
    public BallSocket Socket { get; }
    public AngularMotor Motor { get; }
    public TwistServo Servo { get; }

    /// <summary>The two bodies were told not to collide while this hinge exists.</summary>
    public bool NoContact { get; }

    /// <summary>The hinge axis in the own body's frame.</summary>
    public Vector3 OwnAxis { get; }

    // What was last handed to Jitter2, so unchanged settings are not written (writes wake bodies).
    public bool LimitsOn;
    public float Min = float.NaN, Max = float.NaN;
    public bool MotorOn;
    public float MotorVelocity = float.NaN, MotorForce = float.NaN;
    public bool ServoOn;
    public float ServoTarget = float.NaN, ServoSoftness = float.NaN, ServoBias = float.NaN;

    public float AngleRadians() => HingeAngle.Angle.Radian;

    /// <summary>Turning speed of the own body relative to the connected one about the hinge axis, radians per second.</summary>
    public float SpeedRadians()
    {
        RigidBody own = Own.J;
        Vector3 axis = Vector3.Transform(OwnAxis, own.Orientation.ToQ());
        Vector3 w = own.AngularVelocity.ToV();
        if (Connected != null) w -= Connected.J.AngularVelocity.ToV();
        return Vector3.Dot(w, axis);
    }

    public IEnumerable<Constraint> Constraints()
    {
        yield return Motor;
        yield return Servo;
        yield return Socket;
        yield return HingeAngle;
    }

    public void Wake()
    {
        Own.J.SetActivationState(true);
        if (Connected is { Kind: BodyKind.Rigid }) Connected.J.SetActivationState(true);
    }
}
