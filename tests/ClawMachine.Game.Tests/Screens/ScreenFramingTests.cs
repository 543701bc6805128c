/*
 * Drives a live game world to a screen by clicks or starting values, then measures in window
 * pixels where the camera and the UI layout put things. Resize comes before the measuring, because
 * it sets the window size and steps the world until camera and layout belong to that size.
 * World-space things become rectangles through ScreenBox or ScreenSquare and controls through
 * GetScreenRect, so AssertFramed, Inside and AssertClear can compare them in one pixel space. A
 * test keeps one world for its whole loop, so each size is reached from the one before. The tests
 * on the composed view, the glide and looking around read the camera's field of view and lens
 * shift instead.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Screens;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>
/// Every screen on windows from 9:21 to 21:9: what the screen frames (the machine, the shelf page,
/// the viewed toy, the whack-a-mole board and sign) shows whole on the window and clear of the
/// screen's controls, through the real camera; the controls keep a readable size; and the portrait
/// window the game was composed for keeps its composed view.
/// </summary>
public class ScreenFramingTests
{
    /// <summary>
    /// Width divided by height runs from about 0.32 (320x990) to about 3.02 (1270x420), a little
    /// past 9:21 and 21:9 at both ends; 540x960 is the portrait shape.
    /// </summary>
    public static readonly (int W, int H)[] Shapes = { (320, 990), (540, 960), (800, 600), (1270, 420), (1920, 1080), (990, 424), (424, 990) };

    /// <summary>
    /// These names are matched exactly against the drawn elements, and a name that nothing drawn
    /// carries is compared with nothing. A control renamed in the game must be renamed here too, or
    /// it is no longer checked.
    /// </summary>
    private static readonly string[] LobbyControls = { "ExitButton", "MyToysButton", WalletBuilderName, "PlayButton", "ClawsButton", "SettingsButton", "MachineDots", "LeftButton", "RightButton" };
    private static readonly string[] PlayControls = { "ExitButton", "MyToysButton", WalletBuilderName, "BombButton", "Joystick", "DropButton", "RotButton", "ClawLabel" };
    private static readonly string[] ShelfControls = { "BackButton", WalletBuilderName, "PageDots", "ToyShopButton" };
    private static readonly string[] ViewerControls = { "BackButton", WalletBuilderName, "ToyNameLabel", "SellButton", "RubikButton" };
    private static readonly string[] WhackControls = { "BackButton", WalletBuilderName, "WhackLives" };
    /// <summary>
    /// Being a const, this has its value before the arrays above are initialised. As a static
    /// readonly field it would still be null when they read it, since static fields initialise in
    /// textual order.
    /// </summary>
    private const string WalletBuilderName = ClawMachine.Game.SceneBuilding.WalletBuilder.Name;

    [Fact]
    public void The_lobby_shows_the_whole_machine_in_front_clear_of_its_controls_with_the_arrows_beside_it()
    {
        using var w = new LobbyWorld();
        foreach ((int width, int height) in Shapes)
        {
            Resize(w, width, height);
            // The cabinet below is the one box on this object marked undercontrols; Single throws
            // if there is none or more than one.
            SceneObject machine = w.Controller.machines[0];
            AssertFramed(w, machine, LobbyControls, allClear: true, $"lobby {width}x{height}");
            // The arrows stand on the screen, on either side of the machine.
            Rect cabinet = ScreenBox(w, machine.GetComponents<FramedBox>().Single(b => b.undercontrols));
            Rect left = ShownRect(w, "LeftButton"), right = ShownRect(w, "RightButton");
            Assert.True(Inside(left, w) && Inside(right, w), $"lobby {width}x{height}: an arrow is off the screen");
            // One pixel of overlap is allowed on each side for rounding: with the cabinet's left
            // edge at 100, the left arrow may end at 101.
            Assert.True(left.X + left.Width <= cabinet.X + 1 && right.X >= cabinet.X + cabinet.Width - 1, $"lobby {width}x{height}: the arrows are not beside the machine");
        }
    }

    [Fact]
    public void Play_shows_the_glass_and_sign_clear_of_the_controls_and_the_whole_cabinet_on_the_window()
    {
        using var w = new LobbyWorld();
        w.Play();
        foreach ((int width, int height) in Shapes)
        {
            Resize(w, width, height);
            // With allClear false, a box marked undercontrols need only be on the window, so the
            // controls may lie over the cabinet while the other boxes must stay clear of them.
            AssertFramed(w, w.Controller.machines[0], PlayControls, allClear: false, $"play {width}x{height}");
            // The controls keep a readable size: DROP at least 85 pixels across on every window.
            Assert.True(ShownRect(w, "DropButton").Width >= 85f, $"play {width}x{height}: DROP is {ShownRect(w, "DropButton").Width} pixels");
        }
    }

    [Fact]
    public void Machine_1_is_framed_as_machine_0_is()
    {
        // With both values at 1 the world opens on machine 1, already bought, so Play starts it
        // without a purchase.
        using var w = new LobbyWorld(new Dictionary<string, int> { ["machine1"] = 1, ["machine"] = 1 });
        foreach ((int width, int height) in new[] { (320, 990), (1270, 420) })
        {
            Resize(w, width, height);
            AssertFramed(w, w.Controller.machines[1], LobbyControls, allClear: true, $"lobby, machine 1, {width}x{height}");
        }
        w.Play();
        foreach ((int width, int height) in new[] { (320, 990), (1270, 420) })
        {
            Resize(w, width, height);
            AssertFramed(w, w.Controller.machines[1], PlayControls, allClear: false, $"play, machine 1, {width}x{height}");
        }
    }

    [Fact]
    public void My_toys_shows_one_whole_page_and_its_sign_and_the_neighbouring_pages_stand_hidden()
    {
        using var w = new LobbyWorld();
        w.Click("MyToysButton");
        foreach ((int width, int height) in Shapes)
        {
            Resize(w, width, height);
            AssertFramed(w, w.Flow.mytoysobject, ShelfControls, allClear: true, $"my toys {width}x{height}");
            // The tiles of page 1 stand behind the niche's wall: the line from the camera to each meets the wall beside the opening.
            Transform room = w.Flow.mytoysobject.Transform.Find("MyToysRoom")!;
            Assert.True(room.Find("mytoysniche")!.SceneObject.ActiveInHierarchy);
            // Eye and tiles are both taken into the room's own space, where the wall lies at a
            // fixed z and the sight line can be cut with plain ratios.
            Vector3 eye = room.InverseTransformPoint(w.Scene.MainCamera!.Transform.Position);
            // Half the opening's width by similar triangles: half a page plus a margin of 0.035,
            // measured at the shelf's distance, is scaled to the wall's nearer distance.
            float half = (MyToysRoomBuilder.PageWidth / 2f + 0.035f) * MyToysRoomBuilder.NicheDistance / MyToysRoomBuilder.ShelfDistance;
            for (int t = 12; t < 24; t++)
            {
                Vector3 tile = room.InverseTransformPoint(w.Flow.toycol[t].Transform.Position) - eye;
                // Follows the line from the eye to the tile as far as the wall's z. With the eye
                // at 0, a tile at x 6 and z 4, and the wall at z 2, the line meets the wall at x =
                // 6 * 2 / 4 = 3.
                float x = eye.X + tile.X * (MyToysRoomBuilder.NicheDistance - eye.Z) / tile.Z;
                Assert.True(MathF.Abs(x) > half, $"my toys {width}x{height}: tile {t} shows through the opening");
            }
        }
    }

    [Fact]
    public void The_viewer_shows_the_whole_toy_clear_of_its_label_and_buttons()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy" + GadgetToys.RubiksCube] = 1 }, viewToy: GadgetToys.RubiksCube);
        // The toy is measured only once the viewer reports viewing, so its position is not taken
        // on the way in.
        w.StepUntil(() => w.Viewer.viewing, 2);
        foreach ((int width, int height) in Shapes)
        {
            Resize(w, width, height);
            // The cube with a layer half turned reaches about 0.45 from its centre.
            Rect toy = ScreenSquare(w, w.Viewer.viewableItem.Position, 0.45f);
            string where = $"viewer {width}x{height}";
            // The square depends only on the toy's position and reach, so the result is the same
            // whichever way the toy is turned.
            Assert.True(Inside(toy, w), $"{where}: the toy {toy} is cut off");
            foreach (string name in ViewerControls) AssertClear(w, toy, name, where);
        }
    }

    [Fact]
    public void Whack_a_mole_shows_the_whole_board_and_sign_on_every_window_the_portrait_one_too()
    {
        using var game = new Whack.WhackWorld();
        game.Enter();
        game.Advance(0.5);
        // The whack-a-mole world owns this lobby world, so it is borrowed for the helpers and not
        // disposed here.
        LobbyWorld w = game.Lobby;
        foreach ((int width, int height) in Shapes)
        {
            Resize(w, width, height);
            AssertFramed(w, game.Game, WhackControls, allClear: true, $"whack-a-mole {width}x{height}");
        }
    }

    [Fact]
    public void The_toy_shops_turning_preview_stays_in_the_shops_window_on_every_window()
    {
        using var w = new LobbyWorld();
        w.Click("MyToysButton");
        w.Click("ToyShopButton");
        w.Steps(5);
        foreach ((int width, int height) in Shapes)
        {
            Resize(w, width, height);
            // The second call gives the same size two more steps and another layout pass before
            // the preview and the shop window are compared.
            Resize(w, width, height);
            Rect window = ShownRect(w, "ToyShopWindow");
            Transform turntable = w.Scene.Find("ToyShopTurntable")!.Transform;
            Vector3 centre = w.Scene.MainCamera!.WorldToScreenPoint(turntable.Position, width, height);
            Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Y), window.Center) < 2f, $"shop {width}x{height}: the preview turns at {centre}, the window's centre is {window.Center}");
            // A preview's largest extent (0.62 at unit scale) shows as about 73 % of the window's height, as on the portrait screen.
            Vector3 up = w.Scene.MainCamera!.Transform.Up * (ToyShopBuilder.PreviewSize * turntable.LossyScale.X / 2f);
            // The two points lie a whole preview size apart along the camera's up direction, so
            // the difference of their Y is the preview's height in pixels. In a window 400 pixels
            // high, 292 pixels gives 0.73, inside the range below.
            float extent = w.Scene.MainCamera!.WorldToScreenPoint(turntable.Position + up, width, height).Y - w.Scene.MainCamera!.WorldToScreenPoint(turntable.Position - up, width, height).Y;
            Assert.InRange(extent / window.Height, 0.70f, 0.76f);
        }
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("play")]
    [InlineData("my toys")]
    [InlineData("viewer")]
    public void The_portrait_window_keeps_the_composed_view(string screen)
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy0"] = 1 }, viewToy: screen == "viewer" ? 0 : null);
        if (screen == "play") w.Play();
        if (screen == "my toys") w.Click("MyToysButton");
        if (screen == "viewer") w.StepUntil(() => w.Viewer.viewing, 2);
        // All three sizes are 9:16 and differ only in scale, so the lens must depend on the
        // window's shape and not on its pixel count.
        foreach ((int width, int height) in new[] { (540, 960), (1080, 1920), (270, 480) })
        {
            Resize(w, width, height);
            Camera cam = w.Scene.MainCamera!;
            Assert.Equal(56f, cam.FieldOfView, 3);
            Assert.Equal(0f, cam.LensShift.X, 4);
            Assert.Equal(0f, cam.LensShift.Y, 4);
        }
    }

    [Fact]
    public void The_view_glides_with_the_camera_from_the_lobby_to_play_without_a_jump()
    {
        using var w = new LobbyWorld();
        Resize(w, 1270, 420);
        Camera cam = w.Scene.MainCamera!;
        // The starting values are read after the resize, so the change to the wide window does not
        // count as a jump.
        float lastFov = cam.FieldOfView;
        Vector2 lastShift = cam.LensShift;
        w.Click("PlayButton");
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            // The limit is per frame, against the frame before; the whole move may add up to far
            // more than 1.5 degrees.
            Assert.True(MathF.Abs(cam.FieldOfView - lastFov) < 1.5f, $"frame {i}: the field of view jumps from {lastFov} to {cam.FieldOfView}");
            Assert.True(Vector2.Distance(cam.LensShift, lastShift) < 0.03f, $"frame {i}: the lens shift jumps from {lastShift} to {cam.LensShift}");
            lastFov = cam.FieldOfView;
            lastShift = cam.LensShift;
        }
        // Proves that the 120 frames reached play. Without it, a camera that stayed in the lobby
        // would pass the loop.
        Assert.True(w.Controller.playing);
    }

    [Fact]
    public void Looking_around_turns_the_camera_but_leaves_the_lens_alone()
    {
        using var w = new LobbyWorld();
        w.Play();
        Resize(w, 1270, 420);
        Camera cam = w.Scene.MainCamera!;
        (float fov, Vector2 shift) = (cam.FieldOfView, cam.LensShift);
        // The turns go on the camera's parents after the lens values are recorded, and the step
        // that follows gives the framing a chance to react to them.
        w.Flow.cameraparentparent.LocalRotation = Engine.Mathematics.Angles.Euler(0f, 25f, 0f);
        w.Flow.cameraparent.LocalRotation = Engine.Mathematics.Angles.Euler(10f, 0f, 0f);
        w.Step();
        Assert.Equal(fov, cam.FieldOfView, 4);
        Assert.Equal(shift, cam.LensShift);
    }

    private static void Resize(LobbyWorld w, int width, int height)
    {
        w.Services.Screen.Width = width;
        w.Services.Screen.Height = height;
        // The steps let the game react to the new size; the layout is updated last, so rectangles
        // read afterwards match the view.
        w.Steps(2);
        w.Scene.Ui.UpdateLayout();
    }

    /// <summary>Every framed box under <paramref name="root"/> shows whole on the window; those that must (or all, with <paramref name="allClear"/>) clear of the named controls.</summary>
    private static void AssertFramed(LobbyWorld w, SceneObject root, string[] controls, bool allClear, string where)
    {
        List<FramedBox> boxes = root.GetComponentsInChildren<FramedBox>(includeInactive: true);
        // An empty list would pass the loop below without checking anything, so a root that has
        // lost its boxes fails here.
        Assert.NotEmpty(boxes);
        foreach (FramedBox b in boxes)
        {
            Rect r = ScreenBox(w, b);
            Assert.True(Inside(r, w), $"{where}: the box of {b.SceneObject.Name} {r} is cut off the {w.Services.Screen.Width}x{w.Services.Screen.Height} window");
            if (b.undercontrols && !allClear) continue;
            foreach (string name in controls) AssertClear(w, r, name, where);
        }
    }

    private static void AssertClear(LobbyWorld w, Rect r, string control, string where)
    {
        // Checks each drawn element of that name, not just the first.
        foreach (UiRect c in w.Scene.Ui.DrawList.Where(e => e.SceneObject.Name == control))
        {
            Rect s = w.Scene.Ui.GetScreenRect(c);
            // Overlap must exceed one pixel on both axes. If the framed area spans x 100 to 300, a
            // control starting at 299 only touches it, while one starting at 298 overlaps if their
            // heights meet too.
            bool overlaps = s.X < r.X + r.Width - 1 && s.X + s.Width > r.X + 1 && s.Y < r.Y + r.Height - 1 && s.Y + s.Height > r.Y + 1;
            Assert.False(overlaps, $"{where}: {control} {s} covers the framed {r}");
        }
    }

    /// <summary>
    /// First throws when nothing of that name is drawn, so asking for the rectangle also proves
    /// that the control is shown.
    /// </summary>
    private static Rect ShownRect(LobbyWorld w, string name) =>
        w.Scene.Ui.GetScreenRect(w.Scene.Ui.DrawList.First(e => e.SceneObject.Name == name));

    /// <summary>On the window, to within 2 pixels (the portrait composition runs the shelf's posts to the window's edges).</summary>
    private static bool Inside(Rect r, LobbyWorld w) =>
        r.X >= -2 && r.Y >= -2 && r.X + r.Width <= w.Services.Screen.Width + 2 && r.Y + r.Height <= w.Services.Screen.Height + 2;

    /// <summary>The box's outline on the screen (pixels, y up) through the main camera.</summary>
    private static Rect ScreenBox(LobbyWorld w, FramedBox b)
    {
        Camera cam = w.Scene.MainCamera!;
        // Starting from the infinities lets the first corner replace both bounds.
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on x, y and z, which gives the eight
            // corners: i = 5 (binary 101) is +x, -y, +z. All eight are needed, because turning and
            // perspective can make any of them the outermost on the screen.
            var corner = b.center + b.size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 p = cam.WorldToScreenPoint(b.Transform.TransformPoint(corner), w.Services.Screen.Width, w.Services.Screen.Height);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromCorners(min, max);
    }

    /// <summary>A square of half side <paramref name="half"/> (world units) about a point, facing the camera, on the screen.</summary>
    private static Rect ScreenSquare(LobbyWorld w, Vector3 centre, float half)
    {
        Camera cam = w.Scene.MainCamera!;
        // Offsets along the camera's own axes keep the square facing it however the camera is
        // turned.
        Vector3 right = cam.Transform.Right * half, up = cam.Transform.Up * half;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (Vector3 c in new[] { centre - right - up, centre + right - up, centre - right + up, centre + right + up })
        {
            Vector3 p = cam.WorldToScreenPoint(c, w.Services.Screen.Width, w.Services.Screen.Height);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromCorners(min, max);
    }
}
