using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Bombs;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Tests.Settings;

namespace ClawMachine.Game.Tests.Bombs;

/// <summary>The bomb button in play on the real scene: drops, reloads, and drops into the machine in play.</summary>
public sealed class BombButtonTests
{
    private static SpawnBomb Button(LobbyWorld w) => w.Scene.FindFirst<SpawnBomb>()!;
    private static int Bombs(LobbyWorld w) => w.Scene.FindAll<Bomb>().Count;

    private static void TapBomb(LobbyWorld w) => SliderFinger.Tap(w, Button(w).GetComponent<UiRect>()!);

    [Fact]
    public void A_drop_locks_the_button_and_a_press_exactly_reloadtime_later_drops_the_next_bomb()
    {
        using var w = new LobbyWorld();
        w.Play();
        SpawnBomb spawn = Button(w);
        Assert.True(spawn.bombready);
        Assert.True(w.CanClick("BombButton"));

        TapBomb(w);
        Assert.Equal(1, Bombs(w));
        Assert.False(w.CanClick("BombButton"));
        Assert.InRange(spawn.circlereload.FillAmount, 0f, 0.01f);
        double dropped = spawn.lastdrop;

        // After 3 s of 8 the ring is 3/8 full.
        w.StepUntil(() => w.Time - dropped >= 3 - 1e-6);
        Assert.Equal(0.375f, spawn.circlereload.FillAmount, 2);
        Assert.False(w.CanClick("BombButton"));
        spawn.dropbomb();
        Assert.Contains("Bomb not ready", w.Log);
        Assert.Equal(1, Bombs(w));

        // Two frames before the end of the reload the button takes no press; in the frame before
        // it does, so a press in the frame the reload ends is taken and its click drops a bomb.
        // (The first bomb, 4 s old, is gone by then.)
        w.StepUntil(() => w.Time - dropped >= 8 - 2.5 / 60);
        Assert.False(w.CanClick("BombButton"));
        w.Step();
        Assert.True(w.CanClick("BombButton"));
        TapBomb(w);
        Assert.Equal(1, Bombs(w));
        Assert.Equal(8 + 1 / 60.0, spawn.lastdrop - dropped, 3);
    }

    [Fact]
    public void The_button_is_locked_while_the_claw_is_busy()
    {
        using var w = new LobbyWorld();
        w.Play();
        w.Click("DropButton");
        w.Step();
        Assert.False(w.CanClick("BombButton"));
        w.StepUntil(() => w.Controller.controlable, 10);
        w.Step();
        Assert.True(w.CanClick("BombButton"));
    }

    [Fact]
    public void Two_bombs_live_at_once_when_the_reload_is_shorter_than_a_bombs_life()
    {
        using var w = new LobbyWorld();
        w.Play();
        SpawnBomb spawn = Button(w);
        spawn.reloadtime = 1f;
        w.Click("BombButton");
        w.Advance(1.1);
        w.Click("BombButton");
        Assert.Equal(2, Bombs(w));
        // A bomb lives 2.5 s of fuse and 1.5 s after its blast.
        w.Advance(4 - 1.1 - 0.05);
        Assert.Equal(2, Bombs(w));
        w.Advance(0.1);
        Assert.Equal(1, Bombs(w));
        w.Advance(1.2);
        Assert.Equal(0, Bombs(w));
        Assert.DoesNotContain(w.Scene.Objects, o => o.Name == "explosion" && !o.IsDestroyed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bomb_drops_into_the_machine_in_play_and_is_never_saved_as_a_toy(int machine)
    {
        var keys = machine == 1 ? new Dictionary<string, int> { ["machine1"] = 1, ["machine"] = 1 } : null;
        using var w = new LobbyWorld(keys);
        w.Play();
        Assert.Equal(machine, w.Controller.choosedmachine);
        w.Advance(6); // the first fill lands and is saved
        int saved = w.Store.GetInt("kolvotoys" + machine);

        w.Click("BombButton");
        Bomb bomb = Assert.Single(w.Scene.FindAll<Bomb>());
        Assert.Null(bomb.SceneObject.Parent);
        CabinetStyle style = machine == 0 ? CabinetStyle.Machine0 : CabinetStyle.Machine1;
        Transform root = (machine == 0 ? w.Controller.machine1 : w.Controller.machine2).Transform;
        void AssertInside()
        {
            Vector3 local = root.InverseTransformPoint(bomb.Transform.Position);
            Assert.InRange(local.X, -style.InteriorWidth / 2, style.InteriorWidth / 2);
            Assert.InRange(local.Z, -style.InteriorDepth / 2, style.InteriorDepth / 2);
            Assert.InRange(local.Y, style.FloorY - ChuteLayout.Depth, style.GlassTop);
        }
        AssertInside();
        w.Advance(2); // landed, fuse still burning
        AssertInside();
        w.Controller.toyspawn[machine].ZapomToys();
        Assert.Equal(saved, w.Store.GetInt("kolvotoys" + machine));
    }
}
