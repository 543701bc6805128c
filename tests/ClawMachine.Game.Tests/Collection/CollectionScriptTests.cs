using ClawMachine.App;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>
/// The collection scripts in <c>scripts/</c> run headless through the app, each on a fresh data
/// folder holding the keys of its "# store:" line; their expect checks must all hold (exit 0).
/// </summary>
[Collection(AppRuns.Name)]
public sealed class CollectionScriptTests
{
    [Theory]
    [InlineData("collection-sell.txt")]
    [InlineData("collection-buy.txt")]
    [InlineData("collection-poor.txt")]
    [InlineData("collection-swipe.txt")]
    public void The_collection_script_passes(string name)
    {
        string script = Path.Combine(ScriptsFolder(), name);
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data");
            TestFolder.WriteStore(data, store => { foreach ((string key, int value) in StoreLine(script)) store.SetInt(key, value); });
            Assert.Equal(0, Program.Run(new[] { "--headless", "--seconds", "10", "--seed", "1", "--data-dir", data, "--script", script }));
        }
    }

    /// <summary>The keys of a script's "# store: key=value ..." line.</summary>
    private static IEnumerable<(string, int)> StoreLine(string script)
    {
        string line = File.ReadLines(script).Single(l => l.StartsWith("# store:", StringComparison.Ordinal));
        foreach (string pair in line["# store:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = pair.Split('=');
            yield return (kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static string ScriptsFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string s = Path.Combine(d.FullName, "scripts");
            if (File.Exists(Path.Combine(s, "collection-sell.txt"))) return s;
        }
        throw new DirectoryNotFoundException("No scripts folder above " + AppContext.BaseDirectory);
    }
}
