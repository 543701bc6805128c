namespace ClawMachine.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: plain text lines, no levels. Lines go to every attached sink (standard
/// output, a log file) and are kept in memory for tests. Owned by the app's services; the app
/// disposes it to close the file.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);
    private readonly List<TextWriter> _sinks = new();
    private readonly List<TextWriter> _owned = new();

    /// <summary>Lines written so far (kept for tests and the smoke checks), at most <see cref="KeepLines"/>.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public int KeepLines { get; set; } = 20000;

    /// <summary>Also writes lines to standard output.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Appends the log to a file (created or truncated). The log closes it on dispose.</summary>
    public void AttachFile(string path)
    {
        var w = new StreamWriter(path, append: false) { AutoFlush = true };
        _sinks.Add(w);
        _owned.Add(w);
    }

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        if (_lines.Count >= KeepLines) _lines.RemoveAt(0);
        _lines.Add(line);
        _written.Add(line);
        if (ToConsole) Console.Out.WriteLine(line);
        foreach (TextWriter w in _sinks) w.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Raised after every line.</summary>
    public event Action<string>? LineWritten;

    public bool Contains(string line) => _lines.Contains(line);

    /// <summary>True when a line equal to <paramref name="line"/> was ever written to this log, even one no longer kept in <see cref="Lines"/>.</summary>
    public bool HasWritten(string line) => _written.Contains(line);

    public void Dispose()
    {
        foreach (TextWriter w in _owned) w.Dispose();
        _owned.Clear();
        _sinks.Clear();
    }
}
