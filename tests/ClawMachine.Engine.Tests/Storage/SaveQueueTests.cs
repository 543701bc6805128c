/*
 * Checks how a failed write is worded for the player and how a settings store groups its writes.
 * The two store tests work in a temporary data folder: they set values, call Save and count the
 * entries in WriteMilliseconds to see how many writes were made. A second store opened on the same
 * folder then shows what reached the disk.
 */
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;
namespace ClawMachine.Engine.Tests.Storage;

public class SaveQueueTests
{
    /// <summary>
    /// The last row fits none of the special cases, so its own message is used with the quoted path
    /// and one space cut out: "the file '/data/x' because" becomes "the file because".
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
        // Holds the writer at its first step so that later saves pile up behind it; the ten-second
        // limit keeps a broken run from hanging.
        store.BeforeWriteStep = _ => gate.Wait(TimeSpan.FromSeconds(10));
        for (int coins = 1; coins <= 50; coins++)
        {
            store.SetInt("Coin", coins);
            store.Save();
        }
        // Checked while the gate is still shut, so the writer cannot have finished yet.
        Assert.True(store.HasUnsavedChanges);
        gate.Set();
        store.Close();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(50, SettingsStore.Open(temp.Folder, new Log()).GetInt("Coin"));
        Assert.InRange(store.WriteMilliseconds.Count, 1, 2); // the first save ran; the other 49 merged into one
    }

    [Fact]
    public void Saves_inside_a_hold_reach_the_disk_together_in_one_write_when_it_ends()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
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
}
