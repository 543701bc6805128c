using System.Diagnostics;
using ClawMachine.Engine;
using ClawMachine.Game;
using ClawMachine.App.Rendering;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Redraw;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scripting;
using ClawMachine.Game.Shell;

namespace ClawMachine.App;

/// <summary>
/// Runs the game: builds the services and scenes, then steps frames until a limit, the script or
/// the player ends the run. Headless runs step a fixed 1/60 s as fast as possible; windowed runs
/// use the wall-clock frame time, draw through the front end and end with a log line of frame
/// times (<see cref="FrameTimeLog"/>).
/// </summary>
internal sealed class GameRunner : IScriptHost
{
    private const float HeadlessFrame = 1f / 60f;
    private readonly AppOptions _options;
    private readonly EngineServices _services;
    private readonly SceneManager _scenes;
    private readonly IFrontEnd? _frontEnd;
    private readonly ScriptPlayer? _script;
    private bool _quit;
    private string? _pendingShot;
    private readonly List<string> _failedChecks = new();
    private readonly RedrawCheck _redraw;

    /// <param name="extraScenes">Scenes of a developer build that --scene may open besides the game's own.</param>
    public GameRunner(AppOptions options, EngineServices services, IFrontEnd? frontEnd, InputScript? script, IReadOnlyList<ExtraScene> extraScenes)
    {
        _options = options;
        _services = services;
        _frontEnd = frontEnd;
        _script = script == null ? null : new ScriptPlayer(script);
        _scenes = new SceneManager(services);
        _redraw = new RedrawCheck();
        if (options.CheckRedraw && frontEnd != null) frontEnd.HashPictures = true;
        GameScenes.Register(_scenes, new GameOptions { DevClaw = options.DevClaw, OpenInPlay = options.OpenInPlay, ViewToy = options.ViewToy, DeveloperKeys = options.DeveloperKeys });
        foreach (ExtraScene extra in extraScenes) extra.Register(_scenes);
    }

    public SceneManager Scenes => _scenes;

    /// <summary>The game's own scenes a run may start on (--scene).</summary>
    public static readonly string[] SceneNames = { GameScenes.StartupScene, GameScenes.MainScene };

    /// <summary>Runs to the end; returns the process exit code: 0, or 4 when a script check failed (the run ends after that frame).</summary>
    public int Run()
    {
        string first = _options.SceneName ?? GameScenes.StartupScene;
        _scenes.Load(first);
        long frames = 0, drawn = 0, drawnForInput = 0, drawnForWindow = 0;
        var frameTimes = new FrameTimeLog();
        while (!_quit && !_services.Application.QuitRequested && !(_frontEnd?.ShouldClose ?? false))
        {
            float dt = _frontEnd == null || _options.FixedFrame ? HeadlessFrame : Math.Clamp(_frontEnd.LastFrameSeconds, 0f, 0.25f);
            _frontEnd?.PollInput(_services);
            long start = Stopwatch.GetTimestamp();
            // Scripts and run limits count time since the start, a pause included (a script may pause and resume).
            _script?.BeforeFrame(_services.Time.RunTime + MathF.Min(dt, _services.Time.MaximumDeltaTime), _services.Input, _services.Screen, this);
            _scenes.Step(dt);
            long stepped = Stopwatch.GetTimestamp();
            frames++;
            bool timeUp = _options.Seconds.HasValue && _services.Time.RunTime >= _options.Seconds.Value - 1e-6;
            bool last = _quit || _failedChecks.Count > 0 || timeUp || (_options.Frames.HasValue && frames >= _options.Frames.Value);
            string? shot = _pendingShot ?? (last ? _options.ScreenshotPath : null);
            _pendingShot = null;
            if (_frontEnd != null && _scenes.Current is { } scene)
            {
                // A frame whose picture would not change is not drawn: the window keeps the last one.
                bool needed = _redraw.NeedsDrawing(scene) || shot != null || _frontEnd.PictureLost;
                if (needed && scene.Input.HasInput) drawnForInput++;
                if (needed && _frontEnd.PictureLost) drawnForWindow++;
                if (needed || _options.DrawEveryFrame || _options.CheckRedraw)
                {
                    _frontEnd.Present(scene, shot);
                    if (_options.CheckRedraw) CheckUndrawnPicture(needed, frames);
                    _redraw.Drawn(scene);
                    drawn++;
                }
                else _frontEnd.Idle(scene);
            }
            if (_frontEnd != null)
                frameTimes.Add(_services.Time.Time, Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds, Stopwatch.GetElapsedTime(stepped).TotalMilliseconds);
            if (last) break;
        }
        if (_frontEnd != null)
        {
            (int w, int h) = _frontEnd.WindowSize;
            _services.Log.Write(frameTimes.Summary(w, h, _frontEnd.SkipsDrawing));
            _services.Log.Write(_options.CheckRedraw
                ? $"redraw check: {_undrawnChecked} of {frames} frames would have been left undrawn; each showed the picture of the frame before unless reported"
                : $"frames drawn: {drawn} of {frames} (the others showed nothing new; {drawnForInput} had input, {drawnForWindow} followed a window event)");
        }
        if (_frontEnd != null && _options.ScreenshotPath != null && !File.Exists(_options.ScreenshotPath) && _scenes.Current != null)
            _frontEnd.Present(_scenes.Current, _options.ScreenshotPath);
        _services.Log.Write($"run ended after {frames} frames, {_services.Time.Time:0.###} s of game time");
        // Every way out (the window's close button, Ctrl+Q, the quit card, the end of a script) ends
        // here: what was written but not yet saved (a slider still held) is saved, and disposing the
        // services then waits for the writer.
        _services.Store.Save();
        _scenes.Dispose();
        return _failedChecks.Count > 0 ? 4 : 0;
    }

    private ulong _lastPicture;
    private int _undrawnChecked;

    /// <summary>
    /// With --check-redraw: a frame the game would have left undrawn must show exactly the picture of
    /// the frame before, or the window would have kept a stale one.
    /// </summary>
    private void CheckUndrawnPicture(bool needed, long frame)
    {
        ulong picture = _frontEnd!.LastPictureHash;
        if (!needed)
        {
            _undrawnChecked++;
            if (picture != _lastPicture)
                ((IScriptHost)this).CheckFailed($"redraw check: frame {frame} at {_services.Time.Time:0.###} s would have been left undrawn, but its picture differs from the frame before");
        }
        _lastPicture = picture;
    }

    Scene? IScriptHost.Scene => _scenes.Current;

    void IScriptHost.CheckFailed(string message)
    {
        _failedChecks.Add(message);
        _services.Log.Write($"script check failed: {message}");
        Console.Error.WriteLine($"ClawMachine: {message}");
    }

    void IScriptHost.Screenshot(string path)
    {
        if (_frontEnd == null) { _services.Log.Write($"screenshot {path} skipped: no window in a headless run"); return; }
        _pendingShot = path;
    }

    void IScriptHost.Quit() => _quit = true;
}
