namespace ClawMachine.Game.Parts;

/// <summary>
/// The physics layers of claw play. A release switches off collisions between the claw's parts and
/// the prizes for a moment, so that a prize wedged between the springing fingers drops free
/// instead of being caught again as the fingers swing back to rest.
/// </summary>
public static class ClawLayers
{
    /// <summary>The claw's head, fingers and magnet cable.</summary>
    public const int Claw = 9;

    /// <summary>Loose toys and coins.</summary>
    public const int Prizes = 10;
}
