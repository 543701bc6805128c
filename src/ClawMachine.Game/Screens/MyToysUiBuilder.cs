using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>The my-toys screen's controls: what the screen flow shows and hides.</summary>
public sealed record MyToysUi(
    UiButton BackButton,
    SceneObject Dots,
    Transform[] PageDots,
    SceneObject DragPanel,
    SceneObject ToyName,
    UiText ToyNameText,
    SceneObject RubikButton,
    SceneObject WhackButton);

/// <summary>
/// Builds the my-toys screen's controls, hidden: the back button <c>BackButton</c> top left, the
/// six page dots under the shelf, the shelf's drag surface behind everything, the toy name label
/// and the entry buttons of the two gadget toys. Nothing is wired here.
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

        float step = 70f;
        SceneObject dots = UiParts.Group(canvas, "PageDots", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(step * pages, 70));
        var pageDots = new Transform[pages];
        for (int i = 0; i < pages; i++)
        {
            UiImage dot = UiParts.Panel(dots, "PageDot" + i, new Vector2(0, 0.5f), new Vector2(i * step + 6, 0), new Vector2(56, 56), UiParts.Cream, UiImage.Round);
            dot.OutlineWidth = 5f;
            pageDots[i] = dot.Transform;
            if (i > 0) dot.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        }
        dots.SetActive(false);

        UiImage namePanel = UiParts.Panel(canvas, "ToyName", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(820, 120), UiParts.Ink, UiImage.Round);
        UiText name = UiParts.Text(namePanel.SceneObject, "ToyNameText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 100), 64);
        name.Shadow = true;
        namePanel.SceneObject.SetActive(false);

        UiButton rubik = UiParts.Button(canvas, "RubikButton", Icons.Dots, "Help", new Vector2(0.5f, 0), new Vector2(-200, 90), new Vector2(340, 150), UiParts.Orange);
        rubik.SceneObject.SetActive(false);
        UiButton whack = UiParts.Button(canvas, "WhackButton", Icons.Play, "Play", new Vector2(0.5f, 0), new Vector2(200, 90), new Vector2(340, 150), UiParts.Orange);
        whack.SceneObject.SetActive(false);

        return new MyToysUi(back, dots, pageDots, drag, namePanel.SceneObject, name, rubik.SceneObject, whack.SceneObject);
    }
}
