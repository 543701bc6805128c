namespace ClawMachine.Engine.Physics;

/// <summary>A hinge motor: it turns the hinge toward a target angular velocity with at most a given torque.</summary>
public struct JointMotor
{
    public JointMotor(float targetVelocity, float force, bool freeSpin = false)
    {
        TargetVelocity = targetVelocity;
        Force = force;
        FreeSpin = freeSpin;
    }

    /// <summary>The angular velocity the motor drives toward, degrees per second (positive turns the angle up).</summary>
    public float TargetVelocity;

    /// <summary>The largest torque the motor applies, newton metres (0 or more).</summary>
    public float Force;

    /// <summary>When true the motor only speeds the hinge up toward the target and never brakes it.</summary>
    public bool FreeSpin;
}
