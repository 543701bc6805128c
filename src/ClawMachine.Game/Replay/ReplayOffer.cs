using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Replay;

/// <summary>
/// Offers the replay after a won grab cycle, until the next drop: on the win card while it is open
/// (its <c>ReplayButton</c> greys while a replay cannot start, as See it does while the claw is
/// busy), otherwise on the play screen (a coin shows no card; the card closed) whenever a replay
/// can start. R and a gamepad's Y press the one shown, while a finger could.
/// </summary>
public sealed class ReplayOffer : Component
{
    public ReplayPlayer player = null!;
    /// <summary>The play screen's replay button.</summary>
    public UiButton button = null!;
    /// <summary>The win card's replay button, and whether the card is open; none where play has no win card.</summary>
    public UiButton? cardbutton;
    public Func<bool>? cardopen;

    protected override void Update()
    {
        bool can = player.CanStart;
        bool onCard = cardbutton != null && cardopen != null && cardopen();
        bool onScreen = can && !onCard;
        if (button.SceneObject.ActiveSelf != onScreen) button.SceneObject.SetActive(onScreen);
        if (cardbutton != null) cardbutton.Interactable = can;
        if (!can) return;
        InputState input = Scene.Input;
        if (input.GetKeyDown(Key.R) || input.GetPadButtonDown(PadButton.Y)) Scene.Ui.ClickFromKey(onCard ? cardbutton! : button);
    }
}
