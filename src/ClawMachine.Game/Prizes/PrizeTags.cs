namespace ClawMachine.Game.Prizes;

/// <summary>The scene tags the game reads and writes on prizes and on the claw.</summary>
public static class PrizeTags
{
    /// <summary>A loose toy: the chute counts it into the collection.</summary>
    public const string Toy = "Toy";

    /// <summary>A loose coin: the chute credits it to the wallet; the magnet claw captures only this tag.</summary>
    public const string Coin = "Coin";

    /// <summary>A toy the chute has just counted: matches neither of the above, so it is never counted twice.</summary>
    public const string CollectedToy = "collectedtoy";

    /// <summary>The claw's physics parts: the clean-up trigger spares them.</summary>
    public const string Claw = "Claw";
}
