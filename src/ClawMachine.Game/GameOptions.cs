namespace ClawMachine.Game;

/// <summary>Developer choices from the command line that the scene builders honour.</summary>
public sealed class GameOptions
{
    /// <summary>Use this claw (0-6) on the machine being played instead of the chosen one; null for the player's choice.</summary>
    public int? DevClaw { get; init; }

    /// <summary>
    /// Open straight in play on the machine of the claw in use, without the lobby and its screens
    /// (as tests and benchmarks of play want it); a developer claw implies it.
    /// </summary>
    public bool OpenInPlay { get; init; }

    /// <summary>Developer aid: open the my-toys screen with this toy (0-71) in the viewer; null for none.</summary>
    public int? ViewToy { get; init; }

    /// <summary>Developer keys: F drops a free toy into the machine (players' runs have none).</summary>
    public bool DeveloperKeys { get; init; }
}
