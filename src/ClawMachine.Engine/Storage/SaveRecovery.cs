using System.Globalization;
using System.Text.RegularExpressions;
using ClawMachine.Engine.Diagnostics;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// Finishes or undoes, at start, the pile saves a crash interrupted, and removes temporary files left
/// over. A temporary record (<see cref="PileSave.StagedName"/>) whose generation is the one the store
/// names for its pile was committed: it is renamed into place (rolled forward). Any other one belongs
/// to a save that never committed, or that a later commit replaced, and is removed (rolled back), as is
/// any temporary file of a store write and any folder at a temporary name.
/// </summary>
/// <remarks>
/// When the store names none of the generations found half done (its generation key lost or damaged, or
/// those saves never committed), the records' own stamps (<see cref="SaveStamp"/>) decide for the newest:
/// it is finished when its records are all there (the temporary ones and those already moved), no later
/// save's record is in place, and either some were already moved (which happens only after a commit) or
/// the store is the one it was committed with; otherwise it is undone. Either way the pile is one save's, whole.
/// </remarks>
internal static partial class SaveRecovery
{
    [GeneratedRegex(@"^(?<pile>.*[^0-9])(?<index>[0-9]+)\.json\.g(?<gen>[0-9]+)\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex StagedRecord();

    [GeneratedRegex(@"\.json(\.[^/]*)?\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryJson();

    [GeneratedRegex(@"^(?<pile>.*[^0-9])[0-9]+\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex FinalRecord();

    private sealed record StagedFile(string Path, string Final, int Generation);

    public static void Run(DataFolder folder, SettingsStore store, Log log)
    {
        string[] names;
        try { names = Directory.GetFileSystemEntries(folder.PathText).Select(Path.GetFileName).OfType<string>().ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var staged = new SortedDictionary<string, List<StagedFile>>(StringComparer.Ordinal);
        var finals = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var back = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int leftovers = 0, folders = 0;
        foreach (string name in names.Order(StringComparer.Ordinal))
        {
            string path = folder.PathText + name;
            bool isFolder = Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null;
            Match m = StagedRecord().Match(name);
            if (isFolder && (m.Success || TemporaryJson().IsMatch(name)))
            {
                // Nothing of a save is ever a folder: one at a temporary name would block every save of that name.
                if (SafeFile.TryDeleteFolder(path)) folders++;
                else log.Write($"A folder at the temporary name {name} could not be removed");
            }
            else if (m.Success)
            {
                string pile = m.Groups["pile"].Value;
                if (!int.TryParse(m.Groups["gen"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int gen))
                {
                    SafeFile.TryDelete(path);
                    Count(back, pile);
                    continue;
                }
                string final = folder.PathText + name[..name.LastIndexOf(".json", StringComparison.Ordinal)] + ".json";
                if (!staged.TryGetValue(pile, out List<StagedFile>? files)) staged[pile] = files = new List<StagedFile>();
                files.Add(new StagedFile(path, final, gen));
            }
            else if (TemporaryJson().IsMatch(name))
            {
                SafeFile.TryDelete(path);
                leftovers++;
            }
            else if (!isFolder && FinalRecord().Match(name) is { Success: true } f)
            {
                string pile = f.Groups["pile"].Value;
                if (!finals.TryGetValue(pile, out List<string>? files)) finals[pile] = files = new List<string>();
                files.Add(path);
            }
        }
        var forward = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (pile, files) in staged)
        {
            int? committed = CommittedGeneration(pile, files, finals.GetValueOrDefault(pile) ?? new List<string>(), store, log);
            foreach (StagedFile file in files)
            {
                if (file.Generation == committed)
                {
                    if (TryMove(file.Path, file.Final, log)) Count(forward, pile);
                }
                else
                {
                    SafeFile.TryDelete(file.Path);
                    Count(back, pile);
                }
            }
        }
        foreach (var (pile, paths) in finals) KeepNumbering(pile, paths, store, log);
        foreach (var (pile, n) in forward) log.Write($"Save of {pile} finished at start: {n} records moved into place");
        foreach (var (pile, n) in back) log.Write($"Unfinished save of {pile} undone at start: {n} temporary records removed");
        if (leftovers > 0) log.Write($"Removed {leftovers} temporary files left by an interrupted write");
        if (folders > 0) log.Write($"Removed {folders} folders left at temporary names");
        if (forward.Count == 0) return;
        try { SafeFile.FlushDirectory(folder.PathText); }
        catch (IOException e) { log.Write(e.Message); }
    }

    /// <summary>The generation of <paramref name="pile"/> whose temporary records are to be moved into place, or null when none is.</summary>
    private static int? CommittedGeneration(string pile, List<StagedFile> files, List<string> finals, SettingsStore store, Log log)
    {
        string key = PileSave.GenerationKeyOf(pile);
        int? named = store.GetValue(key) is int k ? k : null;
        if (named is int n && files.Any(f => f.Generation == n)) return n;
        // The store names none of these saves: lost or damaged, or they were never committed. Their stamps tell.
        int newest = files.Max(f => f.Generation);
        if (!IsCommittedAndWhole(newest, files.Where(f => f.Generation == newest).ToList(), finals, store)) return null;
        store.SetInt(key, newest);
        log.Write($"Settings store: \"{key}\" is {(named is int v ? v.ToString(CultureInfo.InvariantCulture) : "missing")}, but the records of {pile} show their save {newest} committed and whole; it is finished and the key set to {newest}");
        return newest;
    }

    /// <summary>
    /// True when the save of generation <paramref name="generation"/> has every record it wrote (still
    /// temporary, or already moved), no later save's record is in place, and it was committed: some of its
    /// records were already moved (which only follows a commit), or the store is the one it committed.
    /// </summary>
    private static bool IsCommittedAndWhole(int generation, List<StagedFile> files, List<string> finals, SettingsStore store)
    {
        SaveStamp? stamp = null;
        foreach (StagedFile file in files)
        {
            if (!TryStamp(file.Path, out SaveStamp s) || s.Generation != generation || (stamp != null && s != stamp)) return false;
            stamp = s;
        }
        if (stamp is not SaveStamp save) return false;
        int moved = 0;
        foreach (string path in finals)
        {
            if (!TryStamp(path, out SaveStamp s)) continue;
            if (s.Generation > generation) return false; // a later save has moved records in: this one is stale
            if (s == save) moved++;
        }
        if (files.Count + moved != save.Records) return false;
        return moved > 0 || string.Equals(save.Store, store.Fingerprint(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A generation key that is missing, not a number, or behind the generation its pile's records carry is
    /// set to the newest of those, so that the next save of the pile is numbered past every record on disk.
    /// </summary>
    private static void KeepNumbering(string pile, List<string> finals, SettingsStore store, Log log)
    {
        string key = PileSave.GenerationKeyOf(pile);
        int newest = -1;
        foreach (string path in finals)
            if (TryStamp(path, out SaveStamp s)) newest = Math.Max(newest, s.Generation);
        object? named = store.GetValue(key);
        if (newest < 0 || (named is int k && k >= newest)) return;
        store.SetInt(key, newest);
        log.Write($"Settings store: \"{key}\" is {(named is int v ? v.ToString(CultureInfo.InvariantCulture) : "missing")}, behind the records of {pile}; set to {newest}");
    }

    private static bool TryStamp(string path, out SaveStamp stamp)
    {
        stamp = default;
        return SafeFile.TryRead(path, out byte[] bytes, out _) == SafeFile.ReadResult.Read && SaveStamp.TryRead(bytes, out stamp);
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
