namespace ClawMachine.Engine.Physics;

/// <summary>A hinge spring: it pulls the hinge toward a target angle.</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <summary>Stiffness: torque per radian away from the target, newton metres per radian (0 or more).</summary>
    public float Spring;

    /// <summary>Damping: torque per radian per second of hinge speed (0 or more).</summary>
    public float Damper;

    /// <summary>The angle the spring pulls toward, degrees (−180..180).</summary>
    public float TargetPosition;
}
