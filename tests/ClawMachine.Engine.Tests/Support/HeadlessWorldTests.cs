/*
 * Tests the headless world that other fixtures build on. Each test opens a scene in its own world,
 * drives it with steps, restarts or pointer calls, and reads back the store, the clock, the random
 * source or click counts. Restart replaces the scene and sets the clock to zero but keeps the data
 * folder.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.Support;

/// <summary>The shared test harness keeps the promises fixtures rely on: folder, restart, time, seed and the pointer path.</summary>
public sealed class HeadlessWorldTests
{
    [Fact]
    public void A_restart_keeps_the_folder_and_the_saved_keys_loses_unsaved_ones_and_dispose_deletes_the_folder()
    {
        string path;
        using (var world = new HeadlessWorld())
        {
            // Written before the scene opens, so the scene finds the key already in its store.
            world.WriteStore(s => s.SetInt("before", 7));
            world.OpenScene();
            path = world.Folder.FullName;
            Assert.Equal(7, world.Store.GetInt("before"));
            world.Store.SetInt("saved", 1);
            world.Store.Save();
            world.Store.SetInt("unsaved", 2);
            Scene first = world.Scene;

            world.Restart();
            Assert.NotSame(first, world.Scene);
            Assert.Equal(path, world.Folder.FullName);
            // The default of -1 cannot be mistaken for the saved 1 if the key was lost.
            Assert.Equal(1, world.Store.GetInt("saved", -1));
            Assert.False(world.Store.HasKey("unsaved"));
            Assert.Equal(0, world.Time);
        }
        Assert.False(Directory.Exists(path));
    }

    [Fact]
    public void Every_run_draws_the_same_numbers_from_its_seed()
    {
        using var a = new HeadlessWorld(seed: 11);
        using var b = new HeadlessWorld(seed: 11);
        a.OpenScene();
        b.OpenScene();
        uint[] first = Draw(a);
        Assert.Equal(first, Draw(b));
        a.Restart();
        // World a has already drawn four numbers, so equal results mean that Restart began the
        // sequence again from the seed.
        Assert.Equal(first, Draw(a));
    }

    [Fact]
    public void Advance_runs_whole_sixtieths_and_step_until_gives_up_after_its_limit()
    {
        using var world = new HeadlessWorld();
        world.OpenScene();
        world.Advance(1.5);
        Assert.Equal(1.5, world.Time, 6);
        int frames = 0;
        // The condition is tested before each frame: it first holds on the eleventh test, after
        // ten frames have run, hence 10 / 60.
        world.StepUntil(() => ++frames > 10);
        Assert.Equal(1.5 + 10 / 60.0, world.Time, 6);
        Assert.Throws<TimeoutException>(() => world.StepUntil(() => false, limit: 0.5));
        // The limit may be overrun by up to two frames, since time moves in whole frames.
        Assert.InRange(world.Time, 1.5 + 10 / 60.0 + 0.5, 1.5 + 10 / 60.0 + 0.5 + 2 / 60.0);
    }

    [Fact]
    public void A_tap_reaches_the_topmost_button_under_it_through_the_hit_test()
    {
        using var world = new HeadlessWorld();
        Scene scene = world.OpenScene();
        // Buttons are 80 wide about their centre, so Under covers x from 160 to 240 and Over from
        // 190 to 270. Thus 170 hits only Under, and 215 hits both.
        UiButton under = Button(scene, "Under", new Vector2(200, 200));
        UiButton over = Button(scene, "Over", new Vector2(230, 200));
        int underClicks = 0, overClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        over.OnClick.AddListener(() => overClicks++);
        world.Step();

        world.Tap(scene.Ui.CanvasToScreen(new Vector2(170, 200))); // only Under is there
        world.Tap(scene.Ui.CanvasToScreen(new Vector2(215, 200))); // both: Over is drawn on top
        Assert.Equal((1, 1), (underClicks, overClicks));

        world.Press(scene.Ui.CanvasToScreen(new Vector2(170, 200)));
        world.Move(scene.Ui.CanvasToScreen(new Vector2(400, 400)));
        world.Release(); // lifted off the button: no click
        Assert.Equal(1, underClicks);
    }

    private static UiButton Button(Scene scene, string name, Vector2 center)
    {
        SceneObject o = scene.CreateObject(name);
        UiRect r = o.Add(new UiRect { Size = new Vector2(80, 80), Anchor = Vector2.Zero });
        r.Position = center;
        o.Add(new UiImage());
        return o.Add(new UiButton());
    }

    private static uint[] Draw(HeadlessWorld world) => Enumerable.Range(0, 4).Select(_ => world.Services.Random.NextUInt()).ToArray();
}
