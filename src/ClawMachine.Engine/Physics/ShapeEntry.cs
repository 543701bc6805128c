using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// One registered collider: the body it belongs to, its Jitter2 shape, and what that shape was built
/// from (its pose relative to the body and its scale), so moves and rescales can be noticed.
/// </summary>
internal sealed class ShapeEntry
{
    public ShapeEntry(Collider collider, PhysicsBody body, int serial)
    {
        Collider = collider;
        Body = body;
        Serial = serial;
    }

    public Collider Collider { get; }
    public PhysicsBody Body { get; set; }

    /// <summary>Registration number, unique in the world; orders events and keys trigger pairs.</summary>
    public int Serial { get; }

    public RigidBodyShape? Shape;
    public int Layer;
    public bool IsTrigger;

    /// <summary>The collider transform's version when the shape was last checked.</summary>
    public int SeenVersion;

    /// <summary>Pose of the collider's object relative to the body's object, and its absolute lossy scale, at build time.</summary>
    public Vector3 RelativePosition;
    public Quaternion RelativeRotation = Quaternion.Identity;
    public Vector3 Scale;
}
