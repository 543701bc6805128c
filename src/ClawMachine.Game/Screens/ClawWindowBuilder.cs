using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Shop;

namespace ClawMachine.Game.Screens;

/// <summary>The parts of the claw purchase window that the claw choice and its buy button are wired to.</summary>
internal sealed record ClawWindowParts(SceneObject Window, UiText PriceText, SceneObject[] Previews, UiButton Buy, UiButton Close);

/// <summary>
/// Builds the claw purchase window, hidden: a dimmed backdrop that keeps presses off the lobby, a
/// panel with a title, the preview of each purchasable claw (one shown at a time), the price with
/// a coin, the buy button <c>BuyClawButton</c> and the close button <c>CloseClawWindowButton</c>;
/// under the claw's name its odds (<c>ClawAimText</c>, <c>ClawYouText</c>, see <see cref="ClawRates"/>).
/// </summary>
internal static class ClawWindowBuilder
{
    public static ClawWindowParts Build(SceneObject canvas, IReadOnlyList<ClawLook> claws)
    {
        SceneObject window = canvas.Scene.CreateObject("ClawWindow", canvas);
        window.Add(new UiRect()).Stretch();
        window.Add(new UiImage { Color = Color.Rgb(20, 12, 30, 150), CornerRadius = 0f });

        UiImage panel = UiParts.Panel(window, "ClawWindowPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(760, 1060), Color.Rgb(74, 52, 100, 245), 60f).FitsInScreen();
        panel.OutlineWidth = 8f;
        panel.OutlineColor = UiParts.Gold;
        SceneObject p = panel.SceneObject;
        UiParts.Text(p, "ClawWindowTitle", "New claw!", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 100), 76).Shadow = true;
        UiButton close = UiParts.Button(p, "CloseClawWindowButton", Icons.Close, null, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(110, 110), UiParts.Rose, UiImage.Round);

        UiParts.Panel(p, "ClawPreviewBack", new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(420, 420), Color.Rgb(255, 246, 232, 60), UiImage.Round);
        var previews = new SceneObject[ClawShop.PurchasableCount];
        for (int k = 0; k < previews.Length; k++)
        {
            (int machine, int position) = ClawShop.PositionOf(k);
            ClawLook look = claws[ClawShop.IndexAt(machine, position)];
            SceneObject preview = UiParts.Group(p, "ClawPreview" + k, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(400, 470));
            UiParts.Icon(preview, "ClawPreview" + k + "Picture", GamePictures.Claw("preview " + look.Name, look.Fingers, look.Magnet, look.Metal),
                new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 400));
            UiParts.Text(preview, "ClawPreview" + k + "Name", Capitalised(look.Name), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(600, 70), 50).Shadow = true;
            preview.SetActive(false);
            previews[k] = preview;
        }

        UiText aim = UiParts.Text(p, "ClawAimText", "", new Vector2(0.5f, 0), new Vector2(0, 352), new Vector2(700, 60), 40);
        aim.Color = UiParts.Gold;
        UiText you = UiParts.Text(p, "ClawYouText", "", new Vector2(0.5f, 0), new Vector2(0, 298), new Vector2(700, 54), 38);
        you.Color = UiParts.Cream;
        SceneObject row = UiParts.Group(p, "ClawPriceRow", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(320, 110));
        UiParts.Icon(row, "ClawPriceCoin", GameIcons.Coin, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiText price = UiParts.Text(row, "ClawPrice", "0", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, 100), 80, TextAnchor.MiddleLeft);
        price.Color = UiParts.Gold;
        price.Shadow = true;
        UiButton buy = UiParts.Button(p, "BuyClawButton", Icons.Check, "Buy", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(380, 150), UiParts.Orange, 56f);

        window.SetActive(false);
        return new ClawWindowParts(window, price, previews, buy, close);
    }

    /// <summary>
    /// The empty check comes first because name[0] would throw on an empty name.
    /// </summary>
    private static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
