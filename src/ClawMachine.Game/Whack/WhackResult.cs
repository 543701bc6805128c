using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Whack;

/// <summary>The game-over card's score and best: they follow the game while the card shows, as heads still up can be hit.</summary>
public sealed class WhackResult : Component
{
    public HeadHammer hh = null!;
    public UiText scoretext = null!;
    public UiText besttext = null!;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        scoretext.Text = HeadHammer.Digits(hh.score);
        besttext.Text = HeadHammer.Digits(hh.best);
    }
}
