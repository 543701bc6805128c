using System.Numerics;
using Jitter2.Dynamics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// One Jitter2 body and the scene object it follows. Jitter2 places a body at its centre of mass;
/// <see cref="CenterOfMass"/> is that point relative to the object, in the object's rotated frame
/// (world units), so the object's pose is the body's pose minus that offset.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(BodyKind kind, Transform transform, RigidBody body, int serial)
    {
        Kind = kind;
        Transform = transform;
        J = body;
        Serial = serial;
    }

    public BodyKind Kind { get; }
    public Transform Transform { get; }
    public RigidBody J { get; }
    public int Serial { get; }

    public Rigidbody? Rigidbody;
    public readonly List<ShapeEntry> Shapes = new();
    public Vector3 CenterOfMass;

    /// <summary>The object's transform version after the body last synced with it.</summary>
    public int SeenVersion;

    /// <summary>Kinematic right now (a rigid body's flag, or a static collider that has started to move).</summary>
    public bool Kinematic;

    /// <summary>Followed a transform move in the last step (its velocity must return to zero once the move ends).</summary>
    public bool Moving;

    public bool ShapesDirty;

    /// <summary>The pose the body has lain near since <see cref="RestTime"/> seconds ago (negative: not yet watched).</summary>
    public Vector3 RestPosition;
    public Quaternion RestRotation = Quaternion.Identity;
    public float RestTime = -1f;

    /// <summary>Bodies this one never collides with (the other side of its hinges); null when none.</summary>
    public List<PhysicsBody>? NoContact;

    /// <summary>Parent count of the object: poses are written back parents first.</summary>
    public int Depth;

    /// <summary>The object's pose as Jitter2 sees it: the body's world position minus the centre-of-mass offset.</summary>
    public Vector3 ObjectPosition(out Quaternion rotation)
    {
        rotation = J.Orientation.ToQ();
        return J.Position.ToV() - Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Where the Jitter2 body goes for an object pose.</summary>
    public Vector3 BodyPosition(Vector3 objectPosition, Quaternion rotation) =>
        objectPosition + Vector3.Transform(CenterOfMass, rotation);
}
