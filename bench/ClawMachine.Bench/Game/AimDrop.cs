namespace ClawMachine.Bench.Game;

/// <summary>What a player-like drop aims at.</summary>
public enum AimTarget
{
    /// <summary>The reachable toy nearest the chute.</summary>
    NearestToy,
    /// <summary>A reachable toy picked at random.</summary>
    RandomToy,
    /// <summary>A reachable coin picked at random.</summary>
    Coin,
    /// <summary>The most valuable coin in reach, the one nearest the chute among equals: what a player after coins picks.</summary>
    BestCoin,
    /// <summary>A random point of the empty floor.</summary>
    Floor,
}

/// <summary>Where on the target the steering stops.</summary>
public enum AimStop
{
    /// <summary>As soon as the ring's point lies on the target's top.</summary>
    Anywhere,
    /// <summary>Only once the ring's point is over the target's centre (within a frame's travel).</summary>
    Centre,
}

/// <summary>
/// One aimed drop: where the ring was at the press and where the claw came down, in world units and
/// in pixels of a 540 × 960 screen, and what became of the target.
/// </summary>
/// <param name="RingOnTarget">The ring's point lay on the target's top at the press.</param>
/// <param name="NearGlass">The target lay within <see cref="AimRun.GlassBand"/> of the glass.</param>
/// <param name="Offset">Horizontal distance from the ring's point at the press to the claw's axis at touchdown, world units.</param>
/// <param name="OffsetPixels">The same on the screen, pixels.</param>
/// <param name="CloseOffset">The same distance when the fingers start to close (1 s after the press), world units.</param>
/// <param name="FromCentre">Horizontal distance from the target's centre (where it lay at the press) to the claw's axis at touchdown, world units.</param>
/// <param name="Lifted">The target hung clear above where it lay when the lift ended.</param>
/// <param name="TargetChuted">The target fell into the chute.</param>
/// <param name="PrizeChuted">Some prize (the target or another) fell into the chute.</param>
/// <param name="ToysWon">Toys that fell into the chute.</param>
/// <param name="CoinsWon">Wallet credit from coins that fell into the chute.</param>
public readonly record struct AimDrop(
    AimTarget Target, bool RingOnTarget, bool NearGlass, float Offset, float OffsetPixels, float CloseOffset, float FromCentre,
    bool Lifted, bool TargetChuted, bool PrizeChuted, int ToysWon, int CoinsWon);
