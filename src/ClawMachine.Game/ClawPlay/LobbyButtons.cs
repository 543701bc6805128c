using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>The controls shown only on the lobby, by name: the screen flow shows and hides them together.</summary>
public sealed class LobbyButtons
{
    /// <summary>The lobby's canvas: machine and claw choice, play, exit, settings.</summary>
    public required SceneObject Lobby { get; init; }
    /// <summary>The camera orbit's object: it runs on the lobby and in play alike.</summary>
    public required SceneObject Orbit { get; init; }

    /// <summary>Every object of the group.</summary>
    public IEnumerable<SceneObject> All => new[] { Lobby, Orbit };
}
