using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Whack;

/// <summary>The lives left, as a row of hearts: a lost life's heart turns to a faint outline of itself.</summary>
public sealed class WhackLives : Component
{
    public HeadHammer hh = null!;
    /// <summary>One heart a life, left to right.</summary>
    public UiImage[] hearts = Array.Empty<UiImage>();

    private static readonly Color Lost = new(0.2f, 0.12f, 0.25f, 0.45f);

    protected override void Update()
    {
        for (int i = 0; i < hearts.Length; i++) hearts[i].Color = i < hh.lives ? Color.White : Lost;
    }
}
