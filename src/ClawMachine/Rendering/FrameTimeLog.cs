using System.Globalization;
using ClawMachine.Engine.Diagnostics;

namespace ClawMachine.App.Rendering;

/// <summary>
/// The busy time of the frames of a windowed run: per frame the update (input, script, scene step)
/// and the drawing (scene, UI and buffer swap), without the wait of the frame-rate cap. Frames in
/// the first <see cref="WarmUpSeconds"/> of game time are left out (loading, JIT, first uploads).
/// </summary>
internal sealed class FrameTimeLog
{
    private readonly List<double> _update = new(4096);
    private readonly List<double> _draw = new(4096);
    private readonly List<double> _total = new(4096);

    /// <param name="warmUpSeconds">Game time (seconds, 0 or more) whose frames are not counted.</param>
    public FrameTimeLog(double warmUpSeconds = 1.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpSeconds);
        WarmUpSeconds = warmUpSeconds;
    }

    public double WarmUpSeconds { get; }

    /// <summary>Frames counted so far.</summary>
    public int Count => _total.Count;

    /// <summary>Adds a frame that ended at <paramref name="gameTime"/> seconds, with its parts in milliseconds.</summary>
    public void Add(double gameTime, double updateMs, double drawMs)
    {
        if (gameTime < WarmUpSeconds) return;
        _update.Add(updateMs);
        _draw.Add(drawMs);
        _total.Add(updateMs + drawMs);
    }

    /// <summary>Median and spread of the whole frame, of its update and of its drawing; null before any frame counts.</summary>
    public (BenchStats Total, BenchStats Update, BenchStats Draw)? Stats() =>
        Count == 0 ? null : (BenchStats.Of(_total), BenchStats.Of(_update), BenchStats.Of(_draw));

    /// <summary>One log line, e.g. "frame times after the first 1 s, 540x960, 500 frames: median 9.10 ms (p10 8.20, p90 10.40); update 2.00 ms, draw 7.10 ms".</summary>
    public string Summary(int width, int height, bool drawingSkipped)
    {
        CultureInfo ic = CultureInfo.InvariantCulture;
        string head = string.Format(ic, "frame times after the first {0:0.##} s, {1}x{2}{3}", WarmUpSeconds, width, height, drawingSkipped ? ", drawing skipped" : "");
        var stats = Stats();
        if (stats == null) return head + ": no frames";
        (BenchStats t, BenchStats u, BenchStats d) = stats.Value;
        return string.Format(ic, "{0}, {1} frames: median {2:0.00} ms (p10 {3:0.00}, p90 {4:0.00}); update {5:0.00} ms, draw {6:0.00} ms (medians)",
            head, Count, t.Median, t.P10, t.P90, u.Median, d.Median);
    }
}
