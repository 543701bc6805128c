/*
 * Runs WindowPlacement through its two halves: Write and Read against a store in a temporary
 * folder, and Resolve on plain values, with no real window or monitor. Resolve takes the stored
 * placement, the command line's size and full-screen flag, the default size, the monitors and the
 * index of the desktop's own choice among them, and returns the placement to open with and its
 * monitor. Each correction it makes to a stored placement is passed to the log callback, so the
 * tests collect the lines in a list and treat an empty list as proof that nothing was altered. The
 * expected log texts are exact, so a change of wording breaks these tests.
 */
using ClawMachine.App.Window;

namespace ClawMachine.Game.Tests.App;

/// <summary>Where the window opens: the stored placement made to fit the monitor, with the command line winning.</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// The two areas touch at x = 1920, so a stored x of 2000 lies on Right and one of 1700 on
    /// Wide.
    /// </summary>
    private static readonly ScreenArea Wide = new(0, 0, 1920, 1200);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);
    private static readonly (int, int) Default = (540, 960);

    [Fact]
    public void The_stored_size_place_and_full_screen_come_back_at_the_next_start()
    {
        // WriteStore and ReadStore each take the folder's path, so the values have to survive in
        // the folder and not just in one store object.
        using var dir = new TestFolder();
        var left = new WindowPlacement(800, 700, 312, 45, FullScreen: true);
        TestFolder.WriteStore(dir.FullName, store => left.Write(store));

        WindowPlacement? read = TestFolder.ReadStore(dir.FullName, WindowPlacement.Read);
        Assert.Equal(left, read);
        // The raw keys are checked too, because a key renamed in both Write and Read would pass
        // the round trip yet lose the placements players already have stored. Full screen is held
        // as the integer 1.
        Assert.Equal(new[] { 800, 700, 312, 45, 1 }, TestFolder.ReadStore(dir.FullName, s => new[] { s.GetInt("windowwidth"), s.GetInt("windowheight"), s.GetInt("windowx"), s.GetInt("windowy"), s.GetInt("fullscreen") }));
        // And it opens so, where it fits.
        var log = new List<string>();
        (WindowPlacement opened, _) = WindowPlacement.Resolve(read, null, false, Default, new[] { Wide }, 0, log.Add);
        Assert.Equal(left, opened);
        Assert.Empty(log);
    }

    [Fact]
    public void A_first_start_opens_at_the_default_size_placed_by_the_desktop_and_windowed()
    {
        using var dir = new TestFolder();
        Assert.Null(TestFolder.ReadStore(dir.FullName, WindowPlacement.Read));
        // Index 1 names the second monitor, so Right must come back even though Wide is first in
        // the list. The null x and y leave the place to the desktop.
        var log = new List<string>();
        (WindowPlacement p, ScreenArea m) = WindowPlacement.Resolve(null, null, false, Default, new[] { Wide, Right }, 1, log.Add);
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), p);
        Assert.Equal(Right, m);
        Assert.Empty(log);
    }

    [Theory]
    // A size larger than the monitor shrinks to fit it, keeping its shape.
    [InlineData(5000, 3000, 10, 20, 1920, 1152, 0, 20, "window: the stored size 5000x3000 is larger than the monitor (1920x1200); opening at 1920x1152")]
    [InlineData(1080, 1920, 100, 0, 675, 1200, 100, 0, "window: the stored size 1080x1920 is larger than the monitor (1920x1200); opening at 675x1200")]
    // A size that is not a size opens at the default.
    [InlineData(-5, 300, 10, 10, 540, 960, 10, 10, "window: the stored size -5x300 is not a size; opening at 540x960")]
    [InlineData(0, 0, 10, 10, 540, 960, 10, 10, "window: the stored size 0x0 is not a size; opening at 540x960")]
    [InlineData(30, 500, 10, 10, 64, 500, 10, 10, "window: the stored size 30x500 is too small; opening at 64x500")]
    // A place that puts the window off the monitor moves it on.
    [InlineData(540, 960, -9000, 40, 540, 960, 0, 40, "window: the stored place (-9000, 40) puts the window off the monitor (1920x1200 at (0, 0)); opening at (0, 40)")]
    [InlineData(540, 960, 1700, 900, 540, 960, 1380, 240, "window: the stored place (1700, 900) puts the window off the monitor (1920x1200 at (0, 0)); opening at (1380, 240)")]
    public void A_stored_placement_that_does_not_fit_the_monitor_is_made_to_fit_with_a_log_line(
        int w, int h, int x, int y, int ow, int oh, int ox, int oy, string line)
    {
        // One scale serves both sides: for 5000x3000 it is the smaller of 1920/5000 = 0.384 and
        // 1200/3000 = 0.4, giving 1920x1152. The place is then judged with the corrected size, and
        // the whole window must be on the monitor: at (1700, 900) a 540x960 window is only partly
        // off, yet moves to 1920 - 540 = 1380 and 1200 - 960 = 240.
        var log = new List<string>();
        (WindowPlacement p, _) = WindowPlacement.Resolve(new WindowPlacement(w, h, x, y, false), null, false, Default, new[] { Wide }, 0, log.Add);
        Assert.Equal(new WindowPlacement(ow, oh, ox, oy, false), p);
        // Contains rather than an exact list, since one row can need two corrections: the
        // 5000x3000 window is shrunk and also moved from x = 10 to 0.
        Assert.Contains(line, log);
    }

    [Fact]
    public void A_window_left_on_a_second_monitor_opens_there_fitted_to_that_monitor()
    {
        // The stored place picks the monitor, overriding index 0. The scale is 1280/1500, so the
        // height is 1100 * 0.853 = 938.67, cut to 938. The full-width window then fits only at x =
        // 1920, the monitor's own left edge.
        var log = new List<string>();
        (WindowPlacement p, ScreenArea m) = WindowPlacement.Resolve(new WindowPlacement(1500, 1100, 2000, 10, false), null, false, Default, new[] { Wide, Right }, 0, log.Add);
        Assert.Equal(Right, m);
        Assert.Equal(new WindowPlacement(1280, 938, 1920, 10, false), p);
        Assert.Equal(new[] { "window: the stored size 1500x1100 is larger than the monitor (1280x1024); opening at 1280x938", "window: the stored place (2000, 10) puts the window off the monitor (1280x1024 at (1920, 0)); opening at (1920, 10)" }, log);
    }

    [Fact]
    public void A_monitor_that_is_gone_leaves_the_window_on_the_one_the_desktop_opens_windows_on()
    {
        // No listed monitor holds x = 2500, so index 0 decides. The size already fits and only x
        // changes, to 1920 - 800 = 1120, hence the single log line.
        var log = new List<string>();
        (WindowPlacement p, ScreenArea m) = WindowPlacement.Resolve(new WindowPlacement(800, 600, 2500, 100, false), null, false, Default, new[] { Wide }, 0, log.Add);
        Assert.Equal(Wide, m);
        Assert.Equal(new WindowPlacement(800, 600, 1120, 100, false), p);
        Assert.Single(log);
    }

    [Theory]
    [InlineData(true, false, 700, 500, false)]  // --window: that size, windowed, even though full screen was stored
    [InlineData(false, true, 800, 600, true)]   // --fullscreen over a stored windowed placement
    [InlineData(true, true, 700, 500, true)]    // both: full screen, leaving to a 700x500 window
    public void The_command_line_wins_over_the_stored_window(bool window, bool fullScreen, int w, int h, bool full)
    {
        // The window flag also sets the stored full screen, so the first row proves that a size on
        // the command line turns a stored full screen off. The stored place (50, 60) is kept in
        // all three rows.
        var stored = new WindowPlacement(800, 600, 50, 60, FullScreen: window);
        var log = new List<string>();
        (WindowPlacement p, _) = WindowPlacement.Resolve(stored, window ? (700, 500) : null, fullScreen, Default, new[] { Wide }, 0, log.Add);
        Assert.Equal(new WindowPlacement(w, h, 50, 60, full), p);
        Assert.Empty(log);
    }

    [Fact]
    public void A_size_asked_for_on_the_command_line_is_kept_even_when_larger_than_the_monitor()
    {
        // The same kind of size would be shrunk and logged if it came from the store; one asked
        // for explicitly passes through untouched.
        var log = new List<string>();
        (WindowPlacement p, _) = WindowPlacement.Resolve(null, (4000, 3000), false, Default, new[] { Wide }, 0, log.Add);
        Assert.Equal(new WindowPlacement(4000, 3000, null, null, false), p);
        Assert.Empty(log);
    }

    [Fact]
    public void A_store_with_only_a_width_holds_no_window()
    {
        using var dir = new TestFolder();
        // Read must give null here, not a placement with a zero height, so that the next start
        // counts as a first one.
        TestFolder.WriteStore(dir.FullName, s => s.SetInt("windowwidth", 800));
        Assert.Null(TestFolder.ReadStore(dir.FullName, WindowPlacement.Read));
    }
}
