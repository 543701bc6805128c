using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the cube's how-to-play card over the my-toys screen, hidden, and wires the cube's extra
/// button <c>RubikButton</c> to open it: a dimmed backdrop, a panel with the title "How to play",
/// four short lines and the close button <c>CloseRubikHelpButton</c>.
/// </summary>
public static class RubikHelpBuilder
{
    /// <summary>Draw order: over the my-toys screen's controls.</summary>
    public const int CardOrder = 20;

    /// <summary>What the card says, a line each.</summary>
    public static readonly string[] Lines =
    {
        "Swipe a piece to turn its layer",
        "Drag beside the cube to turn it",
        "Pinch or scroll to zoom",
        "Solve all six faces: +30 coins!",
    };

    public static RubikHelp Build(Scene scene, SceneObject rubikButton, ModelViewer viewer)
    {
        ArgumentNullException.ThrowIfNull(rubikButton);
        SceneObject canvas = UiParts.Canvas(scene, "RubikHelpCanvas", CardOrder);
        SceneObject card = scene.CreateObject("RubikHelp", canvas);
        card.Add(new UiRect()).Stretch();
        // The dim is a child element: on the card itself, with the card's button, it was drawn as a
        // button face the size of the screen (a pale gloss across the top half).
        SceneObject dim = scene.CreateObject("RubikHelpBackdrop", card);
        dim.Add(new UiRect()).Stretch();
        dim.Add(new UiImage { Color = Color.Rgb(20, 12, 30, 150), CornerRadius = 0f });
        UiButton backdrop = card.Add(new UiButton());

        UiImage panel = UiParts.Panel(card, "RubikHelpPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 760), Color.Rgb(74, 52, 100, 245), 60f).FitsInScreen();
        panel.OutlineWidth = 8f;
        panel.OutlineColor = UiParts.Gold;
        SceneObject p = panel.SceneObject;
        UiParts.Text(p, "RubikHelpTitle", "How to play", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(640, 100), 76).Shadow = true;
        UiButton close = UiParts.Button(p, "CloseRubikHelpButton", Icons.Close, null, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(110, 110), UiParts.Rose, UiImage.Round);
        for (int i = 0; i < Lines.Length; i++)
        {
            UiText line = UiParts.Text(p, "RubikHelpLine" + i, Lines[i], new Vector2(0.5f, 1), new Vector2(0, -200 - i * 120), new Vector2(820, 90), 50);
            line.Color = i == Lines.Length - 1 ? UiParts.Gold : UiParts.Cream;
            line.Shadow = true;
        }
        card.SetActive(false);

        RubikHelp help = canvas.Add(new RubikHelp { card = card, button = rubikButton, viewer = viewer });
        UiButton open = rubikButton.GetComponent<UiButton>() ?? throw new ArgumentException("The cube's extra button needs a button.", nameof(rubikButton));
        open.OnClick.AddListener(help.open);
        close.OnClick.AddListener(help.close);
        backdrop.OnClick.AddListener(help.close);
        return help;
    }
}
