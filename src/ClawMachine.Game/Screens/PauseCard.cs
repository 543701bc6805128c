using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The pause: P, a gamepad's Start, or the window losing the focus it had stops game time (the claw,
/// the rope, physics, tweens, routines, whack-a-mole, the cube; sounds hold where they are) and
/// shows the "Paused" card; a click, Enter, P or Start (or the back key) goes on exactly where the
/// game stood. Fingers and keys held when the pause begins are let go. Real time (the coin refill's
/// clock) runs on. Runs while paused, on the card's always-shown canvas.
/// </summary>
public sealed class PauseCard : Component
{
    /// <summary>The card: its backdrop (a click on it resumes) and panel.</summary>
    public SceneObject card = null!;
    /// <summary>True while the game is paused.</summary>
    public bool paused;

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        InputState input = Scene.Input;
        if (input.GetKeyDown(Key.P) || input.GetPadButtonDown(PadButton.Start))
        {
            if (paused) resume();
            else pause();
        }
        else if (input.FocusLost) pause();
    }

    /// <summary>Pauses from the next frame on (this one runs whole) and shows the card.</summary>
    public void pause()
    {
        if (paused) return;
        paused = true;
        Scene.Ui.CancelPresses();
        Scene.Time.PauseRequested = true;
        card.SetActive(true);
        Scene.Log.Write("game paused");
    }

    /// <summary>Goes on from the next frame and hides the card.</summary>
    public void resume()
    {
        if (!paused) return;
        paused = false;
        Scene.Time.PauseRequested = false;
        card.SetActive(false);
        Scene.Log.Write("game resumed");
    }

    // The clock outlives the scene: a scene that goes away paused must not leave the next one frozen.
    protected override void OnDestroy()
    {
        if (paused) Scene.Time.PauseRequested = false;
    }
}
