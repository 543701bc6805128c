/*
 * Tests reading and atomic writing of whole text files. A write goes to a temporary file next to
 * the target, which is then renamed over it, so a failure before the rename leaves the old content
 * in place. The tests provoke failures by blocking the temporary path, leaving out the folder or
 * stopping the store's writer between steps, and then look at what is left on disk.
 */
using System.Text;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

public class TextFileTests
{
    [Fact]
    public void Atomic_write_replaces_the_whole_file_in_utf8_without_bom_and_leaves_no_temporary_file()
    {
        using var temp = new TempDataFolder();
        string path = temp.PathOf("0savefile0.json");
        // Longer than the second text, so an overwrite in place that failed to shorten the file
        // would leave some x behind.
        TextFile.WriteAllAtomic(path, new string('x', 500));

        TextFile.WriteAllAtomic(path, "Grüße, 玩具 🧸");

        Assert.Equal(Encoding.UTF8.GetBytes("Grüße, 玩具 🧸"), File.ReadAllBytes(path));
        Assert.Equal("Grüße, 玩具 🧸", TextFile.ReadAll(path));
        Assert.Equal(new[] { "0savefile0.json" }, temp.FileNames());
    }

    [Fact]
    public void A_write_that_cannot_finish_leaves_the_old_file()
    {
        using var temp = new TempDataFolder();
        string path = temp.PathOf("0savecoins1.json");
        TextFile.WriteAllAtomic(path, "old");
        // A directory where the temporary file must go makes the write fail before the rename.
        Directory.CreateDirectory(path + TextFile.TemporarySuffix);

        Exception thrown = Assert.ThrowsAny<Exception>(() => TextFile.WriteAllAtomic(path, "new"));
        // Which of the two types is thrown depends on how the system reports the blocked path, so
        // both are accepted.
        Assert.True(thrown is IOException or UnauthorizedAccessException, thrown.ToString());
        Assert.False(TextFile.TryWriteAllAtomic(path, "new", out string error));
        Assert.NotEmpty(error);
        Assert.Equal("old", TextFile.ReadAll(path));
    }

    [Fact]
    public void A_write_into_a_missing_folder_fails_without_leaving_anything()
    {
        using var temp = new TempDataFolder();
        string path = Path.Combine(temp.Directory.FullName, "missing", "a.json");

        Assert.False(TextFile.TryWriteAllAtomic(path, "{}", out string error));
        Assert.NotEmpty(error);
        // The missing folder must not be created as a side effect.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }

    // The store's writer stopped dead at each of its steps (temporary file written, renamed, folder
    // flushed), as a kill would leave it: the next start reads the old value or the new one, never
    // a torn file, and leaves no temporary file behind.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    public void A_store_write_killed_at_any_step_leaves_the_old_value_or_the_new_one(int stopAt, int expected)
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.SetInt("Coin", 1);
        store.Save();
        int steps = 0;
        // Set after the first save, so steps counts only the second write. The hook runs before
        // each step: at stopAt 2 the rename has not happened and 1 is read, at 3 it has and 2 is
        // read. Using >= keeps the writer stopped if it calls again.
        store.BeforeWriteStep = _ => { if (++steps >= stopAt) throw new WriterStoppedException(); };
        store.SetInt("Coin", 2);
        store.Save();

        SettingsStore reopened = temp.OpenStore();
        Assert.Equal(expected, reopened.GetInt("Coin"));
        Assert.Equal(new[] { "settings.json" }, temp.FileNames());
    }

    /// <summary>
    /// With null no file is created. In the other row 0xC3 opens a two-byte sequence that 0x28
    /// cannot continue.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 0x7B, 0xC3, 0x28, 0x7D })]
    public void TryReadAll_is_false_for_a_missing_file_or_bytes_that_are_not_utf8(byte[]? content)
    {
        using var temp = new TempDataFolder();
        string path = temp.PathOf("x.json");
        if (content != null) File.WriteAllBytes(path, content);

        Assert.False(TextFile.TryReadAll(path, out string text));
        // On failure the text is empty, not null.
        Assert.Equal("", text);
    }

    [Fact]
    public void ReadAll_skips_a_byte_order_mark_and_throws_for_a_missing_file()
    {
        using var temp = new TempDataFolder();
        string path = temp.PathOf("bom.json");
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });

        Assert.Equal("{}", TextFile.ReadAll(path));
        Assert.True(TextFile.TryReadAll(path, out string text));
        Assert.Equal("{}", text);
        Assert.Throws<FileNotFoundException>(() => TextFile.ReadAll(temp.PathOf("none.json")));
    }

    [Fact]
    public void Text_with_a_lone_surrogate_is_refused_before_anything_is_written()
    {
        using var temp = new TempDataFolder();

        Assert.Throws<ArgumentException>(() => TextFile.WriteAllAtomic(temp.PathOf("a.json"), "a\uD800b"));
        // Not even a temporary file may appear, so the text has to be checked before one is
        // opened.
        Assert.Empty(temp.FileNames());
    }
}
