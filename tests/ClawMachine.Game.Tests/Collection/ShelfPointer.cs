using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>A finger on the my-toys screen: taps on what the camera shows and swipes across the shelf, through the real pointer path.</summary>
internal static class ShelfPointer
{
    /// <summary>Where the centre of an object's collider appears on screen (pixels, y up).</summary>
    public static Vector2 ScreenPointOf(this LobbyWorld w, SceneObject o)
    {
        Camera cam = w.Scene.MainCamera!;
        BoxCollider box = o.GetComponent<BoxCollider>()!;
        Vector3 p = cam.WorldToScreenPoint(o.Transform.TransformPoint(box.Center), w.Scene.Screen.Width, w.Scene.Screen.Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap on toy <paramref name="n"/>'s shelf tile where the camera shows it, as a script's tapon gives it.</summary>
    public static void TapTile(this LobbyWorld w, int n) => w.Finger.TapOn(w.Scene.Ui, "ToyTile" + n);

    /// <summary>A tap on the toy open in the viewer (the centre of the viewer's holder).</summary>
    public static void TapViewedToy(this LobbyWorld w) => w.Finger.TapOn(w.Scene.Ui, ModelViewer.HolderName);

    public static ToyCollection Tile(this LobbyWorld w, int n) => w.Flow.toycol[n];

    public static DragPanel Pages(this LobbyWorld w) => w.Scene.FindFirst<DragPanel>(includeInactive: true)!;

    /// <summary>
    /// A horizontal swipe at mid-height from reference x <paramref name="fromX"/> to
    /// <paramref name="toX"/> in <paramref name="steps"/> frames; the finger lifts on the frame
    /// after the last step unless <paramref name="lift"/> is false.
    /// </summary>
    public static void Swipe(this LobbyWorld w, float fromX, float toX, int steps, bool lift = true)
    {
        Vector2 a = w.Scene.Ui.CanvasToScreen(new Vector2(fromX, 1500)), b = w.Scene.Ui.CanvasToScreen(new Vector2(toX, 1500));
        w.Services.Input.SetTouch(0, true, a);
        w.Step();
        for (int i = 1; i <= steps; i++)
        {
            w.Services.Input.SetTouch(0, true, Vector2.Lerp(a, b, i / (float)steps));
            w.Step();
        }
        if (!lift) return;
        w.Services.Input.SetTouch(0, false, default);
        w.Step();
    }

    /// <summary>Opens my toys from the lobby and lets the tiles start.</summary>
    public static void OpenMyToys(this LobbyWorld w)
    {
        w.Click("MyToysButton");
        w.Step();
    }
}
