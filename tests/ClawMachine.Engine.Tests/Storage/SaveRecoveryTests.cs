/*
 * Tests what SettingsStore.Open makes of a folder whose last save did not finish. The state is
 * prepared either by stopping a real save, with BeforeWriteStep throwing WriterStoppedException at
 * a counted step, or by writing store, records and temporary files by hand. Opening the store then
 * runs the recovery, and the tests check the files, the log and the generation key. A temporary
 * record carries its generation in its name (".g4.tmp"), and comparing that with the store's key
 * normally decides whether it is moved into place or removed.
 */
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

/// <summary>
/// The start-up roll-forward and roll-back on prepared folders: a save stopped dead at each of its steps
/// (as a kill leaves it), also with the store's generation key then removed or damaged by hand, and the
/// leftovers a start must clear (temporary files, folders at temporary names).
/// </summary>
public class SaveRecoveryTests
{
    /// <summary>The steps of the save from <see cref="PileFolder.Old"/> to <see cref="PileFolder.New"/>: 4 records, their flush, the store's write and rename, the flush, 4 moves and their flush.</summary>
    private const int Steps = 13, RenameStep = 7;

    /// <summary>
    /// Crosses five kinds of damage with 14 stopping points, 70 cases in all. Point 14 lies past
    /// the last step, so there the save runs to its end.
    /// </summary>
    public static TheoryData<int, string> Kills()
    {
        var data = new TheoryData<int, string>();
        foreach (string damage in new[] { "none", "removed", "lower", "higher", "not a number" })
            for (int k = 1; k <= Steps + 1; k++) data.Add(k, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_save_killed_at_any_step_restarts_old_or_new_whole_even_with_its_generation_key_lost(int killBefore, string damage)
    {
        using var f = new PileFolder();
        int steps = 0;
        // The hook runs before its step, so stopping at k leaves steps 1 to k − 1 done. At 7 the
        // rename has not happened and the old state must return; at 8 it has, and the new one
        // must.
        f.Store.BeforeWriteStep = _ => { if (++steps == killBefore) throw new WriterStoppedException(); };
        f.Commit(PileFolder.New, coins: 6);
        // Shows that nothing ran after the stop, as the counter still equals killBefore. For 14
        // the save takes all 13 steps, and 13 + 1 matches the expected 14.
        Assert.Equal(Math.Min(killBefore, Steps + 1), killBefore > Steps ? steps + 1 : steps);
        switch (damage)
        {
            case "removed": f.RemoveKey("0savefilegen"); break;
            // The key on disk is 2 once the rename is done and 1 before it, so the text to replace
            // depends on the stopping point. EditStore asserts that the text changed, so a wrong
            // guess here fails the test instead of leaving the store undamaged.
            case "lower": f.EditStore(t => t.Replace("\"0savefilegen\": " + (killBefore > RenameStep ? 2 : 1), "\"0savefilegen\": 0")); break;
            case "higher": f.EditStore(t => t.Replace("\"0savefilegen\": " + (killBefore > RenameStep ? 2 : 1), "\"0savefilegen\": 99")); break;
            case "not a number": f.EditStore(t => t.Replace("\"0savefilegen\": " + (killBefore > RenameStep ? 2 : 1), "\"0savefilegen\": \"x\"")); break;
        }

        var found = f.Restart();

        // The commit is the store's rename: before it the old state, after it the new one, whatever became of the key.
        Assert.Equal(killBefore > RenameStep ? "new" : "old", f.AssertWhole(found));
        // Holds on both sides of the commit: temporary records are either moved into place or
        // removed.
        Assert.Empty(f.Temporaries());
        // And the next save of the pile is numbered past every record on disk, so it is told apart.
        Assert.True(found.Store.GetInt("0savefilegen") >= (killBefore > RenameStep ? 2 : 1), $"generation key {found.Store.GetValue("0savefilegen")}");
    }

    [Fact]
    public void A_temporary_record_of_the_committed_generation_is_moved_into_place_and_any_other_removed()
    {
        using var temp = new TempDataFolder();
        // The keys decide the fate of the files below: generation 4 is committed for 0savefile and
        // 2 for 0savecoins. So g4 is moved, while g3 is too old for the first pile and too new for
        // the second.
        TestFolder.WriteStore(temp.Directory.FullName, s => { s.SetInt("0savefilegen", 4); s.SetInt("0savecoinsgen", 2); });
        string committed = new SaveRecord(new(1, 2, 3), System.Numerics.Quaternion.Identity, 5).ToJson();
        File.WriteAllText(temp.PathOf("0savefile0.json"), "old 0");
        File.WriteAllText(temp.PathOf("0savefile1.json"), "old 1");
        File.WriteAllText(temp.PathOf("0savefile0.json.g4.tmp"), committed);
        File.WriteAllText(temp.PathOf("0savefile1.json.g3.tmp"), "stale");
        File.WriteAllText(temp.PathOf("0savecoins0.json"), "coin 0");
        File.WriteAllText(temp.PathOf("0savecoins0.json.g3.tmp"), "never committed");
        File.WriteAllText(temp.PathOf("0savecoins1.json.g3.tmp"), "never committed");
        // This name and the next carry no generation, so they belong to no save that could be
        // finished and are counted apart in the log.
        File.WriteAllText(temp.PathOf("settings.json.tmp"), "half a store");
        File.WriteAllText(temp.PathOf("0savefile9.json.tmp"), "a torn write");

        temp.OpenStore();

        Assert.Equal(committed, File.ReadAllText(temp.PathOf("0savefile0.json")));
        Assert.Equal("old 1", File.ReadAllText(temp.PathOf("0savefile1.json")));
        Assert.Equal("coin 0", File.ReadAllText(temp.PathOf("0savecoins0.json")));
        Assert.False(File.Exists(temp.PathOf("0savecoins1.json")));
        Assert.Equal(new[] { "0savecoins0.json", "0savefile0.json", "0savefile1.json", "settings.json" }, temp.FileNames());
        // The comparison covers order as well as text. The counts 1, 2, 1 and 2 account for all
        // six temporary files.
        Assert.Equal(new[]
        {
            "Save of 0savefile finished at start: 1 records moved into place",
            "Unfinished save of 0savecoins undone at start: 2 temporary records removed",
            "Unfinished save of 0savefile undone at start: 1 temporary records removed",
            "Removed 2 temporary files left by an interrupted write",
        }, temp.Log.Lines);
    }

    [Fact]
    public void Folders_at_temporary_names_are_removed_at_start_and_the_save_of_that_name_then_works()
    {
        using var temp = new TempDataFolder();
        // With the key at 32 the next commit is generation 33, whose first temporary record has
        // exactly the name that a folder takes below.
        TestFolder.WriteStore(temp.Directory.FullName, s => s.SetInt("0savefilegen", 32));
        Directory.CreateDirectory(temp.PathOf("0savefile0.json.g33.tmp"));
        Directory.CreateDirectory(temp.PathOf("settings.json.tmp"));
        // This folder has a file inside, so the clean-up must also remove folders that are not
        // empty.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(temp.PathOf("0savecoins2.json.g1.tmp")).FullName, "inside"), "x");

        SettingsStore store = temp.OpenStore();

        Assert.Equal(new[] { "settings.json" }, temp.FileNames());
        Assert.Empty(temp.Directory.GetDirectories());
        Assert.Contains("Removed 3 folders left at temporary names", temp.Log.Lines);
        store.CommitPiles(PileFolder.Save(PileFolder.Old)); // generation 33
        Assert.False(store.SaveFailing);
        Assert.Equal(6, temp.OpenStore().GetInt("kolvotoys0"));
    }

    [Fact]
    public void A_record_that_cannot_be_moved_into_place_at_start_is_kept_and_the_others_are_moved()
    {
        using var f = new PileFolder();
        int steps = 0;
        // Steps 1 to 8 are four records, their flush, the store's write and rename, and the flush;
        // step 9 would be the first move. All four temporary records are therefore still waiting.
        f.Store.BeforeWriteStep = _ => { if (++steps == 9) throw new WriterStoppedException(); }; // committed and flushed, nothing moved
        f.Commit(PileFolder.New, coins: 6);
        Directory.CreateDirectory(f.RecordPath(6));

        var log = new Log();
        SettingsStore.Open(f.Temp.Folder, log);

        // The record is committed, so its temporary file is the only copy of the new state and
        // must outlive the failed move.
        Assert.Equal(new[] { "0savefile6.json.g2.tmp" }, f.Temporaries());
        Assert.Contains(log.Lines, l => l.StartsWith("A saved record could not be moved into place at start (", StringComparison.Ordinal));
        Assert.Contains("Save of 0savefile finished at start: 3 records moved into place", log.Lines);
    }

    [Fact]
    public void A_save_without_stamps_from_an_older_version_is_undone_when_the_store_names_no_generation()
    {
        using var temp = new TempDataFolder();
        TestFolder.WriteStore(temp.Directory.FullName, s => s.SetInt("kolvotoys0", 1));
        string old = new SaveRecord(new(1, 1, 1), System.Numerics.Quaternion.Identity, 0).ToJson();
        File.WriteAllText(temp.PathOf("0savefile0.json"), old);
        // The record is well formed, but ToJson is given no generation, so the 5 stands only in
        // the file name. With no key in the store either, that is not enough to count the save as
        // committed.
        File.WriteAllText(temp.PathOf("0savefile0.json.g5.tmp"), new SaveRecord(new(2, 2, 2), System.Numerics.Quaternion.Identity, 0).ToJson());

        temp.OpenStore();

        Assert.Equal(old, File.ReadAllText(temp.PathOf("0savefile0.json")));
        Assert.Equal(new[] { "0savefile0.json", "settings.json" }, temp.FileNames());
    }

    [Fact]
    public void With_the_key_lost_the_newest_of_two_half_done_saves_is_the_one_finished_and_the_older_undone()
    {
        using var f = new PileFolder();
        // A second run on the folder commits generation 3 and is stopped before moving anything (its
        // writer knows nothing on disk: 7 records, their flush, the store's write and rename, the flush).
        SettingsStore second = SettingsStore.Open(f.Temp.Folder, new Log());
        // Raises the key by hand so that the commit below becomes generation 3, leaving 2 for the
        // older save.
        second.SetInt("0savefilegen", 2);
        // Must be written after the second store is opened, because that opening would already
        // clear it away.
        File.WriteAllText(f.Folder + PileSave.StagedName(PileFolder.Pile, 0, 2), "a torn record of an older save, generation 2");
        int steps = 0;
        // Seven records, their flush, the store's write and rename, and the flush make 11 steps,
        // so step 12 is the first move and all seven records stay temporary.
        second.BeforeWriteStep = _ => { if (++steps == 12) throw new WriterStoppedException(); };
        second.SetInt("Coin", 6);
        second.CommitPiles(PileFolder.Save(PileFolder.New));
        // Without the key, the start has to tell from the records alone that 3 was committed and 2
        // was not.
        f.RemoveKey("0savefilegen");

        var found = f.Restart();

        Assert.Equal("new", f.AssertWhole(found));
        Assert.Empty(f.Temporaries());
        Assert.Equal(3, found.Store.GetInt("0savefilegen"));
        Assert.Contains("Settings store: \"0savefilegen\" is missing, but the records of 0savefile show their save 3 committed and whole; it is finished and the key set to 3", found.Log.Lines);
    }

    /// <summary>
    /// The key is only ever raised here: missing or 1 becomes 2, while 2 and even 9, which is ahead
    /// of the records, stay as they are and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(null, 2, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(9, 9, false)]
    public void A_generation_key_missing_or_behind_the_records_on_disk_is_set_to_the_newest_they_carry(int? key, int expected, bool logged)
    {
        using var f = new PileFolder();
        f.Commit(PileFolder.New, coins: 6); // generation 2, every record stamped
        // A key of 2 is what the store already holds, so that case skips the edit; EditStore would
        // fail on an unchanged text.
        if (key == null) f.RemoveKey("0savefilegen");
        else if (key != 2) f.EditStore(t => t.Replace("\"0savefilegen\": 2", "\"0savefilegen\": " + key));

        var found = f.Restart();

        Assert.Equal("new", f.AssertWhole(found));
        Assert.Equal(expected, found.Store.GetInt("0savefilegen"));
        // Only the start and end of the line are compared, because the middle differs between a
        // missing key and one that is too low.
        Assert.Equal(logged, found.Log.Lines.Any(l => l.StartsWith("Settings store: \"0savefilegen\" is", StringComparison.Ordinal) && l.EndsWith("behind the records of 0savefile; set to 2", StringComparison.Ordinal)));
    }
}
