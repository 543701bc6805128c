namespace ClawMachine.Engine.Physics;

/// <summary>What a physics body stands for.</summary>
internal enum BodyKind
{
    /// <summary>A <see cref="Rigidbody"/> with the colliders of its object and of children without their own.</summary>
    Rigid,
    /// <summary>One collider without a rigid body.</summary>
    Static,
    /// <summary>The shapeless anchor of a <see cref="SimulatedRope"/>, following its transform.</summary>
    RopeAnchor,
}
