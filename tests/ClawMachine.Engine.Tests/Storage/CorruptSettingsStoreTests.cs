using System.Text;

namespace ClawMachine.Engine.Tests;

public class CorruptSettingsStoreTests
{
    private static readonly DateTime Now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"int\":{\"Coin\":12", "not JSON")]
    [InlineData("{\"int\":{\"Coin\":12,}}", "not JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("\"int\"", "not a JSON object")]
    [InlineData("{\"int\":[1]}", "\"int\" is not an object")]
    [InlineData("{\"text\":null}", "\"text\" is not an object")]
    [InlineData("{\"int\":{\"Coin\":\"12\"}}", "\"int\" value of \"Coin\" is not a valid int")]
    [InlineData("{\"int\":{\"Coin\":1.5}}", "\"int\" value of \"Coin\" is not a valid int")]
    [InlineData("{\"int\":{\"Coin\":4294967296}}", "\"int\" value of \"Coin\" is not a valid int")]
    [InlineData("{\"float\":{\"Sound\":\"loud\"}}", "\"float\" value of \"Sound\" is not a valid float")]
    [InlineData("{\"float\":{\"Sound\":true}}", "\"float\" value of \"Sound\" is not a valid float")]
    [InlineData("{\"text\":{\"coindate\":5}}", "\"text\" value of \"coindate\" is not a valid text")]
    [InlineData("{\"ints\":{}}", "unknown member \"ints\"")]
    [InlineData("{\"int\":{\"Coin\":1,\"Coin\":2}}", "key \"Coin\" appears twice")]
    [InlineData("{\"int\":{\"Coin\":1},\"text\":{\"Coin\":\"1\"}}", "key \"Coin\" appears twice")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string content, string reason)
    {
        using var temp = new TempDataFolder();
        File.WriteAllText(temp.PathOf("settings.json"), content);

        SettingsStore store = SettingsStore.Open(temp.Folder, temp.Log, Now);

        Assert.Empty(store.Keys);
        Assert.Equal(new[] { "settings.json.bad-20250102030405" }, temp.FileNames());
        Assert.Equal(content, File.ReadAllText(temp.PathOf("settings.json.bad-20250102030405")));
        string line = Assert.Single(temp.Log.Lines);
        Assert.StartsWith($"Settings store settings.json could not be read ({reason}", line);
        Assert.EndsWith("); kept as settings.json.bad-20250102030405; starting with an empty store", line);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_kept_aside_too()
    {
        using var temp = new TempDataFolder();
        byte[] content = Encoding.ASCII.GetBytes("{\"text\":{\"a\":\"..\"}}");
        content[14] = 0xFF;
        File.WriteAllBytes(temp.PathOf("settings.json"), content);

        SettingsStore.Open(temp.Folder, temp.Log, Now);

        Assert.Equal(content, File.ReadAllBytes(temp.PathOf("settings.json.bad-20250102030405")));
        Assert.Equal("Settings store settings.json could not be read (not valid UTF-8); kept as settings.json.bad-20250102030405; starting with an empty store",
            Assert.Single(temp.Log.Lines));
    }

    [Fact]
    public void Files_kept_aside_earlier_are_never_overwritten()
    {
        using var temp = new TempDataFolder();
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
        File.WriteAllText(temp.PathOf("settings.json"), "{\"int\":{\"Coin\":99}");
        SettingsStore store = SettingsStore.Open(temp.Folder, temp.Log, Now);

        store.SetInt("Coin", 0);
        store.Save();

        Assert.Equal(new[] { "settings.json", "settings.json.bad-20250102030405" }, temp.FileNames());
        Assert.Equal("{\"int\":{\"Coin\":99}", File.ReadAllText(temp.PathOf("settings.json.bad-20250102030405")));
        Assert.Equal(0, temp.OpenStore().GetInt("Coin"));
        Assert.Single(temp.Log.Lines);
    }

    [Fact]
    public void The_public_open_names_the_kept_file_after_the_current_utc_time()
    {
        using var temp = new TempDataFolder();
        File.WriteAllText(temp.PathOf("settings.json"), "garbage");
        DateTime before = DateTime.UtcNow.AddSeconds(-1);

        temp.OpenStore();

        string name = Assert.Single(temp.FileNames());
        DateTime stamp = DateTime.ParseExact(name["settings.json.bad-".Length..], "yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }
}
