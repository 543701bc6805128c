/*
 * Tests the key-value store behind settings.json: its file format, its typed reads and its
 * behaviour when a write is interrupted or fails. A restart is played by opening a second store on
 * the same temporary folder, which reads the file afresh. No background writer is started here, so
 * Save has done its work when it returns and the file can be checked at once. The folder's log is
 * shared by the stores opened on it, and an empty log shows that nothing was reported.
 */
using System.Text.Json;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_in_one_readable_file_of_three_sections()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.SetInt("Coin", 42);
        store.SetInt("toy12", 0);
        store.SetFloat("Sound", 0.35f);
        store.SetString("coindate", "2025-03-04 17:05:09");
        store.SetString("name", "Grüße \"quoted\" + 🧸");
        store.Save();

        SettingsStore reopened = temp.OpenStore();

        Assert.Equal(42, reopened.GetInt("Coin"));
        // A stored 0 reads the same as a missing key, so only HasKey can show that the entry was
        // kept.
        Assert.True(reopened.HasKey("toy12"));
        Assert.Equal(0.35f, reopened.GetFloat("Sound"));
        Assert.Equal("2025-03-04 17:05:09", reopened.GetString("coindate"));
        Assert.Equal("Grüße \"quoted\" + 🧸", reopened.GetString("name"));
        // Ordinal order puts capitals before small letters, hence "Sound" ahead of "coindate".
        Assert.Equal(new[] { "Coin", "Sound", "coindate", "name", "toy12" }, reopened.Keys.Order(StringComparer.Ordinal));
        string text = File.ReadAllText(store.FilePath);
        Assert.Contains('\n', text);
        Assert.Contains("Grüße", text);
        using var file = JsonDocument.Parse(text);
        Assert.Equal(new[] { "int", "float", "text" }, file.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(42, file.RootElement.GetProperty("int").GetProperty("Coin").GetInt32());
        Assert.Equal(0.35f, file.RootElement.GetProperty("float").GetProperty("Sound").GetSingle());
        Assert.Empty(temp.Log.Lines);
    }

    [Fact]
    public void Missing_keys_read_as_the_given_default_and_keys_are_case_sensitive()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        // Left unsaved on purpose: reads are answered from memory, and "coin" must still not find
        // "Coin".
        store.SetInt("Coin", 5);

        Assert.False(store.HasKey("coin"));
        Assert.Equal(0, store.GetInt("coin"));
        Assert.Equal(0f, store.GetFloat("Sound"));
        Assert.Equal("", store.GetString("coindate"));
        Assert.Equal(7, store.GetInt("coin", 7));
        Assert.Equal(1f, store.GetFloat("Sound", 1f));
        Assert.Equal("x", store.GetString("coindate", "x"));
    }

    /// <summary>
    /// The six rows are all the ordered pairs of the three types.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("float", "text")]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    public void Setting_a_key_with_another_type_replaces_the_old_value(string first, string second)
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        Set(store, first);
        Set(store, second);
        store.Save();

        SettingsStore reopened = temp.OpenStore();

        // A key has one type at a time and reads do not convert. After int then float, GetInt
        // gives 0, GetFloat 2.5 and GetString "". An old entry left in another section would show
        // up here as a value other than the default.
        Assert.Equal(second == "int" ? 3 : 0, reopened.GetInt("k"));
        Assert.Equal(second == "float" ? 2.5f : 0f, reopened.GetFloat("k"));
        Assert.Equal(second == "text" ? "three" : "", reopened.GetString("k"));
        Assert.Single(reopened.Keys);
    }

    [Fact]
    public void Every_float_reads_back_bit_identical_after_a_restart()
    {
        using var temp = new TempDataFolder();
        // The three non-finite values are appended last, so NaN sits at Length - 3 and negative
        // infinity at Length - 1, which the text checks below rely on.
        float[] values = FloatSamples.Edges.Concat(FloatSamples.RandomFinite(5000, seed: 99))
            .Append(float.NaN).Append(float.PositiveInfinity).Append(float.NegativeInfinity).ToArray();
        SettingsStore store = temp.OpenStore();
        for (int i = 0; i < values.Length; i++) store.SetFloat("f" + i, values[i]);
        store.Save();

        SettingsStore reopened = temp.OpenStore();

        Assert.Empty(temp.Log.Lines);
        for (int i = 0; i < values.Length; i++) FloatSamples.AssertBitIdentical(values[i], reopened.GetFloat("f" + i));
        string text = File.ReadAllText(store.FilePath);
        Assert.Contains($"\"f{values.Length - 3}\": \"NaN\"", text);
        Assert.Contains($"\"f{values.Length - 1}\": \"-Infinity\"", text);
    }

    [Fact]
    public void The_file_does_not_depend_on_the_current_culture()
    {
        using var temp = new TempDataFolder();
        // The file is written and read under the comma culture, then read once more after the
        // usual culture is back, so neither direction may depend on it.
        TempDataFolder.UnderCommaCulture(() =>
        {
            SettingsStore store = temp.OpenStore();
            store.SetFloat("Sound", 0.75f);
            store.SetFloat("big", 1234567.8f);
            store.Save();
            Assert.Contains("\"Sound\": 0.75", File.ReadAllText(store.FilePath));
            Assert.Contains("\"big\": 1234567.8", File.ReadAllText(store.FilePath));
            Assert.Equal(0.75f, temp.OpenStore().GetFloat("Sound"));
        });
        Assert.Equal(1234567.8f, temp.OpenStore().GetFloat("big"));
    }

    [Fact]
    public void A_save_leaves_only_the_store_file_even_after_a_crash_left_a_torn_temporary_file()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.SetInt("Coin", 1);
        store.Save();
        // Half a JSON text beside the intact store file, as a crash before the rename would leave
        // it.
        File.WriteAllText(store.FilePath + ".tmp", "{\"int\":{\"Coin\":");

        // Opening reads settings.json, ignores the torn text, removes the temporary file and logs
        // the removal.
        SettingsStore reopened = temp.OpenStore();
        Assert.Equal(1, reopened.GetInt("Coin"));
        reopened.SetInt("Coin", 2);
        reopened.Save();

        Assert.Equal(new[] { "settings.json" }, temp.FileNames());
        Assert.Equal(2, temp.OpenStore().GetInt("Coin"));
        // A single line also proves that the later save left no temporary file for the last
        // opening to remove.
        Assert.Equal(new[] { "Removed 1 temporary files left by an interrupted write" }, temp.Log.Lines);
    }

    [Fact]
    public void Only_a_real_change_needs_a_save()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.SetInt("Coin", 0);
        store.SetFloat("Sound", 0f);
        store.Save();
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("Coin", 0);
        store.SetFloat("Sound", 0f);
        Assert.False(store.HasUnsavedChanges);
        // With the file gone, a write would bring it back, so its absence after Save proves that
        // nothing was written.
        File.Delete(store.FilePath);
        store.Save();
        Assert.False(File.Exists(store.FilePath));

        // 0f == -0f is true, so a plain comparison would miss this change; the store has to tell
        // the two apart by their bits.
        store.SetFloat("Sound", -0f);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        FloatSamples.AssertBitIdentical(-0f, temp.OpenStore().GetFloat("Sound"));
    }

    [Fact]
    public void A_failed_save_is_logged_once_keeps_the_values_and_is_retried()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();
        store.SetInt("Coin", 9);
        // A directory where the temporary file must go makes every write fail.
        Directory.CreateDirectory(store.FilePath + ".tmp");

        store.Save();
        store.Save();

        // Two saves failed but only one line was logged, so a lasting fault does not fill the log.
        string line = Assert.Single(temp.Log.Lines);
        Assert.StartsWith("Progress could not be saved (", line);
        // The failure is handed over once: the first call takes it and the second finds null.
        Assert.NotNull(store.TakeSaveFailure());
        Assert.Null(store.TakeSaveFailure());
        Assert.True(store.HasUnsavedChanges);
        Directory.Delete(store.FilePath + ".tmp");
        // No value is set again: the change stayed marked as unsaved, so a plain Save retries it
        // and logs the recovery.
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("Progress saved again", temp.Log.Lines[^1]);
        Assert.Equal(9, temp.OpenStore().GetInt("Coin"));
    }

    /// <summary>
    /// The second row starts with a byte order mark. In the third the float is written as the
    /// integer 1, and the section it stands in decides its type.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"Coin\":3}}", "Coin", "int")]
    [InlineData("\uFEFF{\"text\":{\"coindate\":\"x\"}}", "coindate", "text")]
    [InlineData("{ \"float\" : { \"Sound\" : 1 } , \"int\" : { } }", "Sound", "float")]
    public void A_file_written_by_hand_with_some_sections_missing_is_read(string content, string key, string type)
    {
        using var temp = new TempDataFolder();
        File.WriteAllText(temp.PathOf("settings.json"), content);

        SettingsStore store = temp.OpenStore();

        Assert.Equal(new[] { key }, store.Keys);
        Assert.True(type switch { "int" => store.GetInt(key) == 3, "float" => store.GetFloat(key) == 1f, _ => store.GetString(key) == "x" });
        Assert.Empty(temp.Log.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Keys_must_be_named(string? key)
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();

        // ThrowsAny also accepts subclasses, so null may raise ArgumentNullException while an
        // empty key raises ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => store.SetInt(key!, 1));
        Assert.ThrowsAny<ArgumentException>(() => store.SetFloat(key!, 1f));
        Assert.ThrowsAny<ArgumentException>(() => store.SetString(key!, "1"));
    }

    [Fact]
    public void Texts_that_no_file_can_keep_are_refused()
    {
        using var temp = new TempDataFolder();
        SettingsStore store = temp.OpenStore();

        // A lone surrogate has no UTF-8 form. Refusing it in the setter, for keys as well as
        // texts, keeps one bad value from making every later save fail.
        Assert.Throws<ArgumentException>(() => store.SetString("name", "a\uDC00"));
        Assert.Throws<ArgumentException>(() => store.SetInt("k\uD800", 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("name", null!));
        // A refused call must leave the store untouched, without even marking it as changed.
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// The values differ from the defaults 0, 0f and "", so a lost value cannot pass for a kept
    /// one.
    /// </summary>
    private static void Set(SettingsStore store, string type)
    {
        switch (type)
        {
            case "int": store.SetInt("k", 3); break;
            case "float": store.SetFloat("k", 2.5f); break;
            default: store.SetString("k", "three"); break;
        }
    }
}
