namespace ClawMachine.Engine.Storage;

/// <summary>
/// Performs one <see cref="SaveJob"/> on disk, on the writer's thread:
/// <list type="number">
/// <item>every record of every pile that differs from what is on disk goes to a new temporary file
/// (<see cref="PileSave.StagedName"/>, created exclusively, flushed to the disk), then the folder is flushed;</item>
/// <item>the commit: the store file, which names each pile's new generation and its count, is written to
/// a temporary file, flushed, renamed over the store file, and the folder is flushed;</item>
/// <item>the temporary records are renamed over the records, and the folder is flushed.</item>
/// </list>
/// A failure before the commit removes this job's temporary records and leaves everything as it was; a
/// failure after it leaves them for the start-up roll-forward (<see cref="SaveRecovery"/>). Either way the
/// job throws and is tried again.
/// </summary>
internal sealed class StoreWriter
{
    private readonly string _folder;
    private readonly string _storePath;
    private readonly Dictionary<string, (string Text, long Length, DateTime Written)> _onDisk = new(StringComparer.Ordinal);

    public StoreWriter(string folder, string storePath)
    {
        _folder = folder;
        _storePath = storePath;
    }

    /// <summary>Called before every step that changes the disk, with a running count (tests stop the writer there, as a kill would).</summary>
    public Action<int>? BeforeStep { get; set; }

    /// <summary>Record files actually written (not skipped as unchanged), for the figures.</summary>
    public int RecordsWritten { get; private set; }

    private int _steps;

    public void Write(SaveJob job)
    {
        var staged = new List<(string Staged, string Final, string Text)>();
        bool committed = false;
        try
        {
            foreach (PileSave pile in job.Piles) Stage(pile, staged);
            // All the records are written first and flushed after, so the disk takes them in one go.
            foreach (var s in staged) FlushFile(s.Staged);
            if (staged.Count > 0) { Step(); SafeFile.FlushDirectory(_folder); }
            WriteStore(job.Snapshot);
            committed = true;
            foreach (var (stagedPath, final, text) in staged)
            {
                Step();
                File.Move(stagedPath, final, overwrite: true);
                Remember(final, text);
                RecordsWritten++;
            }
            if (staged.Count > 0) { Step(); SafeFile.FlushDirectory(_folder); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!committed) foreach (var s in staged) SafeFile.TryDelete(s.Staged);
            foreach (var s in staged) _onDisk.Remove(s.Final);
            throw;
        }
    }

    private void Stage(PileSave pile, List<(string, string, string)> staged)
    {
        for (int i = 0; i < pile.Records.Count; i++)
        {
            string text = pile.Records[i].ToJson();
            string final = _folder + PileSave.RecordName(pile.Pile, i);
            if (IsOnDisk(final, text)) continue;
            string path = _folder + PileSave.StagedName(pile.Pile, i, pile.Generation);
            Step();
            SafeFile.WriteNew(path, TextFile.Utf8.GetBytes(text), flush: false);
            staged.Add((path, final, text));
        }
    }

    private void WriteStore(StoreSnapshot snapshot)
    {
        string temporary = _storePath + TextFile.TemporarySuffix;
        Step();
        SafeFile.WriteNew(temporary, SettingsStore.Serialize(snapshot.Ints, snapshot.Floats, snapshot.Texts), flush: true);
        Step();
        File.Move(temporary, _storePath, overwrite: true);
        Step();
        SafeFile.FlushDirectory(_folder);
    }

    private static void FlushFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        stream.Flush(flushToDisk: true);
    }

    private void Step() => BeforeStep?.Invoke(++_steps);

    private bool IsOnDisk(string path, string text)
    {
        if (!_onDisk.TryGetValue(path, out var last) || !string.Equals(last.Text, text, StringComparison.Ordinal)) return false;
        var file = new FileInfo(path);
        return file.Exists && file.LinkTarget == null && file.Length == last.Length && file.LastWriteTimeUtc == last.Written;
    }

    private void Remember(string path, string text)
    {
        var file = new FileInfo(path);
        _onDisk[path] = (text, file.Length, file.LastWriteTimeUtc);
    }
}
