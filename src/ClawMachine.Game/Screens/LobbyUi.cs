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
    /// <summary>The cover over the locked machine in front (<c>Machine1Closer</c>), and the price on it.</summary>
    public required SceneObject Closer { get; init; }
    public required UiText CloserPrice { get; init; }

    /// <summary>The lobby's exit button (quits).</summary>
    public required UiButton ExitButton { get; init; }
    /// <summary>Shown on the lobby and in play, hidden on my toys (locked during moves and grab cycles).</summary>
    public required UiButton MyToysButton { get; init; }
    /// <summary>The purchase sound, on an object that is always shown.</summary>
    public required AudioSource Checkout { get; init; }

    /// <summary>Each machine's claw panel, by machine number.</summary>
    public required ClawPanelParts[] ClawPanels { get; init; }
    /// <summary>Lock mark of each purchasable claw, by claw number K.</summary>
    public required SceneObject[] ClawLocks { get; init; }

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
