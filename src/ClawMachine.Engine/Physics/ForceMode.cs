namespace ClawMachine.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (newtons; torque in newton metres) acting over the next physics step; depends on mass.</summary>
    Force,
    /// <summary>An instant push (newton seconds) applied at the next physics step; depends on mass.</summary>
    Impulse,
    /// <summary>An acceleration (units per second squared) acting over the next physics step; ignores mass.</summary>
    Acceleration,
    /// <summary>An instant change of velocity (units per second) applied at the next physics step; ignores mass.</summary>
    VelocityChange,
}
