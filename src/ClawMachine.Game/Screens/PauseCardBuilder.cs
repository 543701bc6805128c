using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the pause card <c>PauseCard</c>, hidden: "Paused" with a big <c>ResumeButton</c> (the
/// default and the back key's button); a click anywhere on the card resumes too.
/// </summary>
public static class PauseCardBuilder
{
    /// <summary>Draw order: above every other screen and card.</summary>
    public const int CardOrder = 60;

    public static PauseCard Build(Scene scene)
    {
        CardParts.Card card = CardParts.Build(scene, "PauseCard", CardOrder, new Vector2(760, 520), "Paused");
        UiButton anywhere = card.Root.Add(new UiButton { Focusable = false });
        UiButton resume = UiParts.Button(card.Panel, "ResumeButton", Icons.Play, "Resume", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(520, 200), UiParts.Orange, 64f);
        resume.IsDefault = true;
        resume.IsCancel = true;
        PauseCard pause = card.Canvas.Add(new PauseCard { card = card.Root });
        resume.OnClick.AddListener(pause.resume);
        anywhere.OnClick.AddListener(pause.resume);
        CardParts.Clicks(card);
        return pause;
    }
}
