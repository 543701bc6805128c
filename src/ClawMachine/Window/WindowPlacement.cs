using ClawMachine.Engine.Storage;

namespace ClawMachine.App.Window;

/// <summary>
/// The window's size, place and full-screen state, as the settings store keeps them between runs:
/// the int keys "windowwidth" and "windowheight" (the windowed size in pixels), "windowx" and
/// "windowy" (the windowed position of its top-left corner on the desktop) and "fullscreen" (1 while
/// the game fills the screen). Size and position are always the windowed ones, so leaving full
/// screen returns to them. A position of null leaves the place to the desktop.
/// </summary>
internal sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string WidthKey = "windowwidth", HeightKey = "windowheight", XKey = "windowx", YKey = "windowy", FullScreenKey = "fullscreen";
    /// <summary>The smallest window side the game opens with (as --window allows).</summary>
    public const int MinSide = 64;

    /// <summary>The placement the store holds, or null when it holds no window size (a first start).</summary>
    public static WindowPlacement? Read(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        int? x = null, y = null;
        if (store.HasKey(XKey) && store.HasKey(YKey)) { x = store.GetInt(XKey); y = store.GetInt(YKey); }
        return new WindowPlacement(store.GetInt(WidthKey), store.GetInt(HeightKey), x, y, store.GetInt(FullScreenKey) != 0);
    }

    /// <summary>Writes every key of this placement into the store (the caller saves).</summary>
    public void Write(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        if (X is int x && Y is int y)
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// This placement made to fit <paramref name="monitor"/>: the size as <see cref="ClampSize"/>
    /// makes it, then the place as <see cref="ClampPlace"/> does.
    /// </summary>
    public WindowPlacement ClampTo(ScreenArea monitor, (int Width, int Height) fallback, Action<string> log) =>
        ClampSize(monitor, fallback, log).ClampPlace(monitor, log);

    /// <summary>
    /// A size that is not positive becomes <paramref name="fallback"/>, a size larger than the
    /// monitor shrinks to fit it keeping its shape, and a side below <see cref="MinSide"/> grows to
    /// it; each change writes one line to <paramref name="log"/>.
    /// </summary>
    public WindowPlacement ClampSize(ScreenArea monitor, (int Width, int Height) fallback, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        int w = Width, h = Height;
        if (w <= 0 || h <= 0)
        {
            log($"window: the stored size {w}x{h} is not a size; opening at {fallback.Width}x{fallback.Height}");
            (w, h) = fallback;
        }
        if (w > monitor.Width || h > monitor.Height)
        {
            double k = Math.Min(monitor.Width / (double)w, monitor.Height / (double)h);
            int fw = Math.Max(MinSide, Math.Min(monitor.Width, (int)Math.Floor(w * k)));
            int fh = Math.Max(MinSide, Math.Min(monitor.Height, (int)Math.Floor(h * k)));
            log($"window: the stored size {w}x{h} is larger than the monitor ({monitor.Width}x{monitor.Height}); opening at {fw}x{fh}");
            (w, h) = (fw, fh);
        }
        if (w < MinSide || h < MinSide)
        {
            int gw = Math.Max(MinSide, w), gh = Math.Max(MinSide, h);
            log($"window: the stored size {w}x{h} is too small; opening at {gw}x{gh}");
            (w, h) = (gw, gh);
        }
        return this with { Width = w, Height = h };
    }

    /// <summary>A position that would put part of the window off <paramref name="monitor"/> moves it on (one line to <paramref name="log"/>); a window larger than the monitor keeps its top-left corner on it.</summary>
    public WindowPlacement ClampPlace(ScreenArea monitor, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (X is not int x || Y is not int y) return this;
        int cx = Math.Clamp(x, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - Width));
        int cy = Math.Clamp(y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - Height));
        if (cx == x && cy == y) return this;
        log($"window: the stored place ({x}, {y}) puts the window off the monitor ({monitor}); opening at ({cx}, {cy})");
        return this with { X = cx, Y = cy };
    }

    /// <summary>
    /// Where the window opens: on the monitor holding the stored window's centre (else on
    /// <paramref name="current"/>, the one the desktop opens windows on), with the stored placement
    /// made to fit it. The command line wins over the store: a size from --window
    /// (<paramref name="windowSize"/>) opens windowed at that size, --fullscreen
    /// (<paramref name="fullScreen"/>) opens full screen. With nothing stored: <paramref name="defaultSize"/>,
    /// windowed, placed by the desktop.
    /// </summary>
    public static (WindowPlacement Placement, ScreenArea Monitor) Resolve(WindowPlacement? stored, (int Width, int Height)? windowSize, bool fullScreen,
        (int Width, int Height) defaultSize, IReadOnlyList<ScreenArea> monitors, int current, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0) throw new ArgumentException("There must be a monitor.", nameof(monitors));
        ScreenArea monitor = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        WindowPlacement placement = stored ?? new WindowPlacement(defaultSize.Width, defaultSize.Height, null, null, false);
        if (placement.X is int x && placement.Y is int y)
        {
            int cx = x + Math.Max(0, placement.Width) / 2, cy = y + Math.Max(0, placement.Height) / 2;
            foreach (ScreenArea m in monitors)
                if (m.Contains(cx, cy)) { monitor = m; break; }
        }
        // A size asked for on the command line is kept as given; a stored one is made to fit.
        placement = windowSize is (int w, int h)
            ? placement with { Width = w, Height = h, FullScreen = false }
            : placement.ClampSize(monitor, defaultSize, log);
        if (fullScreen) placement = placement with { FullScreen = true };
        return (placement.ClampPlace(monitor, log), monitor);
    }
}
