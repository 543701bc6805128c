using System.Numerics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

/// <summary>
/// One pile ("0savefile", keys "zapom0" / "kolvotoys0") saved into a temporary data folder with a credit
/// ("Coin") in the same commit, and a restart that reads back what a game would find: the store's count
/// and the records 0 … count − 1. A pile state is the list of the records' heights (y), so "old" and
/// "new" are easy to tell apart, and the coin count says which commit the store is at.
/// </summary>
internal sealed class PileFolder : IDisposable
{
    public const string Pile = "0savefile";
    public static readonly float[] Old = { 1, 1, 1, 1, 1, 1 };
    /// <summary>The next save: three records moved, one added (so the count changes too).</summary>
    public static readonly float[] New = { 2, 2, 2, 1, 1, 1, 2 };

    private readonly TempDataFolder _temp = new();

    public PileFolder()
    {
        Store = _temp.OpenStore();
        Commit(Old, coins: 5);
    }

    public SettingsStore Store { get; private set; }
    public TempDataFolder Temp => _temp;
    public string Folder => _temp.Folder.PathText;

    public static PileSave Save(float[] heights) =>
        new(Pile, "zapom0", "kolvotoys0", heights.Select((y, i) => new SaveRecord(new Vector3(0.1f * i, y, 0f), Quaternion.Identity, i)).ToArray());

    /// <summary>The credit and the pile in one commit, as a won prize commits them.</summary>
    public void Commit(float[] heights, int coins)
    {
        Store.SetInt("Coin", coins);
        Store.CommitPiles(Save(heights));
    }

    public string RecordPath(int i) => Folder + PileSave.RecordName(Pile, i);

    public string[] Temporaries() => Directory.GetFileSystemEntries(Folder, "*" + TextFile.TemporarySuffix).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    /// <summary>Opens the folder as the next run would (the start-up recovery runs) and reads the pile and the credit.</summary>
    public (float[] Heights, int Coins, Log Log, SettingsStore Store) Restart()
    {
        var log = new Log();
        SettingsStore later = SettingsStore.Open(_temp.Folder, log);
        int count = later.GetInt("kolvotoys0", -1);
        var heights = new float[Math.Max(count, 0)];
        for (int i = 0; i < heights.Length; i++)
        {
            Assert.True(SaveRecord.TryParse(File.ReadAllText(RecordPath(i)), out SaveRecord r, out string error), $"record {i}: {error}");
            heights[i] = r.Position.Y;
        }
        return (heights, later.GetInt("Coin"), log, later);
    }

    /// <summary>Asserts that the restart finds the old state or the new one, whole, with the credit of the same commit; returns which.</summary>
    public string AssertWhole((float[] Heights, int Coins, Log Log, SettingsStore Store) found)
    {
        if (found.Heights.SequenceEqual(Old)) { Assert.Equal(5, found.Coins); return "old"; }
        if (found.Heights.SequenceEqual(New)) { Assert.Equal(6, found.Coins); return "new"; }
        Assert.Fail($"a mixed pile: [{string.Join(", ", found.Heights)}] with {found.Coins} coins");
        return "";
    }

    /// <summary>Rewrites the store file without <paramref name="key"/>, as a hand edit or damage would leave it.</summary>
    public void RemoveKey(string key) => EditStore(text => System.Text.RegularExpressions.Regex.Replace(text, "\\n *\"" + key + "\": [^\\n]*", ""));

    public void EditStore(Func<string, string> edit)
    {
        string path = Folder + SettingsStore.FileName;
        string before = File.ReadAllText(path);
        string after = edit(before);
        Assert.NotEqual(before, after);
        // The line removed may have been the last of its section: drop a comma left before a closing brace.
        after = System.Text.RegularExpressions.Regex.Replace(after, ",(\\s*\\})", "$1");
        File.WriteAllText(path, after);
    }

    public void Dispose() => _temp.Dispose();
}
