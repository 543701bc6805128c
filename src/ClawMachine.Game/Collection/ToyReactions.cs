namespace ClawMachine.Game.Collection;

/// <summary>
/// Which toys do more than squash and squeak when tapped in the viewer. The gadget toys play in
/// the viewer instead and get no reaction here.
/// </summary>
public static class ToyReactions
{
    /// <summary>A looping tune with sparkles: the robot spins, the jellyfish bobs.</summary>
    public static readonly int[] Looped = { 50, 38 };
    /// <summary>A glow switched on and off: the lucky star and the friendly ghost.</summary>
    public static readonly int[] Switcher = { 57, 43 };
    /// <summary>A random hop, twirl or wobble: the puppy, the duck and the monkey.</summary>
    public static readonly int[] OneShot = { 3, 5, 19 };

    /// <summary>The reaction of toy <paramref name="toynumber"/>.</summary>
    public static ToyReaction Of(int toynumber) =>
        Array.IndexOf(Looped, toynumber) >= 0 ? ToyReaction.Looped
        : Array.IndexOf(Switcher, toynumber) >= 0 ? ToyReaction.Switcher
        : Array.IndexOf(OneShot, toynumber) >= 0 ? ToyReaction.OneShot
        : ToyReaction.Plain;
}
