/*
 * Exercises how SettingsStore brings saves to the disk: merging what waits, holding saves back,
 * retrying failures and waiting for the writer. The tests steer it through two hooks,
 * BeforeWriteStep, which can stall a step, and WriteFault, which can throw as a failing disk
 * would. With the background writer running, a gate often stalls it so that more work can be
 * queued, and results are read only after Close or WaitForWrites. Without it, Commit and Save have
 * done their writing when they return.
 */
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;
namespace ClawMachine.Engine.Tests.Storage;

public class SaveQueueTests
{
    /// <summary>
    /// The number 122 in the second row becomes the exception's HResult, and the row expects the
    /// same words as the full-disk message. The last row keeps its own message with only the quoted
    /// path cut out: "the file '/data/x' because" becomes "the file because".
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { new IOException("No space left on device : '/data/settings.json.tmp'"), "the disk is full" },
        { new IOException("disk quota", 122), "the disk is full" },
        { new IOException("Read-only file system : '/data/0savefile3.json.g4.tmp'"), "the disk is read-only" },
        { new UnauthorizedAccessException("Access to the path '/data/settings.json.tmp' is denied."), "the data folder may not be written" },
        { new IOException("The process cannot access the file '/data/x' because it is in use"), "The process cannot access the file because it is in use" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_told_to_the_player_in_a_few_words_without_paths(Exception failure, string reason)
    {
        Assert.Equal(reason, SaveQueue.Reason(failure));
    }

    [Fact]
    public void The_background_writer_keeps_the_order_merges_what_waits_and_quitting_waits_for_it()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.StartBackgroundWriter();
        using var gate = new ManualResetEventSlim();
        // Holds the writer while the loop queues its saves. The wait ends after ten seconds by
        // itself, so a test that fails before opening the gate does not leave the writer stuck for
        // good.
        store.BeforeWriteStep = _ => gate.Wait(TimeSpan.FromSeconds(10));
        for (int coins = 1; coins <= 50; coins++)
        {
            store.SetInt("Coin", coins);
            store.Save();
        }
        Assert.True(store.HasUnsavedChanges);
        gate.Set();
        // Close has to wait for the queue to drain, or the reopened store below could still read
        // an earlier coin count.
        store.Close();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(50, SettingsStore.Open(temp.Folder, new Log()).GetInt("Coin"));
        // One write is possible as well: if the writer first wakes when the loop is over, all 50
        // saves have merged.
        Assert.InRange(store.WriteMilliseconds.Count, 1, 2); // the first save ran; the other 49 merged into one
    }

    [Fact]
    public void Saves_inside_a_hold_reach_the_disk_together_in_one_write_when_it_ends()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        // No background writer is started, so the one write happens while the using block ends,
        // and the count can be checked straight after it.
        using (store.HoldSaves())
        {
            store.SetInt("claw2", 1);
            store.Save();
            Assert.False(File.Exists(store.FilePath));
            store.SetInt("Coin", 70);
            store.Save();
        }

        Assert.Single(store.WriteMilliseconds);
        SettingsStore reopened = SettingsStore.Open(temp.Folder, new Log());
        Assert.Equal((1, 70), (reopened.GetInt("claw2"), reopened.GetInt("Coin")));
    }

    [Fact]
    public void A_newer_save_queued_behind_one_that_keeps_failing_takes_its_place_and_reaches_the_disk()
    {
        // The constructor has already committed generation 1, which is why the two commits below
        // are generations 2 and 3.
        using var f = new PileFolder();
        f.Store.RetryDelay = TimeSpan.FromMilliseconds(20);
        f.Store.StartBackgroundWriter();
        using var gate = new ManualResetEventSlim();
        bool first = true;
        f.Store.BeforeWriteStep = _ => { if (first) { first = false; gate.Wait(TimeSpan.FromSeconds(10)); } };
        // The next save's temporary name is taken by a folder: that save can never be written.
        Directory.CreateDirectory(f.Folder + PileSave.StagedName(PileFolder.Pile, 0, 2));
        f.Commit(PileFolder.Old.Select(y => y + 5f).ToArray(), coins: 9); // generation 2: held at its first step, then fails
        f.Commit(PileFolder.New, coins: 6);                                   // generation 3: queued behind it while it runs
        gate.Set();

        Assert.True(f.Store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { "0savefile0.json.g2.tmp" }, f.Temporaries()); // the folder, which the next start removes
        // AssertWhole accepts the new heights only with 6 coins, so this also proves that the
        // failing save's 9 coins did not win.
        Assert.Equal("new", f.AssertWhole(f.Restart()));
    }

    [Fact]
    public void Waiting_for_a_writer_that_is_stuck_gives_up_after_the_time_given_and_succeeds_once_it_is_done()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.StartBackgroundWriter();
        using var gate = new ManualResetEventSlim();
        store.BeforeWriteStep = _ => gate.Wait(TimeSpan.FromSeconds(10));
        store.SetInt("Coin", 1);
        store.Save();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(store.WaitForWrites(TimeSpan.FromMilliseconds(150)));
        // The lower bound sits 10 ms under the requested 150 to allow for timer rounding; the
        // upper one is wide so that a slow machine still passes.
        Assert.InRange(clock.ElapsedMilliseconds, 140, 2000);
        Assert.True(store.HasUnsavedChanges);
        gate.Set();
        clock.Restart();
        Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.InRange(clock.ElapsedMilliseconds, 0, 5000);
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.WaitForWrites(TimeSpan.Zero)); // nothing left: true at once, even with no time
    }

    [Fact]
    public void The_writer_numbers_its_steps_one_by_one_across_saves()
    {
        using var f = new PileFolder();
        var steps = new List<int>();
        f.Store.BeforeWriteStep = steps.Add;
        // Records 0 to 2 go from height 1 to 2 and record 6 is new; records 3 to 5 are unchanged
        // and cost no step.
        f.Commit(PileFolder.New, coins: 6); // 4 records changed: 4 + 1 flush + 2 for the store + 1 flush + 4 moves + 1 flush
        f.Store.SetInt("Coin", 7);
        f.Store.Save();                     // the store alone: its write, its rename, the flush
        // The start is taken from the list, not assumed to be a fixed number, because the
        // constructor's commit ran before the hook was set.
        int first = steps[0];
        Assert.Equal(Enumerable.Range(first, 13 + 3), steps);
    }

    [Fact]
    public void On_the_background_writer_a_failed_write_is_tried_again_by_itself_after_the_retry_delay()
    {
        using var f = new PileFolder();
        f.Store.RetryDelay = TimeSpan.FromMilliseconds(30);
        f.Store.StartBackgroundWriter();
        int failures = 0;
        // The step is tested first, so only store writes are counted: the calls that see 0 and 1
        // throw, the third sees 2 and passes, leaving the counter at 3.
        f.Store.WriteFault = (s, _) => { if (s == WriteStep.Store && failures++ < 2) throw new IOException("Input/output error", 5); };
        f.Commit(PileFolder.New, coins: 6);

        Assert.True(f.Store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(3, failures);
        // Two attempts failed, yet the log tells of the trouble once.
        Assert.Equal(1, f.Temp.Log.Lines.Count(l => l.StartsWith("Progress could not be saved (", StringComparison.Ordinal)));
        Assert.Contains("Progress saved again", f.Temp.Log.Lines);
        Assert.Equal("new", f.AssertWhole(f.Restart()));
    }

    [Fact]
    public void A_newer_save_behind_a_committed_one_whose_record_will_not_move_is_written_and_the_older_finished()
    {
        using var f = new PileFolder();
        f.Store.RetryDelay = TimeSpan.FromMilliseconds(20);
        f.Store.StartBackgroundWriter();
        using var gate = new ManualResetEventSlim();
        int moves = 0;
        f.Store.WriteFault = (s, _) =>
        {
            // The counter rises only on record moves. The first move waits and then fails; the
            // other moves and the later retry pass.
            if (s != WriteStep.MoveRecord || ++moves != 1) return;
            gate.Wait(TimeSpan.FromSeconds(10)); // the newer save is queued while this one runs
            throw new IOException("Input/output error", 5);
        };
        f.Commit(PileFolder.New, coins: 6);
        // Moves come after the store's rename, so once one has begun generation 2 is committed.
        // Saving earlier could let the newer save overtake it before its commit, and this case
        // would not be reached.
        SpinWait.SpinUntil(() => moves > 0, TimeSpan.FromSeconds(10));
        f.Store.SetInt("Coin", 8);
        f.Store.Save(); // the store alone: the committed pile stays generation 2 and its records are still current
        gate.Set();

        Assert.True(f.Store.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, f.Store.UnmovedRecords);
        Assert.Empty(f.Temporaries());
        var found = f.Restart();
        // AssertWhole does not fit here, since it ties the new heights to 6 coins, while these
        // heights and the 8 coins come from two different saves.
        Assert.Equal(PileFolder.New, found.Heights);
        Assert.Equal(8, found.Coins);
    }
}
