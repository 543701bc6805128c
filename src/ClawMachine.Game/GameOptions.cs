namespace ClawMachine.Game;

/// <summary>Developer choices from the command line that the scene builders honour.</summary>
public sealed class GameOptions
{
    /// <summary>Use this claw (0-6) on the machine being played instead of the chosen one; null for the player's choice.</summary>
    public int? DevClaw { get; init; }
}
