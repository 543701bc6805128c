/*
 * Makes saves fail on purpose and checks what the player sees, what the log says and what is left
 * on disk. Tests of the whole game use MainWorld and win prizes through the chute, while tests of
 * single records use the smaller PileFixture and call ZapomToys directly. Failures come from a
 * throwing write hook or from a folder placed at a path the save needs as a file. Restart drops
 * unflushed writes, so values read after it were really on disk.
 */
using System.Numerics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Screens;

namespace ClawMachine.Game.Tests.Stock;

public class SaveFailureTests
{
    [Fact]
    public void A_full_disk_is_shown_to_the_player_once_retried_and_the_won_toy_reaches_the_disk_when_space_returns()
    {
        using var w = new MainWorld();
        w.Advance(7);
        bool full = true;
        // The hook reads the captured flag at each write step, so clearing full later lets writes
        // through without removing the hook.
        w.Store.BeforeWriteStep = _ => { if (full) throw new IOException("No space left on device : '" + w.Store.FilePath + ".tmp'"); };

        SceneObject toy = w.Toys[3];
        int n = toy.GetComponent<Toy>()!.toynumber;
        w.IntoChute(toy);
        w.Advance(1.5);

        // The notices hang under the object in SaveNotice's parent field, so its children are
        // counted; inactive components are searched too.
        List<SceneObject> notices = w.Scene.FindAll<SaveNotice>(includeInactive: true).Single().parent!.Transform.Children.Select(t => t.SceneObject).ToList();
        SceneObject notice = Assert.Single(notices);
        Assert.Equal("Progress could not be saved: the disk is full", notice.GetComponentInChildren<UiText>()!.Text);
        Assert.Single(w.Log, l => l.StartsWith("Progress could not be saved (No space left on device", StringComparison.Ordinal));
        Assert.True(w.Store.HasUnsavedChanges);

        full = false;
        // A second prize gives the game something new to save now that writes work, and the first
        // win must reach the disk with it.
        w.IntoChute(w.Toys[0]);
        w.Advance(1);
        Assert.Contains("Progress saved again", w.Log);
        Assert.False(w.Store.HasUnsavedChanges);
        w.Restart();
        Assert.Equal(1, w.Store.GetInt("toy" + n));
        // The first fill drops 15 toys and two went down the chute, which leaves 13.
        Assert.Equal(13, w.Store.GetInt("kolvotoys0"));
    }

    [Fact]
    public void A_record_that_cannot_be_written_leaves_the_last_committed_save_whole_and_no_temporary_file()
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < 12; i++) f.PlaceToy(i, new Vector3(0.05f * i, 0.2f, 0f), Quaternion.Identity);
        f.ToySpawn.ZapomToys();
        // These texts are the committed save, compared after the failed one to show that no record
        // was replaced.
        string[] old = Enumerable.Range(0, 12).Select(i => File.ReadAllText(f.ToyFile(i))).ToArray();
        // A folder where a temporary record must go: that record cannot be written.
        Directory.CreateDirectory(f.ToyFile(5) + ".g2.tmp");
        f.PlaceToy(20, new Vector3(0.3f, 0.4f, 0.1f), Quaternion.Identity);
        // Unchanged records are skipped, so every toy is moved to make each of them due for
        // writing, including number 5, whose temporary name is blocked.
        foreach (SceneObject toy in f.Toys) toy.Transform.LocalPosition += new Vector3(0, 0.01f, 0);

        f.ToySpawn.ZapomToys();

        Assert.Contains(f.Log, l => l.StartsWith("Progress could not be saved (", StringComparison.Ordinal));
        // A separate store opened on the folder reads the count from disk, not from the running
        // game's memory; it must still be 12, not 13.
        Assert.Equal(12, SettingsStore.Open(new DataFolder(f.Folder.FullName), new Log()).GetInt("kolvotoys0"));
        Assert.Equal(old, Enumerable.Range(0, 12).Select(i => File.ReadAllText(f.ToyFile(i))).ToArray());
        Assert.False(File.Exists(f.ToyFile(12)));
        // GetFiles lists files only, so the blocking folder does not count here.
        Assert.Empty(Directory.GetFiles(f.Folder.FullName, "*" + TextFile.TemporarySuffix));
    }

    [Fact]
    public void An_unchanged_record_is_not_written_again_but_one_changed_or_deleted_by_hand_is()
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < 12; i++) f.PlaceToy(i, new Vector3(0.05f * i, 0.2f, 0f), Quaternion.Identity);
        f.ToySpawn.ZapomToys();
        Assert.Equal(12, f.Store.RecordsWritten);

        f.Toys[4].Transform.LocalPosition += new Vector3(0, 0.01f, 0);
        File.Delete(f.ToyFile(7));
        File.WriteAllText(f.ToyFile(9), "edited by hand");
        f.ToySpawn.ZapomToys();

        // RecordsWritten adds up over both saves: 12 at first, then 3 more for the moved toy 4,
        // the deleted file 7 and the edited file 9.
        Assert.Equal(15, f.Store.RecordsWritten);
        for (int i = 0; i < 12; i++) PileAssert.PlacedAt(PileAssert.ReadRecord(f.ToyFile(i)), f.Toys[i], "toy " + i);
    }

    [Fact]
    public void Counts_stop_at_the_largest_int_instead_of_wrapping()
    {
        using var f = new PileFixture();
        f.Store.SetInt("toy105", int.MaxValue);
        f.Step();
        // The wallet is brought within 2 of the limit, so the coin worth 5 would pass it by 3 and
        // wrap to a negative number if added plainly.
        f.Wallet.addcoins(int.MaxValue - 2);
        f.PlaceCoin(1, PileFixture.ChuteAt); // worth 5
        // Template 5 carries toynumber 105, the counter already set to the maximum above.
        f.PlaceToy(5, PileFixture.ChuteAt + new Vector3(0.01f, 0, 0), Quaternion.Identity);
        f.Step();

        Assert.Equal(int.MaxValue, f.Wallet.colcoins);
        Assert.Equal(int.MaxValue, f.Store.GetInt("Coin"));
        Assert.Equal(int.MaxValue, f.Store.GetInt("toy105"));
    }

    [Fact]
    public void A_save_blocked_by_a_folder_at_its_temporary_name_is_superseded_by_the_next_and_nothing_is_lost_at_quit()
    {
        using var w = new MainWorld();
        w.Advance(7);
        int generation = w.Store.GetInt("0savefilegen");
        // A save writes under the generation after the stored one, so the folder takes the
        // temporary name that the next save needs for record 0.
        Directory.CreateDirectory(w.DataPath + "0savefile0.json.g" + (generation + 1) + ".tmp");

        w.IntoChute(w.Toys[3]);
        w.Advance(0.2);
        Assert.True(w.Store.SaveFailing);
        w.IntoChute(w.Toys[0]);
        w.Advance(1.5);
        Assert.False(w.Store.SaveFailing);
        Assert.Contains("Progress saved again", w.Log);
        int toys = w.Toys.Count;

        w.Restart();
        // Opening the scene runs no frame, so one frame of zero length is stepped before the toys
        // are counted.
        w.Manager.Step(0f);
        Assert.DoesNotContain(w.Log, l => l.Contains("could not be saved before quitting", StringComparison.Ordinal));
        Assert.Equal(toys, w.Toys.Count);
        Assert.Equal(toys, w.Store.GetInt("kolvotoys0"));
        // Unlike GetFiles, this lists folders as well, so the blocking folder must be gone too.
        Assert.Empty(Directory.GetFileSystemEntries(w.DataPath, "*" + TextFile.TemporarySuffix));
    }

    [Fact]
    public void A_settings_json_that_is_a_folder_is_told_to_the_player_once_on_screen()
    {
        using var w = new MainWorld();
        w.Advance(1);
        string store = w.DataPath + SettingsStore.FileName;
        w.Restart();
        // The store is closed before its file is swapped for a folder, and the restart after that
        // meets the folder on opening.
        w.Store.Close();
        File.Delete(store);
        Directory.CreateDirectory(store);
        w.Restart();
        w.Advance(3);

        List<SceneObject> notices = w.Scene.FindAll<SaveNotice>(includeInactive: true).Single().parent!.Transform.Children.Select(t => t.SceneObject).ToList();
        Assert.Single(notices);
        Assert.Equal("Progress could not be saved: settings.json is a folder, not a file", notices[0].GetComponentInChildren<UiText>()!.Text);
        Assert.Single(w.Log, l => l.StartsWith("notice: Progress could not be saved", StringComparison.Ordinal));
        // Nothing removes the folder, so the store must still report failure even though the
        // player was told only once.
        Assert.True(w.Store.SaveFailing);
    }
}
