using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The look of a card over the screens, as the settings panel has it: a canvas of its own, a
/// dimmed backdrop that keeps presses off everything below, and a rounded panel with a gold outline
/// and a gold title. The card is a window for the keyboard focus (<see cref="UiFocusGroup"/>).
/// </summary>
public static class CardParts
{
    /// <summary>What <see cref="Build"/> made: the always-shown canvas, the card (backdrop and panel) to show and hide, and the panel.</summary>
    public sealed record Card(SceneObject Canvas, SceneObject Root, SceneObject Panel, UiText Title);

    /// <summary>Builds a card named <paramref name="name"/>, hidden, on a canvas drawn at <paramref name="order"/>.</summary>
    public static Card Build(Scene scene, string name, int order, Vector2 panelSize, string title)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvas = UiParts.Canvas(scene, name + "Canvas", order);
        SceneObject root = scene.CreateObject(name, canvas);
        root.Add(new UiRect()).Stretch();
        // The dimmed backdrop is an element of its own: a button on the card (a click anywhere) is then
        // not drawn as a button face the size of the screen.
        SceneObject backdrop = scene.CreateObject(name + "Backdrop", root);
        backdrop.Add(new UiRect()).Stretch();
        backdrop.Add(new UiImage { Color = Color.Rgb(20, 12, 30, 150), CornerRadius = 0f });
        UiImage panel = UiParts.Panel(root, name + "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 80), panelSize, UiParts.Ink with { A = 0.96f }, 60f).FitsInScreen();
        panel.OutlineWidth = 8f;
        panel.OutlineColor = UiParts.Gold.WithAlpha(0.85f);
        panel.SceneObject.Add(new UiFocusGroup());
        UiText text = UiParts.Text(panel.SceneObject, name + "Title", title, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(panelSize.X - 80, 120), 80);
        text.Color = UiParts.Gold;
        text.Shadow = true;
        root.SetActive(false);
        return new Card(canvas, root, panel.SceneObject, text);
    }

    /// <summary>The screens' click on every button of the card (the screens' own buttons get theirs where they are wired).</summary>
    public static void Clicks(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        AudioSource click = card.Canvas.Add(new AudioSource { Clip = ScreenSounds.Click, Volume = 0.6f });
        foreach (UiButton b in card.Root.GetComponentsInChildren<UiButton>(includeInactive: true))
            b.OnClick.AddListener(() => click.PlayOneShot(ScreenSounds.Click));
    }
}
