namespace ClawMachine.Engine;

/// <summary>A collision shape on a scene object. Placeholder until the physics layer lands.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>The rigid body on this object or the nearest parent, or null.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();
}
