using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ClawMachine.App.Rendering;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Storage;

namespace ClawMachine.App.Window;

/// <summary>
/// The game's one window: opens it hidden, places it where the player left it (or where the
/// command line says), gives it the game's title and icon and then shows it; toggles full screen
/// (a borderless window over the whole monitor) on F11 or Alt+Enter; and keeps the windowed size
/// and place, and whether it is full screen, in the settings store (<see cref="WindowPlacement"/>).
/// What the run opened with is not written again: only the changes made while it runs (the
/// player's, or the desktop's own placing of a new window).
/// </summary>
internal sealed class GameWindow
{
    /// <summary>The window's title.</summary>
    public const string Title = "Claw Machine";
    /// <summary>A changed size or place is written once it has stood this long (a drag writes once, at its end).</summary>
    private static readonly long SettleTicks = Stopwatch.Frequency / 2;

    private readonly SettingsStore _store;
    private readonly Log _log;
    private WindowPlacement _saved;
    private WindowPlacement _current;
    private long _changedAt;

    private GameWindow(SettingsStore store, Log log, WindowPlacement placement)
    {
        _store = store;
        _log = log;
        _saved = placement;
        _current = placement;
    }

    /// <summary>True while the window fills its monitor.</summary>
    public bool FullScreen => _current.FullScreen;

    /// <summary>Whether the window multisamples, and the renderer OpenGL named.</summary>
    public bool Msaa { get; private set; }
    public string? Renderer { get; private set; }

    /// <summary>
    /// Opens the window with or without 4× MSAA, hidden, places it and shows it. Under auto the
    /// renderer is known only once a context exists: the window opens without MSAA, and opens again
    /// with it if the renderer is a GPU.
    /// </summary>
    /// <param name="request">The command line's window: the size it opens at before it is placed,
    /// whether --window gave that size, whether --fullscreen was given, and the size of a first start.</param>
    public static GameWindow Open(WindowRequest request, AntiAliasingMode mode, SettingsStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        bool msaa = mode == AntiAliasingMode.On;
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(request.Width, request.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        string? renderer = GlInfo.Renderer();
        if (mode == AntiAliasingMode.Auto && AntiAliasing.UsesMsaa(mode, renderer))
        {
            msaa = true;
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(request.Width, request.Height, Title);
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened again with multisampling.");
        }

        (WindowPlacement placement, ScreenArea monitor) = WindowPlacement.Resolve(WindowPlacement.Read(store),
            request.SizeGiven ? (request.Width, request.Height) : null, request.FullScreen,
            request.FirstSize, Monitors(), Raylib.GetCurrentMonitor(), log.Write);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.X is int x && placement.Y is int y) Raylib.SetWindowPosition(x, y);
        WindowIcon.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new GameWindow(store, log, placement with { FullScreen = false }) { Msaa = msaa, Renderer = renderer };
        window._current = window.Sample();
        if (placement.FullScreen) window.Toggle();
        // The start is what the store (or the command line) asked for: only the player's changes are written.
        window._saved = window._current;
        log.Write($"window on the monitor {monitor}: {(window.FullScreen ? "full screen" : $"{placement.Width}x{placement.Height}")}");
        return window;
    }

    /// <summary>
    /// Once per frame, before the input is read: F11 or Alt+Enter of the frame just run toggles full
    /// screen, and a size or place the player changed is written once it has settled.
    /// </summary>
    public void Update(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && input.GetKey(Key.Alt))) SetFullScreen(!FullScreen);
        if (FullScreen) return;
        WindowPlacement now = Sample();
        long tick = Stopwatch.GetTimestamp();
        if (now != _current) { _current = now; _changedAt = tick; }
        if (_current != _saved && tick - _changedAt >= SettleTicks) Save();
    }

    /// <summary>Enters or leaves full screen, and keeps the choice.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        Toggle();
        Save();
    }

    private void Toggle()
    {
        bool on = !FullScreen;
        // The windowed size and place are what leaving full screen returns to: take them first.
        if (on) _current = Sample();
        Raylib.ToggleBorderlessWindowed();
        _current = _current with { FullScreen = on };
        _log.Write(on ? "window: full screen" : $"window: windowed {_current.Width}x{_current.Height}");
    }

    /// <summary>Writes what changed since the last write (at quit, too).</summary>
    public void Save()
    {
        if (!FullScreen) _current = Sample() with { FullScreen = false };
        if (_current == _saved) return;
        _current.Write(_store);
        _store.Save();
        _saved = _current;
    }

    /// <summary>The window as it stands now (its windowed size and place while windowed).</summary>
    private WindowPlacement Sample()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, _current.FullScreen);
    }

    /// <summary>Every monitor's area on the desktop, by Raylib's monitor number (one of the window's size when none is reported).</summary>
    private static List<ScreenArea> Monitors()
    {
        var list = new List<ScreenArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 p = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenArea((int)p.X, (int)p.Y, Math.Max(1, Raylib.GetMonitorWidth(i)), Math.Max(1, Raylib.GetMonitorHeight(i))));
        }
        if (list.Count == 0) list.Add(new ScreenArea(0, 0, Math.Max(Raylib.GetScreenWidth(), 1), Math.Max(Raylib.GetScreenHeight(), 1)));
        return list;
    }
}
