namespace ClawMachine.Game.Collection;

/// <summary>How a viewed toy reacts to a tap beyond its squash and squeak.</summary>
public enum ToyReaction
{
    /// <summary>A squash and a squeak.</summary>
    Plain,
    /// <summary>A tap starts a looping tune, sparkles and a motion; the next tap stops them.</summary>
    Looped,
    /// <summary>Taps switch a glow on and off, each with its own sound.</summary>
    Switcher,
    /// <summary>Each tap plays one of three motions at random: a hop, a twirl or a wobble.</summary>
    OneShot,
}
