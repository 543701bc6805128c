using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the quit card <c>QuitCard</c>, hidden: "Quit the game?" with <c>QuitYesButton</c> (the
/// default: Enter quits) and <c>QuitNoButton</c> (the back key's), and points the lobby's exit
/// button at it.
/// </summary>
public static class QuitCardBuilder
{
    /// <summary>Draw order: above the lobby, its windows and the settings panel.</summary>
    public const int CardOrder = 45;

    public static QuitCard Build(Scene scene, ScreenFlow joy, UiButton lobbyExit)
    {
        ArgumentNullException.ThrowIfNull(lobbyExit);
        CardParts.Card card = CardParts.Build(scene, "QuitCard", CardOrder, new Vector2(840, 520), "Quit the game?");
        UiButton yes = UiParts.Button(card.Panel, "QuitYesButton", Icons.Check, "Yes", new Vector2(0.5f, 0), new Vector2(-190, 70), new Vector2(330, 160), UiParts.Rose, 56f);
        UiButton no = UiParts.Button(card.Panel, "QuitNoButton", Icons.Close, "No", new Vector2(0.5f, 0), new Vector2(190, 70), new Vector2(330, 160), UiParts.Teal, 56f);
        yes.IsDefault = true;
        no.IsCancel = true;
        QuitCard quit = card.Canvas.Add(new QuitCard { card = card.Root, joy = joy });
        yes.OnClick.AddListener(quit.yes);
        no.OnClick.AddListener(quit.close);
        lobbyExit.OnClick.AddListener(quit.open);
        CardParts.Clicks(card);
        return quit;
    }
}
