namespace ClawMachine.Game.Parts;

/// <summary>
/// The size of the game's world: everything is built at four times real size, with gravity four
/// times stronger, so that the physics engine's fixed contact slop (about a centimetre) does not
/// swallow coins and fingers. Designs are given in metres and scaled into the world by <see cref="Scale"/>.
/// </summary>
public static class WorldUnits
{
    /// <summary>World units per metre.</summary>
    public const float Scale = 4f;

    /// <summary>Gravity of the scaled world, units per second squared.</summary>
    public const float Gravity = 9.81f * Scale;
}
