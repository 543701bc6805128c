using System.Globalization;
using System.Text.RegularExpressions;
using ClawMachine.Engine.Diagnostics;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// Finishes or undoes, at start, the pile saves a crash interrupted, and removes temporary files left
/// over. A temporary record (<see cref="PileSave.StagedName"/>) whose generation is the one the store
/// names for its pile was committed: it is renamed into place (rolled forward). Any other one belongs
/// to a save that never committed and is removed (rolled back), as is any temporary file of a store write.
/// </summary>
internal static partial class SaveRecovery
{
    [GeneratedRegex(@"^(?<pile>.*[^0-9])(?<index>[0-9]+)\.json\.g(?<gen>[0-9]+)\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex StagedRecord();

    [GeneratedRegex(@"\.json(\.[^/]*)?\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryJson();

    public static void Run(DataFolder folder, SettingsStore store, Log log)
    {
        string[] names;
        try { names = Directory.GetFiles(folder.PathText).Select(Path.GetFileName).OfType<string>().ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var forward = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var back = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int leftovers = 0;
        foreach (string name in names.Order(StringComparer.Ordinal))
        {
            string path = folder.PathText + name;
            Match m = StagedRecord().Match(name);
            if (m.Success)
            {
                string pile = m.Groups["pile"].Value;
                string key = PileSave.GenerationKeyOf(pile);
                bool committed = int.TryParse(m.Groups["gen"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int gen)
                    && store.HasKey(key) && store.GetInt(key) == gen;
                if (committed && TryMove(path, folder.PathText + name[..name.LastIndexOf(".json", StringComparison.Ordinal)] + ".json", log)) Count(forward, pile);
                else if (!committed) { SafeFile.TryDelete(path); Count(back, pile); }
            }
            else if (TemporaryJson().IsMatch(name))
            {
                SafeFile.TryDelete(path);
                leftovers++;
            }
        }
        foreach (var (pile, n) in forward) log.Write($"Save of {pile} finished at start: {n} records moved into place");
        foreach (var (pile, n) in back) log.Write($"Unfinished save of {pile} undone at start: {n} temporary records removed");
        if (leftovers > 0) log.Write($"Removed {leftovers} temporary files left by an interrupted write");
        if (forward.Count == 0) return;
        try { SafeFile.FlushDirectory(folder.PathText); }
        catch (IOException e) { log.Write(e.Message); }
    }

    private static bool TryMove(string from, string to, Log log)
    {
        try
        {
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"A saved record could not be moved into place at start ({e.Message})");
            return false;
        }
    }

    private static void Count(SortedDictionary<string, int> counts, string pile) => counts[pile] = counts.GetValueOrDefault(pile) + 1;
}
