/*
 * Lays out the start-up scene in one pass: camera, loader object, and a canvas with the title and
 * progress bar. Nothing here starts the load or moves the bar. Once the scene runs, Loader begins
 * the background load, and LoadingBar reads its progress through the loader reference and resizes
 * the fill.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Shell;

/// <summary>
/// Builds the start-up scene: the room's purple behind the game's name in gold, a progress bar
/// fed by the load of the main scene, and the loader.
/// </summary>
public static class StartupSceneBuilder
{
    /// <summary>The game's name as the start-up screen shows it.</summary>
    public const string Title = "Claw Machine";
    /// <summary>
    /// Size of the full fill; the track around it is 16 larger each way, 656 by 72.
    /// </summary>
    public const float BarWidth = 640f, BarHeight = 56f;

    private static readonly Color Room = Color.Rgb(58, 36, 78);

    public static void Build(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Add(new Camera { IsMain = true, Background = Room });
        Loader loader = scene.CreateObject("Loader").AddComponent<Loader>();

        SceneObject canvas = UiParts.Canvas(scene, "StartupCanvas");
        UiImage rail = UiParts.Panel(canvas, "TitleRail", new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(860, 14), UiParts.Gold, UiImage.Round);
        rail.Color = UiParts.Gold.WithAlpha(0.8f);
        UiText title = UiParts.Text(canvas, "TitleText", Title, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(980, 180), 124);
        title.Color = UiParts.Gold;
        title.Shadow = true;
        UiParts.Icon(canvas, "TitleClaw", GameIcons.Claw, new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(220, 220)).Color = UiParts.Cream;

        UiImage track = UiParts.Panel(canvas, "LoadingBar", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(BarWidth + 16, BarHeight + 16), Color.Rgb(36, 22, 50), UiImage.Round);
        track.OutlineWidth = 5f;
        track.OutlineColor = UiParts.Gold.WithAlpha(0.8f);
        SceneObject fillObject = scene.CreateObject("LoadingBarFill", track.SceneObject);
        // The offset of 8 is half the track's extra 16, so a full fill keeps equal margins. It
        // starts 56 by 56, and LoadingBar keeps it at least as wide as high, so it grows only once
        // the shown fraction passes 56 / 640 = 0.0875.
        UiRect fill = fillObject.Add(new UiRect { RaycastTarget = false }).Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(BarHeight, BarHeight));
        fillObject.Add(new UiImage { Color = UiParts.Orange, CornerRadius = UiImage.Round });
        UiParts.Text(canvas, "LoadingText", "Loading...", new Vector2(0.5f, 0.5f), new Vector2(0, -270), new Vector2(600, 80), 48).Color = UiParts.Cream;
        // Takes the loader itself, since its load handle is still null here.
        canvas.Add(new LoadingBar { loader = loader, fill = fill, width = BarWidth });
    }
}
