/*
 * Saves a pile of toys from a PileFixture with ZapomToys and compares the record files with the
 * toys. Both tests save twelve toys once, disturb toys and files, then save again to see which
 * records were rewritten.
 */
using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game.Tests.Contents;

public class PileWriterTests
{
    [Fact]
    public void An_unchanged_record_is_not_written_again_but_a_file_changed_or_deleted_by_hand_is()
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < 12; i++) f.PlaceToy(i, new Vector3(0.05f * i, 0.2f, 0f), Quaternion.Identity);
        f.ToySpawn.ZapomToys();
        Assert.Equal(12, f.ToySpawn.Writer.FilesWritten);

        f.Toys[4].Transform.LocalPosition += new Vector3(0, 0.01f, 0);
        File.Delete(f.ToyFile(7));
        File.WriteAllText(f.ToyFile(9), "edited by hand");
        f.ToySpawn.ZapomToys();

        // Twelve from the first save plus three: toy 4 moved, file 7 was deleted and file 9 was
        // edited.
        Assert.Equal(15, f.ToySpawn.Writer.FilesWritten);
        for (int i = 0; i < 12; i++) PileAssert.PlacedAt(PileAssert.ReadRecord(f.ToyFile(i)), f.Toys[i], "toy " + i);
    }

    [Fact]
    public void A_record_that_cannot_be_written_ends_the_save_there_after_the_count_and_the_records_before_it()
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < 12; i++) f.PlaceToy(i, new Vector3(0.05f * i, 0.2f, 0f), Quaternion.Identity);
        f.ToySpawn.ZapomToys();
        string[] old = Enumerable.Range(0, 12).Select(i => File.ReadAllText(f.ToyFile(i))).ToArray();
        File.Delete(f.ToyFile(5));
        Directory.CreateDirectory(f.ToyFile(5)); // a folder where the record should go: it cannot be replaced
        f.PlaceToy(20, new Vector3(0.3f, 0.4f, 0.1f), Quaternion.Identity);
        // Moving every toy makes each old record stale, so a file with unchanged text was not
        // reached by the save.
        foreach (SceneObject toy in f.Toys) toy.Transform.LocalPosition += new Vector3(0, 0.01f, 0);

        f.ToySpawn.ZapomToys();

        // The count takes in the thirteenth toy although the save stopped at record 5, so it is
        // stored before the records.
        Assert.Equal(13, f.Store.GetInt("kolvotoys0"));
        Assert.Contains(f.Log, l => l.StartsWith("zapom stopped at " + f.ToyFile(5) + ":", StringComparison.Ordinal));
        for (int i = 0; i < 5; i++) Assert.NotEqual(old[i], File.ReadAllText(f.ToyFile(i)));
        for (int i = 6; i < 12; i++) Assert.Equal(old[i], File.ReadAllText(f.ToyFile(i)));
        Assert.False(File.Exists(f.ToyFile(12)));
        // The failed write must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(f.Folder.FullName, "*" + TextFile.TemporarySuffix));
    }
}
