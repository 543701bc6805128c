using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The controls of the lobby and of the screens around it, as built by <see cref="LobbyUiBuilder"/>:
/// what the screen flow, the machine choice and the claw choice are wired to.
/// </summary>
public sealed class LobbyUi
{
    /// <summary>Everything shown only in the lobby (one group).</summary>
    public required SceneObject LobbyGroup { get; init; }
    public required UiButton PlayButton { get; init; }
    public required UiButton LeftButton { get; init; }
    public required UiButton RightButton { get; init; }
    public required UiButton ClawsButton { get; init; }
    /// <summary>The machine dots, one per machine.</summary>
    public required SceneObject[] MachineDots { get; init; }
    /// <summary>The cover over locked machine 1, with its price.</summary>
    public required SceneObject Machine1Closer { get; init; }
    public required UiText CloserPrice { get; init; }

    /// <summary>The lobby's exit button (quits).</summary>
    public required UiButton ExitButton { get; init; }
    /// <summary>Shown on the lobby and in play, hidden on my toys (locked during moves and grab cycles).</summary>
    public required UiButton MyToysButton { get; init; }
    /// <summary>The purchase sound, on an object that is always shown.</summary>
    public required AudioSource Checkout { get; init; }

    /// <summary>The claw panels of machine 0 and machine 1.</summary>
    public required SceneObject ClawPanel1 { get; init; }
    public required SceneObject ClawPanel2 { get; init; }
    /// <summary>Position buttons of machine 0 (4) and machine 1 (3), named Claw1Position0… and Claw2Position0….</summary>
    public required UiButton[] Claw1Positions { get; init; }
    public required UiButton[] Claw2Positions { get; init; }
    /// <summary>The background image of each position button.</summary>
    public required UiImage[] Claw1Backs { get; init; }
    public required UiImage[] Claw2Backs { get; init; }
    /// <summary>Lock mark of each purchasable claw, by claw number K (0..4).</summary>
    public required SceneObject[] ClawLocks { get; init; }
    /// <summary>Close buttons of the two claw panels.</summary>
    public required UiButton[] CloseClawPanelButtons { get; init; }

    /// <summary>The claw purchase window and its parts.</summary>
    public required SceneObject ClawWindow { get; init; }
    public required UiText ClawPriceText { get; init; }
    /// <summary>Preview of each purchasable claw, by claw number K (0..4).</summary>
    public required SceneObject[] ClawPreviews { get; init; }
    public required UiButton BuyClawButton { get; init; }
    public required UiButton CloseClawWindowButton { get; init; }

    /// <summary>The not-enough-coins notice template (removes itself).</summary>
    public required SceneObject NotEnoughCoins { get; init; }
}
