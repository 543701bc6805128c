/*
 * Checks that reading and saving stay within the data folder when something other than an ordinary
 * file sits at an expected name. Plant creates a FIFO, a link to /dev/zero or an oversized file,
 * and the tests then go through SettingsStore.Open or straight to SafeFile.TryRead and compare the
 * reason given. A further test puts a link at a temporary name used while saving and makes sure
 * its target is untouched.
 */
using System.Diagnostics;
using System.Numerics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

/// <summary>Names planted in the data folder: a FIFO, links to a device or outside the folder, a huge file.</summary>
public class NonRegularFileTests
{
    private static readonly DateTime Now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("link to /dev/zero", "a symbolic link, not a file")]
    [InlineData("huge", "larger than 4194304 bytes")]
    public void A_store_file_that_is_no_regular_small_file_is_kept_aside_at_once_without_reading_it(string kind, string reason)
    {
        using var temp = new TempDataFolder();
        Plant(temp.PathOf("settings.json"), kind);
        // Started after planting, so the time taken by the mkfifo process is not counted. Opening
        // a FIFO for reading normally waits for a writer, and /dev/zero has no end, so the entry
        // must be judged before it is read.
        var clock = Stopwatch.StartNew();

        SettingsStore store = SettingsStore.Open(temp.Folder, temp.Log, Now);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        Assert.Empty(store.Keys);
        Assert.Equal($"Settings store settings.json could not be read ({reason}); kept as settings.json.bad-20250102030405; starting with an empty store", Assert.Single(temp.Log.Lines));
        // With the planted entry moved away, the name is free again and a normal save must work.
        store.SetInt("Coin", 3);
        store.Save();
        Assert.Equal(3, SettingsStore.Open(temp.Folder, new Log()).GetInt("Coin"));
    }

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("link to /dev/zero", "a symbolic link, not a file")]
    [InlineData("huge", "larger than 4194304 bytes")]
    public void A_read_refuses_a_fifo_a_link_and_a_huge_file(string kind, string reason)
    {
        using var temp = new TempDataFolder();
        string path = temp.PathOf("0savefile0.json");
        Plant(path, kind);

        Assert.Equal(SafeFile.ReadResult.Refused, SafeFile.TryRead(path, out byte[] bytes, out string error));
        Assert.Equal(reason, error);
        // A refusal still hands back an empty array, not null.
        Assert.Empty(bytes);
    }

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("0savefile0.json.g1.tmp")]
    public void A_link_planted_at_a_temporary_name_is_never_written_through(string name)
    {
        using var temp = new TempDataFolder();
        // Lies outside the data folder, with a random name so that parallel runs do not collide.
        string outside = Path.Combine(Path.GetTempPath(), "claw-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "keep me");
        try
        {
            SettingsStore store = SettingsStore.Open(temp.Folder, temp.Log);
            File.CreateSymbolicLink(temp.PathOf(name), outside);
            store.CommitPiles(new PileSave("0savefile", "zapom0", "kolvotoys0", new[] { new SaveRecord(Vector3.One, Quaternion.Identity, 2) }));

            Assert.Equal("keep me", File.ReadAllText(outside));
            // The save holds one record, so the count stored under kolvotoys0 is 1.
            Assert.Equal(1, SettingsStore.Open(temp.Folder, new Log()).GetInt("kolvotoys0"));
            // The planted link must be gone as well, leaving just the two finished files.
            Assert.Equal(new[] { "0savefile0.json", "settings.json" }, temp.FileNames());
        }
        finally { File.Delete(outside); }
    }

    /// <summary>
    /// Relies on the mkfifo command and on /dev/zero, so these cases need a Unix-like system.
    /// </summary>
    internal static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "fifo": Process.Start("mkfifo", path).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "huge":
                // SetLength makes the file one byte longer than the limit without writing its
                // content, so the smallest refused size is tested cheaply.
                using (var s = new FileStream(path, FileMode.CreateNew)) s.SetLength(SafeFile.MaxBytes + 1L);
                break;
            default: throw new ArgumentException(kind);
        }
    }
}
