/*
 * Feeds frame times to a FrameTimeLog by hand, so its statistics can be checked against small
 * sums. A frame's first argument is its time in the run, which decides whether it falls in the
 * warm-up, and the other two are its update and draw times in milliseconds.
 */
using ClawMachine.App.Rendering;

namespace ClawMachine.Game.Tests.Shell;

public class FrameTimeLogTests
{
    [Fact]
    public void Frames_of_the_warm_up_are_left_out_and_the_rest_summed_per_frame()
    {
        var log = new FrameTimeLog(warmUpSeconds: 1.0);
        log.Add(0.5, updateMs: 100, drawMs: 100); // loading hitch: not counted
        // Updates of 1 to 9 ms with a 10 ms draw give totals of 11 to 19 ms, whose median is 15.
        for (int i = 1; i <= 9; i++) log.Add(1.0 + i * 0.1, updateMs: i, drawMs: 10);
        Assert.Equal(9, log.Count);
        var (total, update, draw) = log.Stats()!.Value;
        Assert.Equal(15, total.Median, 6);
        Assert.Equal(5, update.Median, 6);
        Assert.Equal(10, draw.Median, 6);
        Assert.Equal(9, total.Count);
    }

    /// <summary>
    /// The frames total 5 and 7 ms, and percentiles are interpolated between them: p10 is 5 + 0.1 ×
    /// 2 = 5.20 and p90 is 6.80. Only the start is compared, so the second case can stop early.
    /// </summary>
    [Theory]
    [InlineData(false, "frame times after the first 1 s, 540x960, 2 frames: median 6.00 ms (p10 5.20, p90 6.80); update 2.00 ms, draw 4.00 ms (medians)")]
    [InlineData(true, "frame times after the first 1 s, 540x960, drawing skipped, 2 frames: median 6.00 ms")]
    public void The_summary_names_size_frames_median_and_spread(bool skipped, string expected)
    {
        var log = new FrameTimeLog();
        log.Add(1.5, 1, 4);
        log.Add(1.6, 3, 4);
        Assert.StartsWith(expected, log.Summary(540, 960, skipped));
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_says_so_and_a_negative_warm_up_is_refused()
    {
        var log = new FrameTimeLog();
        log.Add(0.2, 1, 1);
        Assert.Null(log.Stats());
        Assert.EndsWith("no frames", log.Summary(540, 960, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameTimeLog(-1));
    }
}
