using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>
/// The my-toys sign never shows through the viewer's name label or buttons: on a wide window the
/// viewer's lens brings the sign up under the label, and it hides; on the portrait window it stands
/// clear below the label and stays; with the viewer closed it is always there.
/// </summary>
public sealed class ViewerSignTests
{
    private const int Whale = 11;
    private static readonly string[] ViewerControls = { "BackButton", "ToyNameLabel", "SellButton" };

    /// <summary>Window, and whether the sign shows over the viewed toy (null: whichever keeps it clear).</summary>
    public static TheoryData<int, int, bool?> Windows() => new()
    {
        { 540, 960, true }, { 1280, 720, false }, { 1920, 1080, false }, { 1270, 420, false }, { 800, 600, null }, { 320, 990, null },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_sign_shows_only_where_no_viewer_control_covers_its_letters(int width, int height, bool? shown)
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy" + Whale] = 2 });
        Resize(w, width, height);
        w.Click("MyToysButton");
        w.Advance(1.5);
        SceneObject sign = w.Scene.Find("mytoyssign")!;
        Assert.True(sign.ActiveInHierarchy, $"{width}x{height}: the shelf's sign shows");

        w.Finger.TapOn(w.Scene.Ui, "ToyTile" + Whale);
        w.StepUntil(() => w.Viewer.viewing, 3);
        w.Advance(0.5);
        Rect letters = Letters(w, sign);
        string[] over = ViewerControls.Where(c => Overlaps(w, letters, c)).ToArray();
        if (shown is bool expected) Assert.Equal(expected, sign.ActiveSelf);
        if (sign.ActiveSelf) Assert.True(over.Length == 0, $"{width}x{height}: the sign's letters {letters} show under {string.Join(", ", over)}");

        w.Click("BackButton");
        w.Advance(1.0);
        Assert.False(w.Viewer.IsShowing);
        Assert.True(sign.ActiveInHierarchy, $"{width}x{height}: the sign is back once the viewer closes");
    }

    private static void Resize(LobbyWorld w, int width, int height)
    {
        w.Services.Screen.Width = width;
        w.Services.Screen.Height = height;
        w.Steps(2);
        w.Scene.Ui.UpdateLayout();
    }

    /// <summary>Where "MY TOYS" (letters 0.24 high, about 1.1 wide) stands on the screen, pixels, y up.</summary>
    private static Rect Letters(LobbyWorld w, SceneObject sign)
    {
        Camera cam = w.Scene.MainCamera!;
        Vector3 centre = new(0f, 0.02f, 0f), size = new(1.1f, 0.24f, 0.05f);
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = centre + size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 p = cam.WorldToScreenPoint(sign.Transform.TransformPoint(corner), w.Services.Screen.Width, w.Services.Screen.Height);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromCorners(min, max);
    }

    private static bool Overlaps(LobbyWorld w, Rect r, string control) =>
        w.Scene.Ui.DrawList.Where(e => e.SceneObject.Name == control && e.SceneObject.ActiveInHierarchy).Select(e => w.Scene.Ui.GetScreenRect(e))
            .Any(s => s.X < r.X + r.Width && s.X + s.Width > r.X && s.Y < r.Y + r.Height && s.Y + s.Height > r.Y);
}
