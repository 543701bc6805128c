using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Whack;

/// <summary>The screen half of the whack-a-mole game: the countdown and the game-over card with its play-again button.</summary>
public sealed record WhackUi(SceneObject Countdown, UiText CountdownText, SceneObject GameOver, UiText FinalScore, UiText FinalBest, UiButton PlayAgain, SceneObject Lives, UiImage[] Hearts);

/// <summary>
/// Builds the whack-a-mole game's screen controls under <paramref name="game"/>, so that they hide
/// with it: the huge outlined countdown <c>WhackCountdown</c> in the middle of the screen, and the
/// game-over card <c>WhackGameOver</c> on a dimmed backdrop with the score, the best and
/// <c>PlayAgainButton</c>, both hidden at first; and the hearts of the lives left, <c>WhackLives</c>,
/// at the top right. Drawn under the my-toys controls, so back stays in reach.
/// </summary>
public static class WhackUiBuilder
{
    public const int ScreenOrder = 11;

    public static WhackUi Build(SceneObject game, int lives)
    {
        ArgumentNullException.ThrowIfNull(game);
        Scene scene = game.Scene;
        SceneObject canvas = UiParts.Canvas(scene, "WhackCanvas", ScreenOrder);
        canvas.Transform.SetParent(game.Transform, keepWorld: false);

        UiText count = UiParts.Text(canvas, "WhackCountdown", "3", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(700, 600), 460);
        count.OutlineWidth = 14f;
        count.Shadow = true;
        count.SceneObject.SetActive(false);

        SceneObject row = UiParts.Group(canvas, "WhackLives", new Vector2(1, 1), new Vector2(-30, -40), new Vector2(lives * 100f, 100));
        var hearts = new UiImage[lives];
        for (int i = 0; i < lives; i++)
            hearts[i] = UiParts.Icon(row, "WhackLife" + i, Icons.Heart, new Vector2(0, 0.5f), new Vector2(i * 100f, 0), new Vector2(96, 96));

        (SceneObject over, UiText score, UiText best, UiButton again) = GameOver(canvas);
        return new WhackUi(count.SceneObject, count, over, score, best, again, row, hearts);
    }

    private static (SceneObject, UiText, UiText, UiButton) GameOver(SceneObject canvas)
    {
        SceneObject over = canvas.Scene.CreateObject("WhackGameOver", canvas);
        over.Add(new UiRect()).Stretch();
        over.Add(new UiImage { Color = Color.Rgb(20, 12, 30, 150), CornerRadius = 0f });

        UiImage panel = UiParts.Panel(over, "WhackGameOverPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(760, 800), Color.Rgb(74, 52, 100, 245), 60f).FitsInScreen();
        panel.OutlineWidth = 8f;
        panel.OutlineColor = UiParts.Gold;
        SceneObject p = panel.SceneObject;
        UiParts.Text(p, "WhackGameOverTitle", "Game over!", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(640, 110), 84).Shadow = true;
        UiText score = Row(p, "Score", "WhackFinalScore", -210, Color.White);
        UiText best = Row(p, "Best", "WhackFinalBest", -370, UiParts.Gold);
        UiButton again = UiParts.Button(p, "PlayAgainButton", Icons.Play, "Play again", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(480, 150), UiParts.Orange, 56f);
        over.SetActive(false);
        return (over, score, best, again);
    }

    /// <summary>A caption on the left and a big number on the right, <paramref name="y"/> below the panel's top.</summary>
    private static UiText Row(SceneObject panel, string caption, string name, float y, Color color)
    {
        UiText c = UiParts.Text(panel, name + "Caption", caption, new Vector2(0.5f, 1), new Vector2(-150, y), new Vector2(300, 130), 64, TextAnchor.MiddleLeft);
        c.Shadow = true;
        UiText value = UiParts.Text(panel, name, "00", new Vector2(0.5f, 1), new Vector2(150, y), new Vector2(300, 150), 120, TextAnchor.MiddleRight);
        value.Color = color;
        value.Shadow = true;
        return value;
    }
}
