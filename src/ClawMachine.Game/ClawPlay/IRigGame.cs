using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// A game shown in front of the camera rig (the whack-a-mole board), as the screen flow sees it:
/// the object that leaving the game hides. The game's entry button on the rig provides it, so the
/// back action finds the game on its own object without knowing the game.
/// </summary>
public interface IRigGame
{
    /// <summary>The game's object; hiding it ends the game.</summary>
    SceneObject Game { get; }
}
