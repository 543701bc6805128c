using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Replay;

/// <summary>
/// Offers the replay on the play screen: <c>ReplayButton</c> shows while the last grab cycle won and
/// a replay can start (the claw free, play of that machine up), until the next drop. R and a
/// gamepad's Y press it while a finger could.
/// </summary>
public sealed class ReplayOffer : Component
{
    public ReplayPlayer player = null!;
    public UiButton button = null!;

    protected override void Update()
    {
        bool offer = player.CanStart;
        if (button.SceneObject.ActiveSelf != offer) button.SceneObject.SetActive(offer);
        if (!offer) return;
        InputState input = Scene.Input;
        if (input.GetKeyDown(Key.R) || input.GetPadButtonDown(PadButton.Y)) Scene.Ui.ClickFromKey(button);
    }
}
