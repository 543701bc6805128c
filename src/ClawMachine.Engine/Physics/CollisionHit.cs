using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Physics;

/// <summary>Two colliders that began touching, as delivered to each side's components.</summary>
public readonly struct CollisionHit
{
    public CollisionHit(Collider other, Collider own, float relativeSpeed)
    {
        Other = other;
        Own = own;
        RelativeSpeed = relativeSpeed;
    }

    public Collider Other { get; }
    public Collider Own { get; }
    /// <summary>Speed of the two bodies relative to each other at the contact, units per second.</summary>
    public float RelativeSpeed { get; }
    public SceneObject SceneObject => Other.SceneObject;
}
