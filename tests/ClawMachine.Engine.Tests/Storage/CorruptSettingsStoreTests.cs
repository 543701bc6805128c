/*
 * Checks how SettingsStore.Open copes with a damaged settings.json. If the file as a whole cannot
 * be read, it is renamed with a time stamp, one log line gives the reason and the store starts
 * empty. If the file parses but one entry is wrong, the file stays in place and just that entry is
 * dropped and named in the log. The tests write the bad content into a TempDataFolder, open the
 * store, then compare keys, file names, kept content and log lines, and some go on to save and
 * reopen.
 */
using System.Text;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

public class CorruptSettingsStoreTests
{
    /// <summary>
    /// Passed to Open in place of the clock, so the kept file has the predictable suffix
    /// 20250102030405.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// The first three cases are not JSON at all: nothing, a cut-off object and a trailing comma.
    /// The last two are valid JSON whose root is an array or a string, which gets its own reason.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"int\":{\"Coin\":12", "not JSON")]
    [InlineData("{\"int\":{\"Coin\":12,}}", "not JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("\"int\"", "not a JSON object")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string content, string reason)
    {
        using var temp = new TempDataFolder();
        File.WriteAllText(temp.PathOf("settings.json"), content);

        SettingsStore store = SettingsStore.Open(temp.Folder, temp.Log, Now);

        Assert.Empty(store.Keys);
        Assert.Equal(new[] { "settings.json.bad-20250102030405" }, temp.FileNames());
        // The damaged content must survive unchanged, so that it can still be examined or repaired
        // by hand.
        Assert.Equal(content, File.ReadAllText(temp.PathOf("settings.json.bad-20250102030405")));
        string line = Assert.Single(temp.Log.Lines);
        // The prefix stops before the closing bracket, which leaves room for further detail after
        // the reason; the check below covers the rest of the line.
        Assert.StartsWith($"Settings store settings.json could not be read ({reason}", line);
        Assert.EndsWith("); kept as settings.json.bad-20250102030405; starting with an empty store", line);
    }

    // A file that parses but holds a bad key keeps every other key: only that key is left out, and named.
    [Theory]
    [InlineData("{\"int\":{\"toy3\":2,\"Coin\":\"12\"}}", "\"int\" value of \"Coin\" is not a valid int: \"12\"")]
    [InlineData("{\"int\":{\"toy3\":2,\"Coin\":1.5}}", "\"int\" value of \"Coin\" is not a valid int: 1.5")]
    [InlineData("{\"int\":{\"toy3\":2,\"Coin\":4294967296}}", "\"int\" value of \"Coin\" is not a valid int: 4294967296")]
    [InlineData("{\"int\":{\"toy3\":2},\"float\":{\"Sound\":\"loud\"}}", "\"float\" value of \"Sound\" is not a valid float: \"loud\"")]
    [InlineData("{\"int\":{\"toy3\":2},\"float\":{\"Sound\":true}}", "\"float\" value of \"Sound\" is not a valid float: true")]
    [InlineData("{\"int\":{\"toy3\":2},\"text\":{\"coindate\":5}}", "\"text\" value of \"coindate\" is not a valid text: 5")]
    [InlineData("{\"int\":{\"toy3\":2},\"text\":{\"coindate\":\"\\ud800\"}}", "\"text\" value of \"coindate\" is not a valid text: \"\\ud800\"")]
    [InlineData("{\"int\":{\"toy3\":2,\"\\ud800\":1}}", "a key in \"int\" is not valid text (a name that is not valid text)")]
    [InlineData("{\"int\":{\"toy3\":2},\"ints\":{}}", "unknown member \"ints\"")]
    [InlineData("{\"int\":{\"toy3\":2},\"text\":null}", "\"text\" is not an object")]
    [InlineData("{\"int\":{\"toy3\":2},\"float\":[1]}", "\"float\" is not an object")]
    [InlineData("{\"int\":{\"toy3\":2,\"Coin\":1,\"Coin\":2}}", "key \"Coin\" appears twice (the first value is kept)")]
    [InlineData("{\"int\":{\"toy3\":2,\"Coin\":1},\"text\":{\"Coin\":\"1\"}}", "key \"Coin\" appears twice (the first value is kept)")]
    public void A_wrong_key_is_left_out_and_named_and_every_other_key_is_kept(string content, string problem)
    {
        using var temp = new TempDataFolder();
        File.WriteAllText(temp.PathOf("settings.json"), content);

        SettingsStore store = SettingsStore.Open(temp.Folder, temp.Log, Now);

        // Each case includes toy3 = 2 as the healthy entry that must survive. The faults beside it
        // include a number too large for an int (4294967296 is 2 to the power 32), a lone
        // surrogate, and a name used in both the int and text groups, which counts as a duplicate
        // because the groups share one set of names.
        Assert.Equal(2, store.GetInt("toy3"));
        // One bad entry is no reason to set the file aside, so it keeps its name.
        Assert.Equal(new[] { "settings.json" }, temp.FileNames());
        Assert.Equal($"Settings store settings.json: {problem}; the key is left out, every other key is kept", Assert.Single(temp.Log.Lines));
        // The next save writes the file without the bad key; the rest reads back.
        store.Save();
        SettingsStore reopened = SettingsStore.Open(temp.Folder, new Log(), Now);
        Assert.Equal(2, reopened.GetInt("toy3"));
        // Reopening wrote to a separate Log, so this count shows that saving added no message to
        // the one from the first open.
        Assert.Single(temp.Log.Lines);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_kept_aside_too()
    {
        using var temp = new TempDataFolder();
        byte[] content = Encoding.ASCII.GetBytes("{\"text\":{\"a\":\"..\"}}");
        // Index 14 is the first of the two dots inside the string value. The byte 0xFF cannot
        // occur in UTF-8, so decoding fails although the JSON around it is well formed.
        content[14] = 0xFF;
        File.WriteAllBytes(temp.PathOf("settings.json"), content);

        SettingsStore.Open(temp.Folder, temp.Log, Now);

        // Compared as bytes, because reading the file as text would replace the invalid byte and
        // hide a change.
        Assert.Equal(content, File.ReadAllBytes(temp.PathOf("settings.json.bad-20250102030405")));
        Assert.Equal("Settings store settings.json could not be read (not valid UTF-8); kept as settings.json.bad-20250102030405; starting with an empty store",
            Assert.Single(temp.Log.Lines));
    }

    [Fact]
    public void Files_kept_aside_earlier_are_never_overwritten()
    {
        using var temp = new TempDataFolder();
        // With the plain name and the one ending in -1 both taken, the next free name ends in -2.
        File.WriteAllText(temp.PathOf("settings.json.bad-20250102030405"), "first");
        File.WriteAllText(temp.PathOf("settings.json.bad-20250102030405-1"), "second");
        File.WriteAllText(temp.PathOf("settings.json"), "third");

        SettingsStore.Open(temp.Folder, temp.Log, Now);

        Assert.Equal("first", File.ReadAllText(temp.PathOf("settings.json.bad-20250102030405")));
        Assert.Equal("second", File.ReadAllText(temp.PathOf("settings.json.bad-20250102030405-1")));
        Assert.Equal("third", File.ReadAllText(temp.PathOf("settings.json.bad-20250102030405-2")));
        Assert.EndsWith("kept as settings.json.bad-20250102030405-2; starting with an empty store", Assert.Single(temp.Log.Lines));
    }

    [Fact]
    public void After_a_corrupt_start_the_game_saves_a_fresh_store_beside_the_kept_file()
    {
        using var temp = new TempDataFolder();
        // The outer closing brace is missing, so the whole file counts as unreadable and the Coin
        // value of 99 is not carried over.
        File.WriteAllText(temp.PathOf("settings.json"), "{\"int\":{\"Coin\":99}");
        SettingsStore store = SettingsStore.Open(temp.Folder, temp.Log, Now);

        store.SetInt("Coin", 0);
        store.Save();

        Assert.Equal(new[] { "settings.json", "settings.json.bad-20250102030405" }, temp.FileNames());
        // Saving the new store must leave the kept file as it was.
        Assert.Equal("{\"int\":{\"Coin\":99}", File.ReadAllText(temp.PathOf("settings.json.bad-20250102030405")));
        Assert.Equal(0, temp.OpenStore().GetInt("Coin"));
        Assert.Single(temp.Log.Lines);
    }

    [Fact]
    public void The_public_open_names_the_kept_file_after_the_current_utc_time()
    {
        using var temp = new TempDataFolder();
        File.WriteAllText(temp.PathOf("settings.json"), "garbage");
        // The stamp in the name has whole seconds only, so it can lie up to a second before the
        // real time; the margins here and in the range check allow for that.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);

        temp.OpenStore();

        string name = Assert.Single(temp.FileNames());
        // The exact format also rejects a name with a numeric suffix, which should not occur while
        // no other kept file exists.
        DateTime stamp = DateTime.ParseExact(name["settings.json.bad-".Length..], "yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }
}
