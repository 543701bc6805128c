using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The controls shown only while playing, by name: the screen flow shows them all as play opens
/// and hides them all as it closes; the exit and claw-turn buttons are also locked while the claw
/// is busy (DROP is locked by the play builder, the bomb button locks itself).
/// </summary>
public sealed class PlayButtons
{
    public required SceneObject Joystick { get; init; }
    public required SceneObject DropButton { get; init; }
    /// <summary>The look-around surface behind every control.</summary>
    public required SceneObject LookArea { get; init; }
    /// <summary>The label naming the claw in use.</summary>
    public required SceneObject ClawLabel { get; init; }
    /// <summary>Play's exit button, back to the lobby.</summary>
    public required UiButton ExitButton { get; init; }
    /// <summary>The claw turn button.</summary>
    public required UiButton RotButton { get; init; }
    /// <summary>The camera orbit's object: it runs on the lobby and in play alike.</summary>
    public required SceneObject Orbit { get; init; }
    /// <summary>The bomb button's canvas.</summary>
    public required SceneObject BombCanvas { get; init; }

    /// <summary>Every object of the group.</summary>
    public IEnumerable<SceneObject> All =>
        new[] { Joystick, DropButton, LookArea, ClawLabel, ExitButton.SceneObject, RotButton.SceneObject, Orbit, BombCanvas };

    /// <summary>The buttons of the group that are locked while the claw is busy.</summary>
    public IEnumerable<UiButton> LockedWhileBusy => new[] { ExitButton, RotButton };
}
