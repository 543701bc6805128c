using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>The save-failure notice: its own canvas above every screen, a notice template and the <see cref="SaveNotice"/> that shows it.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the lobby, play and the claw window.</summary>
    public const int NoticeOrder = 30;

    public static SaveNotice Build(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "SaveNoticeCanvas", NoticeOrder);
        SceneObject t = scene.CreateTemplate("SaveFailedNotice");
        t.Add(new UiRect { RaycastTarget = false }).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(980, 150));
        t.Add(new UiImage { Color = Color.Rgb(190, 40, 72, 235), CornerRadius = UiImage.Round, OutlineWidth = 6f, OutlineColor = Color.Rgb(255, 210, 220) });
        UiText text = UiParts.Text(t, "SaveNoticeText", SaveNotice.Prefix, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 130), 40);
        text.Shadow = true;
        text.Wrap = true;
        t.Add(new Notice { hold = 3f });
        return canvas.Add(new SaveNotice { notice = t, parent = canvas });
    }
}
