using Jitter2.Dynamics.Constraints;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// The Jitter2 side of a rope: a shapeless kinematic body following the rope's object, and a
/// one-sided distance limit from it to the end body (taut at the rope's length, slack when nearer).
/// </summary>
internal sealed class RopeState
{
    public RopeState(PhysicsBody anchor, PhysicsBody end, DistanceLimit limit)
    {
        Anchor = anchor;
        End = end;
        Limit = limit;
    }

    public PhysicsBody Anchor { get; }
    public PhysicsBody End { get; }
    public DistanceLimit Limit { get; }
    public float AppliedLength = float.NaN;
}
