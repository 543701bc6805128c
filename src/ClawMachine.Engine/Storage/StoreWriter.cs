namespace ClawMachine.Engine.Storage;

/// <summary>
/// Performs one <see cref="SaveJob"/> on disk, on the writer's thread:
/// <list type="number">
/// <item>every record of every pile that differs from what is on disk goes to a new temporary file
/// (<see cref="PileSave.StagedName"/>, created exclusively, stamped with its save's <see cref="SaveStamp"/>,
/// flushed to the disk), then the folder is flushed;</item>
/// <item>the commit: the store file, which names each pile's new generation and its count, is written to
/// a temporary file, flushed, renamed over the store file, and the folder is flushed;</item>
/// <item>the temporary records are renamed over the records, and the folder is flushed.</item>
/// </list>
/// A failure before the commit removes every temporary file of the job and leaves everything as it was.
/// Once the store file is renamed the save is committed and nothing it names is removed: a failure after
/// that (the folder flush, a record that cannot be moved) keeps the temporary records, and the writer
/// finishes them on its next write (the job is tried again without being written anew); a restart
/// finishes them too (<see cref="SaveRecovery"/>). Temporary records that a later commit has replaced
/// are removed once that commit is on the disk. Either way a failed job throws.
/// </summary>
internal sealed class StoreWriter
{
    private readonly string _folder;
    private readonly string _storePath;
    private readonly Dictionary<string, (string Text, long Length, DateTime Written)> _onDisk = new(StringComparer.Ordinal);
    /// <summary>Committed records still under their temporary names, in the order they were committed.</summary>
    private readonly List<Staged> _unmoved = new();
    /// <summary>Temporary records of an older commit that the latest commit replaced: removed once it is flushed.</summary>
    private readonly List<Staged> _replaced = new();
    /// <summary>False from a commit's rename until the folder flush after it worked.</summary>
    private bool _commitFlushed = true;

    public StoreWriter(string folder, string storePath)
    {
        _folder = folder;
        _storePath = storePath;
    }

    /// <summary>Called before every step that changes the disk, with a running count (tests stop the writer there, as a kill would).</summary>
    public Action<int>? BeforeStep { get; set; }

    /// <summary>Called at each operation, where a real one would fail (tests throw an <see cref="IOException"/> here), with the file or folder concerned.</summary>
    public Action<WriteStep, string>? Fault { get; set; }

    /// <summary>Record files actually written (not skipped as unchanged), for the figures.</summary>
    public int RecordsWritten { get; private set; }

    /// <summary>Committed records not yet moved into place (a failure after their commit), for the tests.</summary>
    internal int Unmoved => _unmoved.Count;

    private int _steps;

    public void Write(SaveJob job)
    {
        if (!job.Committed) Commit(job);
        Finish();
    }

    private void Commit(SaveJob job)
    {
        // A folder in the store's place can never be replaced by the commit: nothing is written until it goes.
        if (Directory.Exists(_storePath)) throw new IOException($"{SettingsStore.FileName} is a folder, not a file");
        var staged = new List<Staged>();
        string temporary = _storePath + TextFile.TemporarySuffix;
        bool renaming = false;
        try
        {
            string fingerprint = SaveStamp.Fingerprint(job.Snapshot.Ints, job.Snapshot.Floats, job.Snapshot.Texts);
            foreach (PileSave pile in job.Piles) Stage(pile, fingerprint, staged);
            // All the records are written first and flushed after, so the disk takes them in one go.
            foreach (Staged s in staged) FlushFile(s.Path);
            if (staged.Count > 0) { Step(); FlushFolder(WriteStep.RecordsFlush); }
            Step();
            SafeFile.WriteNew(temporary, SettingsStore.Serialize(job.Snapshot.Ints, job.Snapshot.Floats, job.Snapshot.Texts), flush: true,
                () => Fault?.Invoke(WriteStep.Store, temporary));
            Step();
            Fault?.Invoke(WriteStep.Commit, _storePath);
            renaming = true;
            File.Move(temporary, _storePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A rename that reports an error although the temporary store file is gone did happen: committed.
            if (renaming && !File.Exists(temporary))
            {
                Committed(job, staged);
                throw;
            }
            foreach (Staged s in staged) SafeFile.TryDelete(s.Path);
            SafeFile.TryDelete(temporary);
            throw;
        }
        Committed(job, staged);
    }

    private void Committed(SaveJob job, List<Staged> staged)
    {
        job.Committed = true;
        _commitFlushed = false;
        // A pile this commit saves again makes the older temporary records of that pile stale, whichever
        // record they are (the same record, if it is among them, is written anew under this generation).
        for (int i = _unmoved.Count - 1; i >= 0; i--)
        {
            if (!job.Snapshot.Ints.TryGetValue(PileSave.GenerationKeyOf(_unmoved[i].Pile), out int generation) || generation == _unmoved[i].Generation) continue;
            _replaced.Add(_unmoved[i]);
            _unmoved.RemoveAt(i);
        }
        _unmoved.AddRange(staged);
    }

    /// <summary>Flushes the last commit to the disk if that has not worked yet, then moves every committed record into place.</summary>
    private void Finish()
    {
        if (!_commitFlushed)
        {
            Step();
            FlushFolder(WriteStep.CommitFlush);
            _commitFlushed = true;
            foreach (Staged s in _replaced) SafeFile.TryDelete(s.Path);
            _replaced.Clear();
        }
        if (_unmoved.Count == 0) return;
        Exception? failure = null;
        int moved = 0;
        foreach (Staged s in _unmoved.ToArray())
        {
            Step();
            try
            {
                Fault?.Invoke(WriteStep.MoveRecord, s.Path);
                File.Move(s.Path, s.Final, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept for the next write and for the restart: the commit names this record.
                failure ??= e;
                continue;
            }
            _unmoved.Remove(s);
            Remember(s.Final, s.Text);
            RecordsWritten++;
            moved++;
        }
        if (moved > 0) { Step(); FlushFolder(WriteStep.MovesFlush); }
        if (failure != null) throw failure is IOException io ? io : new IOException(failure.Message, failure);
    }

    private void Stage(PileSave pile, string fingerprint, List<Staged> staged)
    {
        var changed = new List<(int Index, string Text, string Final)>();
        for (int i = 0; i < pile.Records.Count; i++)
        {
            string text = pile.Records[i].ToJson();
            string final = _folder + PileSave.RecordName(pile.Pile, i);
            if (!IsOnDisk(final, text)) changed.Add((i, text, final));
        }
        var stamp = new SaveStamp(pile.Generation, changed.Count, fingerprint);
        foreach (var (index, text, final) in changed)
        {
            string path = _folder + PileSave.StagedName(pile.Pile, index, pile.Generation);
            Step();
            SafeFile.WriteNew(path, TextFile.Utf8.GetBytes(pile.Records[index].ToJson(stamp)), flush: false,
                () => Fault?.Invoke(WriteStep.Record, path));
            staged.Add(new Staged(path, final, text, pile.Pile, pile.Generation));
        }
    }

    private void FlushFolder(WriteStep step)
    {
        Fault?.Invoke(step, _folder);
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

    /// <summary>A record under its temporary name: where it goes, its text without the stamp, its pile and generation.</summary>
    private sealed record Staged(string Path, string Final, string Text, string Pile, int Generation);
}
