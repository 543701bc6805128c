using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ClawMachine.Engine.Storage;

// The store's file: one JSON object with the members "int", "float" and "text", each an object from key
// names to values, indented so that players and tools can read it. Every write goes through the save
// queue and the writer (see StoreWriter for the order of a commit).
public sealed partial class SettingsStore
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Key names and texts stay readable in the file (no \u escapes for non-ASCII or '+'); it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private bool _saveBlocked;
    private SaveQueue _queue = null!;
    private StoreWriter _writer = null!;
    private int _holds;
    private bool _saveDeferred;

    /// <summary>
    /// Writes the store to its file when a value changed since the last save: atomically, so a crash
    /// leaves the old file or the new one. With the background writer on, the values are copied now and
    /// written by the writer; otherwise at once. A failed write is logged once, shown through
    /// <see cref="TakeSaveFailure"/>, and retried. Nothing is written when the old file could not be kept aside at open.
    /// Inside <see cref="HoldSaves"/> the write waits for the end of the hold.
    /// </summary>
    public void Save()
    {
        DrainWriterLog();
        if (_saveBlocked) return;
        if (!_changed) { _queue.Retry(); DrainWriterLog(); return; }
        if (_holds > 0) { _saveDeferred = true; return; }
        _changed = false;
        _queue.Enqueue(new SaveJob(new StoreSnapshot(_ints, _floats, _texts), Array.Empty<PileSave>()));
        DrainWriterLog();
    }

    /// <summary>
    /// Commits <paramref name="piles"/> and the store in one atomic step: each pile's mark key (1), count key
    /// and a new generation are written into the store now, and the writer makes the new records and those
    /// keys visible together (see README: how a save commits). A restart finds either every pile as it was
    /// before or every pile as given here, with the counts that match.
    /// </summary>
    public void CommitPiles(params PileSave[] piles)
    {
        ArgumentNullException.ThrowIfNull(piles);
        DrainWriterLog();
        foreach (PileSave pile in piles)
        {
            int generation = GetInt(pile.GenerationKey);
            pile.Generation = generation is < 0 or int.MaxValue ? 1 : generation + 1;
            SetInt(pile.MarkKey, 1);
            SetInt(pile.CountKey, pile.Records.Count);
            SetInt(pile.GenerationKey, pile.Generation);
        }
        if (_saveBlocked) return;
        _changed = false;
        _saveDeferred = false;
        _queue.Enqueue(new SaveJob(new StoreSnapshot(_ints, _floats, _texts), piles));
        DrainWriterLog();
    }

    /// <summary>
    /// Holds back <see cref="Save"/> until the returned hold is disposed, so that several changes (a credit
    /// and the save of the pile it came from) reach the disk in one write. Holds nest.
    /// </summary>
    public IDisposable HoldSaves()
    {
        _holds++;
        return new Hold(this);
    }

    private sealed class Hold(SettingsStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--store._holds > 0 || !store._saveDeferred) return;
            store._saveDeferred = false;
            store.Save();
        }
    }

    /// <summary>From now on writes run on one background thread, in order; the frame only copies what to write.</summary>
    public void StartBackgroundWriter() => _queue.StartThread();

    /// <summary>Waits for queued writes (at most <paramref name="timeout"/>); true when everything reached the disk.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        bool done = _queue.WaitIdle(timeout);
        DrainWriterLog();
        return done;
    }

    /// <summary>Waits for queued writes (a few seconds at most, logging what could not be saved) and stops the writer.</summary>
    public void Close()
    {
        if (!WaitForWrites(TimeSpan.FromSeconds(5))) _log.Write("Progress could not be saved before quitting");
        _queue.Dispose();
        DrainWriterLog();
    }

    /// <summary>The reason of a failed write, once for each run of failures; null when there is nothing new to show.</summary>
    public string? TakeSaveFailure()
    {
        DrainWriterLog();
        return _queue.TakeFailure();
    }

    /// <summary>True while a write has failed and has not succeeded since.</summary>
    public bool SaveFailing => _queue.Failing;

    /// <summary>Writes the background writer's log lines to the log; the frame loop calls it every frame.</summary>
    public void DrainWriterLog() => _queue.DrainLog(_log);

    /// <summary>
    /// Called by the writer before each step that changes the disk (tests stop the writer there as a kill
    /// would, with <see cref="WriterStoppedException"/>, or fail it with an <see cref="IOException"/>).
    /// </summary>
    public Action<int>? BeforeWriteStep { get => _writer.BeforeStep; set => _writer.BeforeStep = value; }

    /// <summary>
    /// Called by the writer at each operation of a save, where the real one would fail, with the file or folder
    /// concerned: tests throw an <see cref="IOException"/> here to fail that operation as a full disk or a
    /// failing disk would.
    /// </summary>
    public Action<WriteStep, string>? WriteFault { get => _writer.Fault; set => _writer.Fault = value; }

    /// <summary>How long the background writer waits before it tries a failed write again.</summary>
    internal TimeSpan RetryDelay { get => _queue.RetryDelay; set => _queue.RetryDelay = value; }

    /// <summary>Committed records the writer has not yet moved into place (a failure after their commit).</summary>
    internal int UnmovedRecords => _writer.Unmoved;

    /// <summary>The fingerprint of the values now in the store, as a save's <see cref="SaveStamp"/> gives it.</summary>
    internal string Fingerprint() => SaveStamp.Fingerprint(_ints, _floats, _texts);

    /// <summary>Record files written by the writer (unchanged ones are skipped).</summary>
    public int RecordsWritten => _writer.RecordsWritten;

    /// <summary>Milliseconds the writer spent on each completed save, for the figures.</summary>
    public IReadOnlyCollection<double> WriteMilliseconds => _queue.JobMilliseconds;

    private void StartQueue(string folder)
    {
        _writer = new StoreWriter(folder, FilePath);
        _queue = new SaveQueue(_writer.Write);
    }

    private void Load(DateTime nowUtc)
    {
        if (Directory.Exists(FilePath))
        {
            // Nothing to read and nothing to keep aside: the saves fail (and say so) until the folder is gone.
            _log.Write($"Settings store {FileName} is a folder, not a file; starting with an empty store that cannot be saved while the folder is there");
            _queue.ReportFailure($"{FileName} is a folder, not a file");
            return;
        }
        switch (SafeFile.TryRead(FilePath, out byte[] bytes, out string readError))
        {
            case SafeFile.ReadResult.Missing: return;
            case SafeFile.ReadResult.Refused: KeepAside(readError, nowUtc); return;
        }
        var problems = new List<string>();
        if (SettingsFileReader.TryRead(bytes, _ints, _floats, _texts, problems, out string error))
        {
            foreach (string problem in problems) _log.Write($"Settings store {FileName}: {problem}; the key is left out, every other key is kept");
            if (problems.Count > 0) _changed = true;
            return;
        }
        _ints.Clear();
        _floats.Clear();
        _texts.Clear();
        KeepAside(error, nowUtc);
    }

    /// <summary>Renames the unreadable file to a free "settings.json.bad-yyyyMMddHHmmss[-n]" so it is never overwritten.</summary>
    private void KeepAside(string reason, DateTime nowUtc)
    {
        string stem = FilePath + ".bad-" + nowUtc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 1; File.Exists(aside); n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _log.Write($"Settings store {FileName} could not be read ({reason}); kept as {Path.GetFileName(aside)}; starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            _log.Write($"Settings store {FileName} could not be read ({reason}) nor kept aside ({e.Message}); starting with an empty store that is not saved");
            _queue.ReportFailure($"{FileName} could not be read nor kept aside");
        }
    }

    internal static byte[] Serialize(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("int");
            foreach (var pair in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(pair.Key, pair.Value);
            writer.WriteEndObject();
            writer.WriteStartObject("float");
            foreach (var pair in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) JsonFloat.Write(writer, pair.Key, pair.Value);
            writer.WriteEndObject();
            writer.WriteStartObject("text");
            foreach (var pair in texts.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }
}
