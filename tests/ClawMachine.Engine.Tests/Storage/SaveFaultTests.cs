using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

/// <summary>
/// A save whose disk fails at one operation (a full disk on a record, an I/O error on the store's write,
/// on the folder flush after the commit, ...): the game goes on, and a restart at that moment, before any
/// retry, finds the old state or the new one, whole; nothing the commit names is removed, and nothing
/// temporary is left behind.
/// </summary>
public class SaveFaultTests
{
    private static IOException Failure(WriteStep step) => step switch
    {
        WriteStep.Record or WriteStep.Store => new IOException("No space left on device", 28),
        _ => new IOException("Input/output error", 5),
    };

    // occurrence: which time the operation runs in the save (the third record, the second move, ...).
    [Theory]
    [InlineData(WriteStep.Record, 1, "old")]
    [InlineData(WriteStep.Record, 3, "old")]
    [InlineData(WriteStep.RecordsFlush, 1, "old")]
    [InlineData(WriteStep.Store, 1, "old")]
    [InlineData(WriteStep.Commit, 1, "old")]
    [InlineData(WriteStep.CommitFlush, 1, "new")]
    [InlineData(WriteStep.MoveRecord, 1, "new")]
    [InlineData(WriteStep.MoveRecord, 3, "new")]
    [InlineData(WriteStep.MovesFlush, 1, "new")]
    public void A_failed_operation_leaves_a_restart_the_old_or_the_new_state_whole_and_a_retry_the_new_one(WriteStep step, int occurrence, string restartFinds)
    {
        using var f = new PileFolder();
        int seen = 0;
        bool failing = true;
        f.Store.WriteFault = (s, _) => { if (failing && s == step && ++seen == occurrence) throw Failure(step); };

        f.Commit(PileFolder.New, coins: 6);

        Assert.True(f.Store.SaveFailing);
        Assert.NotNull(f.Store.TakeSaveFailure());
        bool committed = restartFinds == "new";
        // Before the commit every temporary file of the save is gone again (also the one a full disk left
        // empty); after it the temporary records it names are all kept.
        // (A record that cannot be moved does not stop the others.)
        int unmoved = step switch { WriteStep.CommitFlush => 4, WriteStep.MoveRecord => 1, _ => 0 };
        Assert.Equal(unmoved, f.Temporaries().Length);
        Assert.Equal(unmoved, f.Store.UnmovedRecords);
        var found = f.Restart();
        Assert.Equal(restartFinds, f.AssertWhole(found));
        Assert.Empty(f.Temporaries());
        if (unmoved > 0) Assert.Contains($"Save of 0savefile finished at start: {unmoved} records moved into place", found.Log.Lines);
        Assert.Equal(committed, unmoved > 0 || step == WriteStep.MovesFlush);
    }

    [Theory]
    [InlineData(WriteStep.Record)]
    [InlineData(WriteStep.RecordsFlush)]
    [InlineData(WriteStep.Store)]
    [InlineData(WriteStep.Commit)]
    [InlineData(WriteStep.CommitFlush)]
    [InlineData(WriteStep.MoveRecord)]
    [InlineData(WriteStep.MovesFlush)]
    public void Once_the_disk_works_again_the_next_try_finishes_the_save_without_writing_a_committed_record_anew(WriteStep step)
    {
        using var f = new PileFolder();
        bool failing = true;
        var stagedWrites = new List<string>();
        f.Store.WriteFault = (s, path) =>
        {
            if (s == WriteStep.Record) stagedWrites.Add(Path.GetFileName(path));
            if (failing && s == step) throw Failure(step);
        };
        f.Commit(PileFolder.New, coins: 6);
        Assert.True(f.Store.SaveFailing);
        int writesBefore = stagedWrites.Count;

        failing = false;
        f.Store.Save(); // nothing changed: only the retry of what failed
        Assert.False(f.Store.SaveFailing);
        Assert.False(f.Store.HasUnsavedChanges);
        Assert.Empty(f.Temporaries());
        Assert.Equal("new", f.AssertWhole(f.Restart()));
        // A save that had committed is finished, not staged again (that would put its committed records at risk).
        bool afterCommit = step is WriteStep.CommitFlush or WriteStep.MoveRecord or WriteStep.MovesFlush;
        Assert.Equal(afterCommit ? writesBefore : writesBefore + 4, stagedWrites.Count);
    }

    [Fact]
    public void An_error_on_the_folder_flush_after_a_coin_commit_keeps_every_coin_record_for_the_restart()
    {
        // The store names 8 coins once its rename is done: the 8 records it names must survive the error.
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.WriteFault = (s, _) => { if (s == WriteStep.CommitFlush) throw new IOException("Input/output error", 5); };
        PileSave coins = new("0savecoins", "zapomcoins0", "kolvocoins0",
            Enumerable.Range(0, 8).Select(i => new SaveRecord(new System.Numerics.Vector3(i, 0.5f, 0), System.Numerics.Quaternion.Identity, i % 2)).ToArray());
        store.CommitPiles(coins);

        var log = new Log();
        SettingsStore later = SettingsStore.Open(temp.Folder, log);
        Assert.Equal(8, later.GetInt("kolvocoins0"));
        for (int i = 0; i < 8; i++)
        {
            Assert.True(SaveRecord.TryParse(File.ReadAllText(temp.PathOf("0savecoins" + i + ".json")), out SaveRecord r, out _));
            Assert.Equal(i, r.Position.X);
        }
        Assert.Contains("Save of 0savecoins finished at start: 8 records moved into place", log.Lines);
    }

    [Fact]
    public void An_error_writing_the_store_leaves_the_old_store_and_pile_and_is_told_once()
    {
        using var f = new PileFolder();
        f.Store.WriteFault = (s, _) => { if (s == WriteStep.Store) throw new IOException("Input/output error", 5); };
        f.Commit(PileFolder.New, coins: 6);
        f.Store.SetInt("Coin", 7);
        f.Store.Save();

        Assert.Equal("Input/output error", f.Store.TakeSaveFailure());
        Assert.Null(f.Store.TakeSaveFailure());
        Assert.Single(f.Temp.Log.Lines, l => l.StartsWith("Progress could not be saved (", StringComparison.Ordinal));
        Assert.Equal("old", f.AssertWhole(f.Restart()));
        Assert.Empty(f.Temporaries());
    }

    [Fact]
    public void A_folder_in_place_of_a_record_keeps_one_committed_temporary_record_instead_of_one_a_save()
    {
        using var f = new PileFolder();
        Directory.CreateDirectory(f.RecordPath(6)); // the record the next saves add
        for (int k = 0; k < 10; k++) f.Commit(PileFolder.New.Select(y => y + 0.01f * k).ToArray(), coins: 6 + k);

        // Each save commits; only the record that cannot be moved stays temporary, and only the newest save's.
        Assert.Equal(new[] { "0savefile6.json.g11.tmp" }, f.Temporaries());
        Assert.True(f.Store.SaveFailing);
        for (int i = 0; i < 6; i++)
        {
            SaveRecord.TryParse(File.ReadAllText(f.RecordPath(i)), out SaveRecord r, out _);
            Assert.Equal(PileFolder.New[i] + 0.09f, r.Position.Y);
        }
        // The folder goes: the next try moves the record into place.
        Directory.Delete(f.RecordPath(6));
        f.Store.Save();
        Assert.False(f.Store.SaveFailing);
        Assert.Empty(f.Temporaries());
        Assert.Contains("Progress saved again", f.Temp.Log.Lines);
    }

    [Fact]
    public void A_store_that_is_a_folder_is_told_to_the_player_at_start_and_saving_resumes_once_it_is_gone()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.PathOf(SettingsStore.FileName));
        File.WriteAllText(Path.Combine(temp.PathOf(SettingsStore.FileName), "kept.txt"), "not ours");
        SettingsStore store = temp.OpenStore();

        Assert.Equal("settings.json is a folder, not a file", store.TakeSaveFailure());
        Assert.Null(store.TakeSaveFailure());
        store.SetInt("Coin", 3);
        store.CommitPiles(PileFolder.Save(PileFolder.Old));
        Assert.True(store.SaveFailing);
        Assert.Null(store.TakeSaveFailure()); // told once
        Assert.Empty(Directory.GetFiles(temp.Directory.FullName));
        Assert.True(File.Exists(Path.Combine(temp.PathOf(SettingsStore.FileName), "kept.txt")));

        Directory.Delete(temp.PathOf(SettingsStore.FileName), recursive: true);
        store.Save();
        Assert.False(store.SaveFailing);
        Assert.Equal(3, temp.OpenStore().GetInt("Coin"));
        Assert.Equal(6, temp.OpenStore().GetInt("kolvotoys0"));
    }
}
