using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>The my-toys screen's controls: what the screen flow shows and hides.</summary>
public sealed record MyToysUi(
    UiButton BackButton,
    SceneObject Dots,
    Transform[] PageDots,
    SceneObject DragPanel,
    SceneObject ToyName,
    UiText ToyNameText,
    UiButton SellButton,
    UiButton ShopButton,
    SceneObject RubikButton,
    SceneObject WhackButton);

/// <summary>
/// Builds the my-toys screen's controls, hidden: the back button <c>BackButton</c> top left, the
/// shelf's controls shown with it (the six page dots under the shelf and the toy shop button
/// <c>ToyShopButton</c>), the shelf's drag surface behind everything, the toy name label
/// <c>ToyNameLabel</c> with its sell button <c>SellButton</c>, and the entry buttons of the two
/// gadget toys. Nothing is wired here.
/// </summary>
public static class MyToysUiBuilder
{
    /// <summary>Draw order: the drag surface lies under every other control.</summary>
    public const int DragOrder = -10, ScreenOrder = 12;

    public static MyToysUi Build(Scene scene, int pages)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pages, 1);
        SceneObject drag = scene.CreateObject("DragPanel");
        UiRect dragRect = drag.Add(new UiRect());
        dragRect.Stretch();
        dragRect.SortOrder = DragOrder;
        drag.Add(new UiDragArea { PassPressToScene = true });
        drag.SetActive(false);

        SceneObject canvas = UiParts.Canvas(scene, "MyToysCanvas", ScreenOrder);
        UiButton back = UiParts.Button(canvas, "BackButton", Icons.Back, null, new Vector2(0, 1), new Vector2(30, -30), new Vector2(150, 150), UiParts.Rose);
        back.SceneObject.SetActive(false);

        // The shelf's controls: shown exactly while the shelf is.
        SceneObject dots = UiParts.Group(canvas, "ShelfControls", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        dots.GetComponent<UiRect>()!.Stretch();
        Transform[] pageDots = PageDots(dots, pages);
        UiButton shop = UiParts.Button(dots, "ToyShopButton", GameIcons.Coin, "Shop", new Vector2(1, 0), new Vector2(-30, 110), new Vector2(290, 150), UiParts.Teal);
        dots.SetActive(false);

        UiImage namePanel = UiParts.Panel(canvas, "ToyNameLabel", new Vector2(0.5f, 1), new Vector2(-80, -190), new Vector2(760, 120), UiParts.Ink, UiImage.Round);
        UiText name = UiParts.Text(namePanel.SceneObject, "ToyNameText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 100), 60);
        name.Shadow = true;
        namePanel.SceneObject.Add(new Animator()).Define("Click", AnimatorMotion.Punch(0.12f, 0.3f));
        UiButton sell = SellButton(canvas);
        namePanel.SceneObject.SetActive(false);

        UiButton rubik = UiParts.Button(canvas, "RubikButton", Icons.Dots, "Help", new Vector2(0.5f, 0), new Vector2(-200, 90), new Vector2(340, 150), UiParts.Orange);
        rubik.SceneObject.SetActive(false);
        UiButton whack = UiParts.Button(canvas, "WhackButton", Icons.Play, "Play", new Vector2(0.5f, 0), new Vector2(200, 90), new Vector2(340, 150), UiParts.Orange);
        whack.SceneObject.SetActive(false);

        return new MyToysUi(back, dots, pageDots, drag, namePanel.SceneObject, name, sell, shop, rubik.SceneObject, whack.SceneObject);
    }

    /// <summary>The page dots in a row under the shelf: page 0's at full size, the others at half.</summary>
    private static Transform[] PageDots(SceneObject parent, int pages)
    {
        float step = 70f;
        SceneObject row = UiParts.Group(parent, "PageDots", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(step * pages, 70));
        var pageDots = new Transform[pages];
        for (int i = 0; i < pages; i++)
        {
            // Centred pivots: a dot shrinks and grows about its own centre.
            UiImage dot = UiParts.Panel(row, "PageDot" + i, new Vector2(0.5f, 0.5f), new Vector2((i - (pages - 1) / 2f) * step, 0), new Vector2(56, 56), UiParts.Cream, UiImage.Round);
            dot.OutlineWidth = 5f;
            pageDots[i] = dot.Transform;
            if (i > 0) dot.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        }
        return pageDots;
    }

    /// <summary>
    /// The round sell button beside the name label: a coin and "+1". Shown and hidden with the label.
    /// Under it, hidden, the bubble <c>SellAskBubble</c> in which the label asks before the last copy goes.
    /// </summary>
    private static UiButton SellButton(SceneObject canvas)
    {
        UiButton sell = UiParts.Button(canvas, "SellButton", null, null, new Vector2(0.5f, 1), new Vector2(390, -175), new Vector2(150, 150), UiParts.Orange, UiImage.Round);
        UiParts.Icon(sell.SceneObject, "SellButtonCoin", GameIcons.Coin, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(70, 70));
        // Hung from the button's lower right corner, so it stays on screen; a press on it is a press on the button.
        UiImage bubble = UiParts.Panel(sell.SceneObject, "SellAskBubble", new Vector2(1, 0), new Vector2(0, -20), new Vector2(520, 100), UiParts.Rose, UiImage.Round);
        bubble.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 1);
        bubble.OutlineWidth = 6f;
        bubble.OutlineColor = UiParts.Cream;
        bubble.SceneObject.SetActive(false);
        UiParts.Text(sell.SceneObject, "SellButtonText", "+1", new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(120, 56), 46).Shadow = true;
        sell.SceneObject.SetActive(false);
        return sell;
    }
}
