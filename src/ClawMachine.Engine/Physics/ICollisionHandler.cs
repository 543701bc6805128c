namespace ClawMachine.Engine.Physics;

/// <summary>A component that hears of its object's colliders (or its rigid body's) beginning to touch others.</summary>
public interface ICollisionHandler
{
    /// <summary>A collider of this object began touching another.</summary>
    void OnCollisionEnter(CollisionHit hit);
}
