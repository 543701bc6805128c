using System.Collections.Concurrent;
using ClawMachine.Engine.Diagnostics;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// Runs the store's <see cref="SaveJob"/>s in order, either at once on the caller's thread (the default,
/// which tests rely on) or on one background thread (<see cref="StartThread"/>), so that a save costs the
/// frame only the copy of what to write. A job queued while another waits is merged into it: at most one
/// job runs and one waits. A job that fails stays first, is tried again (after <see cref="RetryDelay"/>
/// on the thread, at the next save otherwise) and takes in what is queued meanwhile: a newer save always
/// supersedes a failing older one. Log lines of the
/// writer are handed to the main thread through <see cref="DrainLog"/>.
/// </summary>
internal sealed class SaveQueue : IDisposable
{
    private readonly object _gate = new();
    private readonly List<SaveJob> _jobs = new();
    private readonly Action<SaveJob> _write;
    private readonly ConcurrentQueue<string> _log = new();
    private Thread? _thread;
    private bool _running, _stopping, _failing;
    private string? _unreported;

    public SaveQueue(Action<SaveJob> write) { _write = write; }

    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Saves that completed, for the figures.</summary>
    public int Completed { get; private set; }

    /// <summary>Milliseconds the writer spent on each completed job, for the figures.</summary>
    public ConcurrentQueue<double> JobMilliseconds { get; } = new();

    public bool Background => _thread != null;

    /// <summary>True while a job waits or runs.</summary>
    public bool Pending { get { lock (_gate) return _jobs.Count > 0; } }

    /// <summary>Without the thread: tries a job that failed again now.</summary>
    public void Retry()
    {
        if (_thread == null) RunInline();
    }

    /// <summary>True while a write has failed and not yet succeeded again.</summary>
    public bool Failing { get { lock (_gate) return _failing; } }

    public void StartThread()
    {
        if (_thread != null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "save writer", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    public void Enqueue(SaveJob job)
    {
        lock (_gate)
        {
            int busy = _running ? 1 : 0;
            if (_jobs.Count <= busy) _jobs.Add(job);
            // A committed job only waits to be finished, which the writer does before any later job.
            else if (_jobs[^1].Committed) _jobs[^1] = job;
            else _jobs[^1].Absorb(job);
            Monitor.PulseAll(_gate);
        }
        if (_thread == null) RunInline();
    }

    /// <summary>The reason of a failed write, once per run of failures (null otherwise).</summary>
    public string? TakeFailure()
    {
        lock (_gate)
        {
            string? reason = _unreported;
            _unreported = null;
            return reason;
        }
    }

    /// <summary>Writes the writer's log lines to <paramref name="log"/> (main thread).</summary>
    public void DrainLog(Log log)
    {
        while (_log.TryDequeue(out string? line)) log.Write(line);
    }

    /// <summary>Waits until every queued job is written, or a write fails, or <paramref name="timeout"/> passes; true when nothing is left.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (_thread == null) { RunInline(); lock (_gate) return _jobs.Count == 0; }
        DateTime end = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_jobs.Count > 0)
            {
                TimeSpan left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void RunInline()
    {
        while (true)
        {
            SaveJob job;
            lock (_gate)
            {
                if (_jobs.Count == 0 || _running) return;
                job = _jobs[0];
                _running = true;
            }
            if (!TryWrite(job)) return;
        }
    }

    private void Run()
    {
        while (true)
        {
            SaveJob job;
            lock (_gate)
            {
                while (_jobs.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_jobs.Count == 0) return;
                job = _jobs[0];
                _running = true;
            }
            if (TryWrite(job)) continue;
            lock (_gate)
            {
                if (_stopping) return;
                Monitor.Wait(_gate, RetryDelay);
            }
        }
    }

    /// <summary>Writes the first job; on success removes it, on failure leaves it first and notes the reason.</summary>
    private bool TryWrite(SaveJob job)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            _write(job);
        }
        catch (WriterStoppedException)
        {
            return false; // stopped for good, as if killed: the job stays "running" and nothing more is written
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
            {
                _running = false;
                Supersede();
                if (!_failing)
                {
                    _unreported = Reason(e);
                    _log.Enqueue($"Progress could not be saved ({e.Message}); trying again");
                }
                _failing = true;
                Monitor.PulseAll(_gate);
            }
            return false;
        }
        JobMilliseconds.Enqueue(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        lock (_gate)
        {
            _jobs.RemoveAt(0);
            _running = false;
            Completed++;
            if (_failing) _log.Enqueue("Progress saved again");
            _failing = false;
            _unreported = null;
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    /// <summary>
    /// After the first job failed: a newer one that waits behind it takes its place, so one save that keeps
    /// failing (a folder at its temporary name) never holds back the saves after it. A job not yet
    /// committed takes the newer one in; a committed one leaves its finishing to the writer and goes.
    /// </summary>
    private void Supersede()
    {
        if (_jobs.Count < 2) return;
        if (_jobs[0].Committed) _jobs.RemoveAt(0);
        else
        {
            _jobs[0].Absorb(_jobs[1]);
            _jobs.RemoveAt(1);
        }
    }

    /// <summary>Tells the player once, as a failed write would, of a failure found outside the writer (the store's file at start).</summary>
    public void ReportFailure(string reason)
    {
        lock (_gate)
        {
            if (!_failing) _unreported = reason;
            _failing = true;
        }
    }

    /// <summary>The cause of a failed write in a few words for the player: no paths, no codes.</summary>
    internal static string Reason(Exception e)
    {
        const int ENOSPC = 28, EDQUOT = 122, EROFS = 30;
        int code = e.HResult & 0xFFFF;
        if (code is ENOSPC or EDQUOT || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)) return "the disk is full";
        if (code == EROFS || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)) return "the disk is read-only";
        if (e is UnauthorizedAccessException) return "the data folder may not be written";
        string text = System.Text.RegularExpressions.Regex.Replace(e.Message, @"\s*:?\s*'[^']*'", "").Trim();
        return text.Length > 0 ? text : "the data folder could not be written";
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread?.Join(TimeSpan.FromSeconds(5));
    }
}
