using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace ClawMachine.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How far (world units) a body may wander from its rest pose and still count as lying still.</summary>
    internal const float RestDistance = 0.004f;

    /// <summary>How far (degrees) a body may turn from its rest pose and still count as lying still.</summary>
    internal const float RestAngle = 1.5f;

    /// <summary>Seconds every body of an island must lie still before the island is put to sleep.</summary>
    internal const float RestTime = 1f;

    private static readonly float RestDot = MathF.Cos(RestAngle * 0.5f * Mathematics.Angles.Deg2Rad);

    /// <summary>
    /// Jitter2 puts an island to sleep once every body's speed has stayed below its thresholds for a
    /// second. In a big pile one body often trembles in place (a coin wedged between toys spins to and
    /// fro at a radian a second and goes nowhere), which keeps the whole pile awake and stepped. So the
    /// world also watches where the awake bodies are: an island whose every body has stayed within
    /// <see cref="RestDistance"/> and <see cref="RestAngle"/> of one pose for <see cref="RestTime"/>,
    /// with no kinematic body in it moving, is put to sleep as Jitter2 would have done. Anything that
    /// wakes a sleeping island (contact, force, teleport, motor, rope) still wakes it.
    /// </summary>
    private void SleepIslandsAtRest(float dt)
    {
        if (!_world.AllowDeactivation) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            if (body.Kinematic) continue;
            if (!body.J.IsActive)
            {
                body.RestTime = -1f; // woken later, it lies still only from then on
                continue;
            }
            Vector3 p = body.J.Position.ToV();
            Quaternion q = body.J.Orientation.ToQ();
            if (body.RestTime < 0f || Vector3.DistanceSquared(p, body.RestPosition) > RestDistance * RestDistance
                || MathF.Abs(Quaternion.Dot(q, body.RestRotation)) < RestDot)
            {
                body.RestPosition = p;
                body.RestRotation = q;
                body.RestTime = 0f;
            }
            else body.RestTime += dt;
        }
        var islands = _world.Islands;
        for (int i = islands.ActiveCount - 1; i >= 0; i--)
        {
            Island island = islands[i];
            if (IslandAtRest(island)) _sleepScratch.Add(island);
        }
        for (int i = 0; i < _sleepScratch.Count; i++) _world.ForceSleepIsland(_sleepScratch[i]);
        _sleepScratch.Clear();
    }

    private readonly List<Island> _sleepScratch = new();

    private static bool IslandAtRest(Island island)
    {
        foreach (RigidBody j in island.Bodies)
        {
            if (j.MotionType == MotionType.Kinematic)
            {
                if (j.Velocity.LengthSquared() > 0f || j.AngularVelocity.LengthSquared() > 0f) return false;
                continue;
            }
            if (j.MotionType != MotionType.Dynamic) continue;
            if (j.Tag is not PhysicsBody body || body.RestTime < RestTime) return false;
        }
        return true;
    }
}
