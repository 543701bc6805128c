namespace ClawMachine.Engine;

/// <summary>A rigid body on a scene object. Placeholder until the physics layer lands.</summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool IsKinematic;
}
