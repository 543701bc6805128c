using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Builds the on-screen wallet: a rounded panel at the top of the screen with a coin icon and the
/// balance, carrying the <see cref="Coins"/> component and the animator of its "Click" punch.
/// </summary>
public static class WalletBuilder
{
    /// <summary>Name of the wallet's object (scripts and tests find it by this).</summary>
    public const string Name = "Wallet";

    private static readonly Color Ink = Color.Rgb(62, 44, 84, 215);
    private static readonly Color Gold = Color.Rgb(255, 214, 90);

    /// <summary>The wallet on a canvas of its own that spans the screen and draws above the play controls.</summary>
    public static Coins Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvas = scene.CreateObject("WalletCanvas");
        canvas.Add(new UiRect { RaycastTarget = false, SortOrder = 10 }).Stretch();

        SceneObject panel = scene.CreateObject(Name, canvas);
        panel.Add(new UiRect { RaycastTarget = false }).Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(300f, 112f));
        panel.Add(new UiImage { Color = Ink, CornerRadius = UiImage.Round });

        SceneObject icon = scene.CreateObject("CoinIcon", panel);
        icon.Add(new UiRect { RaycastTarget = false }).Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(88f, 88f));
        icon.Add(new UiImage { Picture = GameIcons.Coin });

        SceneObject label = scene.CreateObject("WalletText", panel);
        label.Add(new UiRect { RaycastTarget = false }).Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(170f, 84f));
        UiText text = label.Add(new UiText { Text = "0", FontSize = 64f, Color = Gold, Alignment = TextAnchor.MiddleRight, Shadow = true });

        // The click: a quick swell and settle of the whole panel about its top edge.
        panel.Add(new Animator()).Define(Coins.ClickTrigger, AnimatorMotion.Punch(0.18f, 0.3f));
        return panel.Add(new Coins { coinstext = text });
    }
}
