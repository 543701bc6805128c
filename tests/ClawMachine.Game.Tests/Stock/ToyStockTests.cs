/*
 * Exercises the toy pile of a machine through its whole life: the first fill, the delayed save,
 * the restore after a restart, top-ups, and the developer key. Each test builds its own
 * PileFixture, moves time on with Step and Advance, then compares the live toys with the count
 * kept in the store and with one record file per toy. Timings follow from two figures: toys of a
 * batch land 0.3 s apart, and the save comes 0.5 s after the last. Tests that save a pile of their
 * own keep it above 10 toys unless a top-up is wanted or cut short.
 */
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Stock;

public class ToyStockTests
{
    [Fact]
    public void A_fresh_machine_stays_empty_until_played_then_gets_15_toys_0_3_s_apart_and_saves_them_half_a_second_later()
    {
        using var f = new PileFixture();
        // A full second without a game shows that neither toys nor a save appear on their own.
        f.Advance(1);
        Assert.Empty(f.Toys);
        Assert.False(f.Store.HasKey("zapom0"));

        f.ToySpawn.firsttoyspawn();
        double began = f.Scene.Time.Time;
        var arrivals = new List<double>();
        double? savedAt = null;
        // The last toy is due at 15 × 0.3 = 4.5 s and the save at 5.0 s, so the loop must run past
        // that or savedAt stays null.
        for (int frame = 0; frame < 400; frame++)
        {
            f.Step();
            while (arrivals.Count < f.Toys.Count) arrivals.Add(f.Scene.Time.Time - began);
            // The count key does not exist before the first save, so the first frame that has it
            // gives the time of the save.
            if (savedAt == null && f.Store.HasKey("kolvotoys0")) savedAt = f.Scene.Time.Time - began;
        }

        Assert.Equal(15, arrivals.Count);
        // Toy k is due at 0.3 × (k + 1) s, from 0.3 s to 4.5 s. An arrival is seen only once its
        // frame has run, hence one frame of lateness; 1e-6 takes up rounding.
        for (int k = 0; k < 15; k++) Assert.InRange(arrivals[k], 0.3 * (k + 1) - 1e-6, 0.3 * (k + 1) + PileFixture.Frame + 1e-6);
        Assert.NotNull(savedAt);
        Assert.InRange(savedAt!.Value, arrivals[14] + 0.5 - 1e-6, arrivals[14] + 0.5 + PileFixture.Frame + 1e-6);
        Assert.True(f.ToySpawn.spawnedfirsttoys);
        Assert.Equal(15, f.ToySpawn.GetComponent<AudioSource>()!.PlayCount);

        List<string> log = f.Log;
        int adding = log.IndexOf("addingtoys"), first = log.IndexOf("firstSpawnToys"), done = log.IndexOf("zapom spawned toys!");
        Assert.True(adding >= 0 && adding < first && first < done, string.Join(" | ", log));

        Assert.Equal(1, f.Store.GetInt("zapom0"));
        Assert.Equal(15, f.Store.GetInt("kolvotoys0"));
        // Records are numbered from 0, so 15 toys fill files 0 to 14 and file 15 must not exist.
        Assert.False(File.Exists(f.ToyFile(15)));
        List<SceneObject> toys = f.Toys;
        for (int i = 0; i < 15; i++)
        {
            SaveRecord r = PileAssert.ReadRecord(f.ToyFile(i));
            PileAssert.PlacedAt(r, toys[i], "toy " + i);
            Assert.Equal(toys[i].GetComponent<Toy>()!.spawnindex, r.Number);
            Assert.Equal(Quaternion.Identity, toys[i].Transform.Rotation);

            // Dropped at local height 1.3 of the machine, inside the drop area, never in its cut-out corner.
            Vector3 local = f.Machine.Transform.InverseTransformPoint(toys[i].Transform.Position);
            Assert.Equal(ToySpawn.DropHeight, local.Y, 4);
            Assert.InRange(local.X, f.ToySpawn.MinX - 1e-4f, f.ToySpawn.MaxX + 1e-4f);
            // MinY, MaxY and GranMaxY bound local Z, not height. Left of GranX the area ends at
            // GranMaxY instead of MaxY, which makes the cut-out corner.
            float top = local.X < f.ToySpawn.GranX ? f.ToySpawn.GranMaxY : f.ToySpawn.MaxY;
            Assert.InRange(local.Z, f.ToySpawn.MinY - 1e-4f, top + 1e-4f);
        }
    }

    [Fact]
    public void A_restart_restores_the_saved_pile_bit_for_bit_in_reverse_order_silently_and_without_a_first_fill()
    {
        using var f = new PileFixture();
        f.Step();
        var random = new Random(3);
        for (int i = 0; i < 14; i++)
        {
            (Vector3 p, Quaternion q) = PileAssert.Scattered(random);
            // Templates 0, 2, 4 up to 26 are all different, so a record's number alone tells which
            // toy it is. Fourteen toys also stay above the top-up limit.
            f.PlaceToy(i * 2, p, q);
        }
        f.ToySpawn.ZapomToys();
        // The expected values are taken from the files before the restart, so the check compares
        // the new pile with what was really written.
        SaveRecord[] saved = Enumerable.Range(0, 14).Select(i => PileAssert.ReadRecord(f.ToyFile(i))).ToArray();

        f.Restart();
        f.Manager.Step(0f); // starts every component without moving time on

        List<SceneObject> toys = f.Toys;
        Assert.Equal(14, toys.Count);
        for (int i = 0; i < 14; i++)
        {
            // The restore runs from the last record to the first: toys[0] comes from record 13 and
            // toys[13] from record 0.
            PileAssert.PlacedAt(saved[13 - i], toys[i], "restored toy " + i);
            Assert.Equal(saved[13 - i].Number, toys[i].GetComponent<Toy>()!.spawnindex);
        }
        Assert.True(f.ToySpawn.spawnedfirsttoys);
        Assert.Equal(0, f.ToySpawn.GetComponent<AudioSource>()!.PlayCount);

        // With spawnedfirsttoys already set, this call must start nothing. Six seconds would be
        // enough for a whole fill and its save.
        f.ToySpawn.firsttoyspawn();
        f.Advance(6);
        Assert.Equal(14, f.Toys.Count);
        Assert.DoesNotContain("addingtoys", f.Log);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 10 toys grow to 15, while 11 stay 11.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void A_save_that_finds_10_toys_or_fewer_starts_a_top_up_of_5_and_saves_again_after_it(int toys, bool topUp)
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < toys; i++) f.PlaceToy(i, new Vector3(0.1f * i, 0.2f, 0f), Quaternion.Identity);

        f.ToySpawn.ZapomToys();
        // The save writes the count as it stands before the top-up, and the top-up is logged
        // within the same call, before any frame runs.
        Assert.Equal(toys, f.Store.GetInt("kolvotoys0"));
        Assert.Equal(topUp, f.Log.Contains("addingtoys"));

        // Five toys take 1.5 s and the save after them 0.5 s, so 3 s covers both. That second save
        // finds 15 toys and starts nothing more.
        f.Advance(3);
        int expected = topUp ? toys + 5 : toys;
        Assert.Equal(expected, f.Toys.Count);
        Assert.Equal(expected, f.Store.GetInt("kolvotoys0"));
    }

    [Fact]
    public void Three_toys_grow_to_13_in_two_top_ups_and_stop_there()
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < 3; i++) f.PlaceToy(i, new Vector3(0.1f * i, 0.2f, 0f), Quaternion.Identity);

        // The save finds 3 toys and adds 5; the save after that finds 8 and adds 5 more; the third
        // finds 13 and stops. Each round takes about 2 s, well within the 10 s.
        f.ToySpawn.ZapomToys();
        f.Advance(10);

        Assert.Equal(13, f.Toys.Count);
        Assert.Equal(13, f.Store.GetInt("kolvotoys0"));
        Assert.Equal(2, f.Log.Count(l => l == "addingtoys"));
    }

    [Fact]
    public void A_smaller_save_leaves_the_old_files_above_its_count_untouched_and_a_restart_ignores_them()
    {
        using var f = new PileFixture();
        f.Step();
        var random = new Random(5);
        for (int i = 0; i < 20; i++)
        {
            (Vector3 p, Quaternion q) = PileAssert.Scattered(random);
            f.PlaceToy(i, p, q);
        }
        f.ToySpawn.ZapomToys();
        // Range takes a start and a count, so this reads files 12 to 19, the ones a save of 12
        // toys does not reach.
        string[] before = Enumerable.Range(12, 8).Select(i => File.ReadAllText(f.ToyFile(i))).ToArray();

        // Twelve toys remain, still above the limit of 10, so no top-up changes the count under
        // test.
        foreach (SceneObject toy in f.Toys.Take(8)) f.Scene.Destroy(toy);
        f.Step();
        f.ToySpawn.ZapomToys();

        Assert.Equal(12, f.Store.GetInt("kolvotoys0"));
        Assert.Equal(before, Enumerable.Range(12, 8).Select(i => File.ReadAllText(f.ToyFile(i))).ToArray());
        f.Restart();
        f.Manager.Step(0f);
        Assert.Equal(12, f.Toys.Count);
    }

    /// <summary>
    /// Each name is passed to Corrupt and needs a case there; a name without one throws instead of
    /// testing nothing.
    /// </summary>
    public static TheoryData<string> BadRecords => new()
    {
        "missing", "unreadable", "not json", "not a record", "number too large", "number negative", "position NaN", "rotation infinite",
        "rotation zero", "rotation tiny", "rotation huge", "position far", "fifo", "link to /dev/zero",
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_stops_the_restore_there_keeps_what_came_before_and_leaves_the_machine_to_its_first_fill(string fault)
    {
        using var f = new PileFixture();
        f.Step();
        var random = new Random(11);
        for (int i = 0; i < 6; i++)
        {
            (Vector3 p, Quaternion q) = PileAssert.Scattered(random);
            f.PlaceToy(i + 1, p, q);
        }
        // Six toys are few enough to start a top-up, but the restart follows before any frame can
        // drop one.
        f.ToySpawn.ZapomToys();
        SaveRecord[] saved = Enumerable.Range(0, 6).Select(i => PileAssert.ReadRecord(f.ToyFile(i))).ToArray();
        // Record 3 lies in the middle, with good records on both sides: 5 and 4 are restored
        // before it, while 2, 1 and 0 are good but never reached.
        string bad = f.ToyFile(3);
        Corrupt(bad, fault, saved[3], f.ToyTemplates.Count);

        f.Restart();
        f.Manager.Step(0f);

        // Records 5 and 4 come first (the restore runs backwards), then record 3 stops it.
        List<SceneObject> toys = f.Toys;
        Assert.Equal(2, toys.Count);
        PileAssert.PlacedAt(saved[5], toys[0], "toy 5");
        PileAssert.PlacedAt(saved[4], toys[1], "toy 4");
        Assert.False(f.ToySpawn.spawnedfirsttoys);
        Assert.Contains(f.Log, l => l.StartsWith("vygruzka stopped at " + bad + ":", StringComparison.Ordinal));

        f.ToySpawn.firsttoyspawn();
        f.Advance(6);
        // The flag was left unset, so play starts a full batch of 15 on top of the 2 restored
        // toys, and the save then counts 17.
        Assert.Equal(17, f.Toys.Count);
        Assert.Equal(17, f.Store.GetInt("kolvotoys0"));
        Assert.True(f.ToySpawn.spawnedfirsttoys);
    }

    /// <summary>
    /// Replaces one saved record with the named fault. The numeric faults start from the good
    /// record and spoil one field, so nothing else can be the cause of the stop.
    /// </summary>
    internal static void Corrupt(string path, string fault, SaveRecord good, int templates)
    {
        switch (fault)
        {
            case "missing": File.Delete(path); break;
            case "unreadable": File.WriteAllBytes(path, new byte[] { 0x7B, 0xC3, 0x28, 0x7D }); break;
            case "not json": File.WriteAllText(path, "{\"position\":{\"x\":1,"); break;
            case "not a record": File.WriteAllText(path, "[1,2,3]"); break;
            // Template numbers run from 0 to templates - 1, so the count itself is the first
            // number out of range.
            case "number too large": File.WriteAllText(path, (good with { Number = templates }).ToJson()); break;
            case "number negative": File.WriteAllText(path, (good with { Number = -1 }).ToJson()); break;
            case "position NaN": File.WriteAllText(path, (good with { Position = good.Position with { Y = float.NaN } }).ToJson()); break;
            case "rotation infinite": File.WriteAllText(path, (good with { Rotation = good.Rotation with { W = float.PositiveInfinity } }).ToJson()); break;
            case "rotation zero": File.WriteAllText(path, (good with { Rotation = new Quaternion(0, 0, 0, 0) }).ToJson()); break;
            // The component is not zero, but its square, 1e-60, is too small for a float and
            // becomes 0, so the squared length is 0.
            case "rotation tiny": File.WriteAllText(path, (good with { Rotation = new Quaternion(1e-30f, 0, 0, 0) }).ToJson()); break;
            // The component is finite, but its square is beyond the float range and becomes
            // infinity.
            case "rotation huge": File.WriteAllText(path, (good with { Rotation = new Quaternion(0, 0, 0, 3e38f) }).ToJson()); break;
            case "position far": File.WriteAllText(path, (good with { Position = good.Position with { X = 1e30f } }).ToJson()); break;
            // Makes a named pipe, which needs the mkfifo command. Opening a pipe to read normally
            // waits for a writer, and none ever comes, so a plain read would hang here.
            case "fifo": File.Delete(path); System.Diagnostics.Process.Start("mkfifo", path).WaitForExit(); break;
            // The device never reaches an end, so reading the whole file through this link would
            // not finish.
            case "link to /dev/zero": File.Delete(path); File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: throw new ArgumentException(fault);
        }
    }

    [Fact]
    public void Playing_again_while_the_first_fill_runs_starts_a_new_batch_of_15_on_top()
    {
        using var f = new PileFixture();
        f.Step();
        f.ToySpawn.firsttoyspawn();
        f.Advance(1.0);
        Assert.Equal(3, f.Toys.Count);

        // Toys have landed at 0.3, 0.6 and 0.9 s. The new batch replaces the 12 still to come,
        // giving 3 + 15 = 18 and not 30.
        f.ToySpawn.firsttoyspawn();
        f.Advance(6);

        Assert.Equal(18, f.Toys.Count);
        Assert.Equal(18, f.Store.GetInt("kolvotoys0"));
    }

    [Fact]
    public void A_batch_cancels_a_pending_save_and_saves_once_itself_when_it_ends()
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < 12; i++) f.PlaceToy(i, new Vector3(0.1f * i, 0.2f, 0f), Quaternion.Identity);
        f.ToySpawn.StartRoutine(f.ToySpawn.zapom(0.5f));
        // The pending save would fall at 0.5 s. The batch lands toys at 0.3 and 0.6 s and saves at
        // 1.1 s, so there is still no count at 1.0 s, and it is 14 at 1.2 s.
        f.ToySpawn.addtoys(2);

        f.Advance(1.0);
        Assert.False(f.Store.HasKey("kolvotoys0"));
        f.Advance(0.2);
        Assert.Equal(14, f.Store.GetInt("kolvotoys0"));
    }

    [Fact]
    public void The_developer_key_drops_template_32_at_the_spawner_without_sound_or_save_only_when_switched_on()
    {
        using var f = new PileFixture();
        f.Step();
        f.Services.Input.PressKey(Key.F);
        f.Step();
        Assert.Empty(f.Toys);

        f.ToySpawn.developerkey = true;
        f.Services.Input.PressKey(Key.F);
        f.Step();

        SceneObject toy = Assert.Single(f.Toys);
        Assert.Equal(32, toy.GetComponent<Toy>()!.spawnindex);
        Assert.Equal(f.ToySpawn.Transform.Position, toy.Transform.Position);
        Assert.Equal(Quaternion.Identity, toy.Transform.Rotation);
        Assert.Equal(0, f.ToySpawn.GetComponent<AudioSource>()!.PlayCount);
        // Two seconds is well past the half-second delay of a save, so a missing key means none
        // was started.
        f.Advance(2);
        Assert.False(f.Store.HasKey("zapom0"));
    }

    [Fact]
    public void The_developer_key_with_fewer_than_33_templates_drops_nothing_and_says_why()
    {
        // With 20 templates the highest index is 19, so the template 32 the key asks for does not
        // exist.
        using var f = new PileFixture(toyTemplates: 20);
        f.ToySpawn.developerkey = true;
        f.Step();
        f.Services.Input.PressKey(Key.F);
        f.Step();

        Assert.Empty(f.Toys);
        Assert.Contains(f.Log, l => l.Contains("developer key", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_machine_during_its_first_fill_saves_what_landed_and_the_fill_goes_on_when_it_is_shown_again()
    {
        using var f = new PileFixture();
        f.Step();
        f.ToySpawn.firsttoyspawn();
        f.Advance(1.0);
        Assert.Equal(3, f.Toys.Count);

        f.Machine.SetActive(false);
        // A second store opened on the same folder sees only what has reached the disk, not values
        // that f.Store may hold in memory.
        SettingsStore onDisk = SettingsStore.Open(new DataFolder(f.Folder.FullName), new Log());
        Assert.Equal(3, onDisk.GetInt("kolvotoys0"));
        Assert.True(onDisk.HasKey("zapom0"));
        f.Advance(2);
        Assert.Equal(3, f.Toys.Count);

        f.Machine.SetActive(true);
        // The 12 toys left need 3.6 s and the save 0.5 s more, so 4.5 s is enough. Ending on 15
        // also shows that the save of 3 toys on leaving added no top-up.
        f.Advance(4.5);
        Assert.Equal(15, f.Toys.Count);
        Assert.True(f.ToySpawn.spawnedfirsttoys);
        Assert.Equal(15, SettingsStore.Open(new DataFolder(f.Folder.FullName), new Log()).GetInt("kolvotoys0"));
    }
}
