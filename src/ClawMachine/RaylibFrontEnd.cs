using Raylib_cs;
using ClawMachine.App.Audio;
using ClawMachine.App.Input;
using ClawMachine.App.Rendering;
using ClawMachine.App.UI;
using ClawMachine.App.Window;
using ClawMachine.Engine;
using ClawMachine.Engine.Redraw;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App;

/// <summary>
/// The desktop window: opens it, feeds the engine's input from mouse and keys, draws the scene and
/// its UI, and shows the frame. The drawing and input pieces live in their own classes.
/// </summary>
internal sealed class RaylibFrontEnd : IFrontEnd
{
    private readonly EngineServices _services;
    private readonly SceneRenderer _sceneRenderer;
    private readonly RaylibInput _input;
    private readonly UiRenderer _ui;
    private readonly ImmediateBatch _immediate;
    private readonly RaylibAudio _audio;
    private readonly FramePacer _pacer = new();
    private readonly RedrawRegions _regions = new();
    private readonly bool _keepsPicture;
    private long _framesWhole, _framesInRegions, _framesUnchanged;
    private double _regionShare;
    private readonly bool _skipDrawing;
    private readonly GameWindow _window;
    private readonly int _displayRate;
    private long _frameStart;
    private float _lastFrameSeconds;
    private bool _focused = true, _minimized;

    public RaylibFrontEnd(AppOptions options, EngineServices services)
    {
        _services = services;
        _skipDrawing = options.NoDraw;
        // Drawing every frame is for comparing with the old way: every frame whole.
        DrawChangesOnly = !options.DrawEveryFrame;
        // A script plays on whatever the window's focus does.
        _input = new RaylibInput { ReportFocusLoss = options.ScriptPath == null };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AntiAliasingMode mode = AntiAliasing.Resolve(options.AntiAliasing, services.Store.GetString(AntiAliasing.SettingsKey, ""));
        var request = new WindowRequest(options.WindowWidth, options.WindowHeight, options.WindowGiven, options.FullScreen, (AppOptions.DefaultWidth, AppOptions.DefaultHeight));
        _window = GameWindow.Open(request, mode, services.Store, services.Log);
        bool msaa = _window.Msaa;
        AntiAliasingChoice = msaa ? "msaa4x" : "none";
        services.Log.Write($"anti-aliasing {AntiAliasing.Name(mode)} on renderer '{_window.Renderer ?? "unknown"}': {(msaa ? "4x MSAA" : "none, UI shapes with smoothed rims")}");
        Raylib.SetExitKey(KeyboardKey.Null); // escape is the game's back key
        // The frame-rate cap is ours (see PollInput), so a frame's busy time can be told from its wait.
        Raylib.SetTargetFPS(0);
        services.Log.Write($"window opened {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        int monitor = Raylib.GetCurrentMonitor();
        _displayRate = AntiAliasing.IsSoftware(_window.Renderer) ? 0 : Math.Max(0, Raylib.GetMonitorRefreshRate(monitor));
        if (_displayRate > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        services.Log.Write(_displayRate > 0
            ? $"frame rate: the display's {_displayRate} Hz with vsync, or the frame-rate setting where lower"
            : "frame rate: the frame-rate setting (software GL or no display rate)");
        services.Screen.NativeWidth = Math.Max(1, Raylib.GetMonitorWidth(monitor));
        services.Screen.NativeHeight = Math.Max(1, Raylib.GetMonitorHeight(monitor));
        UpdateScreenSize();
        AppFonts.Load(services.Log.Write);
        _immediate = new ImmediateBatch();
        _sceneRenderer = new SceneRenderer();
        _ui = new UiRenderer { SmoothRims = !msaa };
        _keepsPicture = !msaa && AntiAliasing.IsSoftware(_window.Renderer) && BackBuffer.KeepsPicture();
        services.Log.Write(_keepsPicture
            ? "redraw: only the parts of the window that changed (the window keeps its picture between frames)"
            : "redraw: whole frames");
        _audio = new RaylibAudio(services.Log, options.LogSounds);
    }

    /// <summary>The anti-aliasing the window got: "msaa4x" or "none".</summary>
    public string AntiAliasingChoice { get; }

    /// <summary>A frame of nothing: the window cleared and swapped (the floor under every drawn frame).</summary>
    public void PresentBare()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>What the last frame's 3D drawing cost.</summary>
    public RenderStats RenderStats => _sceneRenderer.Stats;

    public bool ShouldClose => Raylib.WindowShouldClose();

    public float LastFrameSeconds => _lastFrameSeconds;

    public (int Width, int Height) WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool SkipsDrawing => _skipDrawing;

    /// <summary>The frame rate the window is paced at now (<see cref="DisplayFrameCap"/>).</summary>
    public int FrameCap(SceneServices services) => DisplayFrameCap.Of(services.Application.TargetFrameRate, _displayRate);

    public void PollInput(SceneServices services)
    {
        _pacer.WaitForNextFrame(FrameCap(services));
        // The frame time is kept here rather than asked of Raylib, which measures it only across drawn frames.
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        _lastFrameSeconds = _frameStart == 0 ? 0f : (float)System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        _frameStart = now;
        _window.Update(services.Input);
        UpdateScreenSize();
        _input.Poll(services.Input, services.Screen);
        bool focused = Raylib.IsWindowFocused(), minimized = Raylib.IsWindowMinimized();
        PictureLost = Raylib.IsWindowResized() || focused != _focused || minimized != _minimized;
        _focused = focused;
        _minimized = minimized;
    }

    public bool PictureLost { get; private set; }

    public void Idle(Scene scene)
    {
        // Nothing drawn, nothing swapped: the window keeps showing the last frame. Drawing would also
        // have read the window's events at its end (EndDrawing), so that is done here.
        Raylib.PollInputEvents();
        _audio.Update(scene);
    }

    public void Present(Scene scene, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        RegionProblem = null;
        if (_skipDrawing) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else if (!DrawChanged(scene)) DrawWhole(scene);
        else if (HashPictures) CheckRegions(scene);
        if (screenshotPath != null) WriteScreenshot(screenshotPath);
        if (HashPictures) LastPictureHash = HashScreen();
        Raylib.EndDrawing();
        _audio.Update(scene);
    }

    private void DrawWhole(Scene scene, bool forget = true)
    {
        // A whole frame drawn some other way leaves the plan of the last picture behind.
        if (forget) _regions.Invalidate();
        _sceneRenderer.Render(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _ui.Draw(scene);
    }

    /// <summary>
    /// Draws only the parts of the window whose picture changed since the last drawn frame, where
    /// the window keeps its picture between frames and the scene allows it (<see cref="RedrawRegions"/>);
    /// false when the frame must be drawn whole instead.
    /// </summary>
    private bool DrawChanged(Scene scene)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!_keepsPicture || !DrawChangesOnly || PictureLost || !SceneRenderer.CanDrawRegions(scene, w, h)) return false;
        _regions.Begin(w, h, SceneLook.OfView(scene));
        _sceneRenderer.BeginRegions(scene, w, h, _regions);
        _ui.Plan(scene, _regions);
        _regions.End();
        if (_regions.Whole) DrawRegion(scene, ScreenBox.Everywhere);
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            foreach (ScreenBox region in _regions.Regions)
            {
                Rlgl.Scissor(region.X0, region.Y0, region.Width, region.Height);
                DrawRegion(scene, region);
            }
            Rlgl.DisableScissorTest();
        }
        _sceneRenderer.EndRegions();
        _ui.EndRegions();
        LastRegions = _regions.Whole ? -1 : _regions.Regions.Count;
        if (_regions.Whole) _framesWhole++;
        else if (_regions.Regions.Count == 0) _framesUnchanged++;
        else
        {
            _framesInRegions++;
            foreach (ScreenBox region in _regions.Regions) _regionShare += region.Area / ((double)w * h);
        }
        return true;
    }

    private void DrawRegion(Scene scene, ScreenBox region)
    {
        _sceneRenderer.DrawRegion(scene, region);
        _ui.DrawRegion(region);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>With the redraw check: a frame drawn by regions must show exactly what the same frame drawn whole shows.</summary>
    private void CheckRegions(Scene scene)
    {
        ulong regions = HashScreen();
        DrawWhole(scene, forget: false);
        if (HashScreen() != regions)
            RegionProblem = $"the frame drawn in {(LastRegions < 0 ? "one pass" : $"{LastRegions} regions")} differs from the same frame drawn whole";
    }

    /// <summary>
    /// Frames are drawn only where their picture changed (on by default; a benchmark that times
    /// the drawing of a whole frame turns it off).
    /// </summary>
    public bool DrawChangesOnly { get; set; } = true;

    /// <summary>Regions the last frame drawn by changes was drawn in: −1 for the whole window in one pass, 0 when nothing had changed.</summary>
    public int LastRegions { get; private set; }

    /// <summary>With <see cref="HashPictures"/>: why the last frame drawn by regions was wrong, or null.</summary>
    public string? RegionProblem { get; private set; }

    public bool HashPictures { get; set; }

    public ulong LastPictureHash { get; private set; }

    private static unsafe ulong HashScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        ulong h = 0xCBF29CE484222325UL;
        foreach (ulong word in System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes)) h = (h ^ word) * 0x100000001B3UL;
        Raylib.UnloadImage(image);
        return h;
    }

    private void WriteScreenshot(string path)
    {
        // Text and shapes are batched: flush them so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        _services.Log.Write(ok ? $"screenshot written to {path}" : $"screenshot could not be written to {path}");
    }

    private void UpdateScreenSize()
    {
        _services.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        _services.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (_keepsPicture && _framesWhole + _framesInRegions + _framesUnchanged > 0)
            _services.Log.Write($"redraw by regions: {_framesInRegions} frames drawn in regions ({(_framesInRegions == 0 ? 0 : 100 * _regionShare / _framesInRegions):0.#}% of the window on average), {_framesWhole} whole, {_framesUnchanged} with nothing changed");
        _audio.Dispose();
        if (!Raylib.IsWindowReady()) return;
        _window.Save();
        _ui.Dispose();
        _sceneRenderer.Dispose();
        _immediate.Dispose();
        AppFonts.Unload();
        Raylib.CloseWindow();
    }
}
