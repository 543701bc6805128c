using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The "Quit the game?" card over the lobby. The lobby's exit button opens it (so does the back key
/// on the lobby, which presses that button); Yes quits through the screen flow's exit, which on the
/// lobby quits the game, and No, or the back key again, closes it.
/// </summary>
public sealed class QuitCard : Component
{
    /// <summary>The card: its backdrop and panel, shown while it asks.</summary>
    public SceneObject card = null!;
    /// <summary>The screen flow whose exit quits.</summary>
    public ScreenFlow joy = null!;

    /// <summary>True while the card asks.</summary>
    public bool IsOpen => card.ActiveSelf;

    /// <summary>The lobby's exit button: ask first.</summary>
    public void open() => card.SetActive(true);

    /// <summary>No: back to the lobby.</summary>
    public void close() => card.SetActive(false);

    /// <summary>Yes: the lobby's exit, which quits the game (the same way out as the window's close button).</summary>
    public void yes()
    {
        close();
        joy.ExitLobby();
    }
}
