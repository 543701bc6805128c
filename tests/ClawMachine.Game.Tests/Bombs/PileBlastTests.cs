using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Bombs;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Tests.Stock;

namespace ClawMachine.Game.Tests.Bombs;

/// <summary>Bombs in a settled machine of the real scene: the pile is stirred, nothing leaves the glass, and what a blast throws out is gone from the save.</summary>
public sealed class PileBlastTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    public void A_bomb_stirs_the_pile_and_throws_nothing_over_the_glass(int seed, int claw)
    {
        using var w = new MainWorld(seed, claw);
        w.Advance(6);
        // Copied into a list once, so that prizes destroyed later are still examined.
        List<SceneObject> items = w.Toys.Concat(w.Coins).ToList();
        var start = items.ToDictionary(o => o, o => o.Transform.Position);
        var peak = items.ToDictionary(o => o, o => o.Transform.Position.Y);
        // Holds the last position seen while the prize existed, which is all there is to judge a
        // destroyed one by.
        var last = new Dictionary<SceneObject, Vector3>(start);
        w.Scene.FindFirst<SpawnBomb>()!.dropbomb();
        for (int f = 0; f < 300; f++)
        {
            w.Step();
            foreach (SceneObject o in items)
                if (!o.IsDestroyed) { peak[o] = MathF.Max(peak[o], o.Transform.Position.Y); last[o] = o.Transform.Position; }
        }
        // Claw 0 stands in the first machine, which is the controller's machine1 with style
        // Machine0; claw 3 stands in the second.
        CabinetStyle style = claw == 0 ? CabinetStyle.Machine0 : CabinetStyle.Machine1;
        Transform root = (claw == 0 ? w.Controller.machine1 : w.Controller.machine2).Transform;
        // Style sizes are in the machine's own units while the recorded heights are in world
        // units, hence the scale.
        float glassTop = style.GlassTop * WorldUnits.Scale;
        Assert.All(items, o => Assert.True(peak[o] < glassTop - 1f, $"{o.Name} rose to {peak[o]:0.00}, the glass ends at {glassTop:0.00}"));
        // Whatever went, went inside the machine (won in the chute): no clean-up volume outside took anything.
        foreach (SceneObject o in items.Where(o => o.IsDestroyed))
        {
            // In the machine's own space the interior is centred on 0 in X and Z, so half its
            // width and depth are the limits; the floor limit is lowered by the chute's depth.
            Vector3 local = root.InverseTransformPoint(last[o]);
            Assert.True(MathF.Abs(local.X) < style.InteriorWidth / 2 + 0.02f && MathF.Abs(local.Z) < style.InteriorDepth / 2 + 0.02f && local.Y > style.FloorY - ChuteLayout.Depth - 0.05f,
                $"{o.Name} left the machine at {local}");
        }
        int stirred = items.Count(o => !o.IsDestroyed && Vector3.Distance(o.Transform.Position, start[o]) > 0.3f);
        Assert.True(stirred >= 3, $"only {stirred} prizes moved more than 0.3 units");
    }

    [Fact]
    public void A_toy_a_blast_throws_out_of_the_machine_is_destroyed_and_missing_from_the_next_save()
    {
        using var w = new MainWorld(seed: 2);
        w.Advance(6);
        int before = w.Toys.Count;
        Assert.Equal(before, w.Store.GetInt("kolvotoys0"));
        SceneObject toy = w.Toys[0];
        Transform machine = w.Controller.machine1.Transform;
        CabinetStyle s = CabinetStyle.Machine0;
        // A toy high against the left glass, the bomb below it and further in.
        toy.Transform.Position = machine.TransformPoint(new Vector3(s.InteriorWidth / 2 - 0.1f, s.GlassTop - 0.15f, 0));
        toy.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        SceneObject copy = w.Scene.Instantiate(w.ToySpawn.bomb!, null, machine.TransformPoint(new Vector3(s.InteriorWidth / 2 - 0.25f, s.GlassTop - 0.3f, 0)), Quaternion.Identity);
        Bomb bomb = copy.GetComponent<Bomb>()!;
        bomb.force = 3000f; // hard enough to throw it over the glass, not so hard that it flies past the clean-up volumes
        w.Step();
        bomb.blast();
        for (int f = 0; f < 180 && !toy.IsDestroyed; f++) w.Step();
        Assert.True(toy.IsDestroyed, $"the toy is still at {machine.InverseTransformPoint(toy.Transform.Position)}");
        Assert.DoesNotContain(toy, w.Toys);
        w.ToySpawn.ZapomToys();
        Assert.Equal(before - 1, w.Store.GetInt("kolvotoys0"));
        w.Restart();
        w.Step();
        Assert.Equal(before - 1, w.Toys.Count);
    }

    [Fact]
    public void The_pile_a_blast_leaves_is_saved_once_it_settles_and_a_quit_and_restart_finds_it_as_it_lay()
    {
        using var w = new MainWorld(seed: 1);
        w.Advance(6);
        string[] before = Pile(w);

        w.Pointer.Click(w.Scene.Ui, BombButtonName);
        w.StepUntil(() => w.Log.Contains("bomb: the blasted pile is saved"), Bomb.Fuse + BlastSettle.SettleAtMost + 1);
        string[] saved = Saved(w);
        Assert.NotEqual(before, saved);
        Assert.Equal(w.Store.GetInt("kolvotoys0"), w.Toys.Count); // the bomb itself is in no save
        // Saved once at rest: what lies in the machine now is what the records hold, to the millimetre.
        Assert.All(w.Toys.Concat(w.Coins), o => Assert.True(o.GetComponent<Rigidbody>()!.Speed < 0.2f, $"{o.Name} still moves"));
        Vector3[] now = w.Toys.Concat(w.Coins).Select(o => o.Transform.Position).OrderBy(p => p.X).ToArray();
        Vector3[] inRecords = saved.Select(t => { SaveRecord.TryParse(t, out SaveRecord r, out _); return r.Position; }).OrderBy(p => p.X).ToArray();
        Assert.Equal(now.Length, inRecords.Length);
        for (int i = 0; i < now.Length; i++) Assert.True(Vector3.Distance(now[i], inRecords[i]) < 0.01f, $"{now[i]} against {inRecords[i]}");

        w.Restart(); // the game quits (its writer finishing) and starts again on the same folder
        w.Manager.Step(0f); // the stocks restore as they start, before any physics
        Assert.Equal(saved, Pile(w));
    }

    private const string BombButtonName = "BombButton";

    /// <summary>The machine's pile as the sorted texts of its toys' and coins' records.</summary>
    private static string[] Pile(MainWorld w) =>
        w.Toys.Select(o => new SaveRecord(o.Transform.Position, o.Transform.Rotation, o.GetComponent<Game.Prizes.Toy>()!.spawnindex).ToJson())
            .Concat(w.Coins.Select(o => new SaveRecord(o.Transform.Position, o.Transform.Rotation, o.GetComponent<Game.Prizes.Coin>()!.coinnumber - 1).ToJson()))
            .Order(StringComparer.Ordinal).ToArray();

    /// <summary>The pile as its record files hold it now (without the save stamps).</summary>
    private static string[] Saved(MainWorld w)
    {
        Assert.True(w.Store.WaitForWrites(TimeSpan.FromSeconds(5)));
        var texts = new List<string>();
        for (int i = 0; i < w.Store.GetInt("kolvotoys0"); i++) texts.Add(Record(w.ToyFile(i)));
        for (int i = 0; i < w.Store.GetInt("kolvocoins0"); i++) texts.Add(Record(w.CoinFile(i)));
        return texts.Order(StringComparer.Ordinal).ToArray();
    }

    private static string Record(string path)
    {
        Assert.True(SaveRecord.TryParse(File.ReadAllText(path), out SaveRecord r, out string error), error);
        return r.ToJson();
    }
}
