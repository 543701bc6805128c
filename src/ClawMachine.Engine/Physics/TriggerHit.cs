using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Physics;

/// <summary>A collider entering a trigger volume, as delivered to the trigger's (and the entering object's) components.</summary>
public readonly struct TriggerHit
{
    public TriggerHit(Collider other) { Other = other; }

    /// <summary>The collider that entered (for the trigger's components) or the trigger (for the entering object's).</summary>
    public Collider Other { get; }
    public SceneObject SceneObject => Other.SceneObject;
    public string Tag => Other.SceneObject.Tag;
    public Rigidbody? Rigidbody => Other.AttachedRigidbody;
}
