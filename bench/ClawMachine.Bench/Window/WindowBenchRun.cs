using ClawMachine.App;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Shell;

namespace ClawMachine.Bench.Window;

/// <summary>
/// The game's main scene in a real window for a window benchmark: its own temporary data folder
/// (deleted on dispose), a quiet log, the front end, and the scene loaded and stepped once, with
/// the frame-rate cap off (the settings restore the stored cap as they start, so it is cleared
/// after that first step). Owns and disposes all of them.
/// </summary>
internal sealed class WindowBenchRun : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly DirectoryInfo _temp;
    private readonly Log _log;

    /// <param name="prepare">Runs on the services before the window opens (for example to put keys in the store).</param>
    public WindowBenchRun(AppOptions options, GameOptions game, Action<EngineServices>? prepare = null)
    {
        _temp = Directory.CreateTempSubdirectory("clawmachine-bench-");
        _log = new Log { ToConsole = false };
        Services = new EngineServices(new DataFolder(_temp.FullName), seed: 1, _log) { Headless = false };
        prepare?.Invoke(Services);
        Services.Application.TargetFrameRate = 0;
        FrontEnd = new RaylibFrontEnd(options, Services);
        Scenes = new SceneManager(Services);
        GameScenes.Register(Scenes, game);
        Scene = Scenes.Load(GameScenes.MainScene);
        Controller = Scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("The main scene has no machine controller.");
        Scenes.Step(Frame);
        Services.Application.TargetFrameRate = 0;
    }

    public EngineServices Services { get; }
    public RaylibFrontEnd FrontEnd { get; }
    public SceneManager Scenes { get; }
    public Scene Scene { get; }
    public JoystickControl Controller { get; }

    /// <summary>Presses Play on the lobby and waits (at most two seconds) until play has started.</summary>
    public void StartPlay()
    {
        ScreensBenchmark.Press(Scenes, Scene, Services.Input, "PlayButton");
        for (int i = 0; i < 120 && !Controller.playing; i++) Scenes.Step(Frame);
        if (!Controller.playing) throw new InvalidOperationException("Play did not start.");
    }

    public void Dispose()
    {
        Scenes.Dispose();
        FrontEnd.Dispose();
        Services.Dispose();
        _log.Dispose();
        try { _temp.Delete(recursive: true); } catch (IOException) { }
    }
}
