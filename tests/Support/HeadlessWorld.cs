using ClawMachine.Engine;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Testing;

/// <summary>
/// A headless run of the engine for one test: its own temporary data folder (deleted on dispose),
/// the engine's services with a seed, a scene manager with the test's scenes, fixed 1/60 s frames,
/// and <see cref="Restart"/>: the run ends (unflushed store writes are lost, as when the game is
/// killed) and a second run opens the same scene on the same folder. A fixture builds on it by
/// calling <see cref="Open"/> at the end of its constructor and picking what it needs in <see cref="Opened"/>.
/// </summary>
public partial class HeadlessWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestFolder _folder = new();
    private string? _sceneName;
    private Action<SceneManager>? _register;
    private Action<EngineServices>? _prepare;

    public HeadlessWorld(int seed = 1) { Seed = seed; }

    public DirectoryInfo Folder => _folder.Directory;
    /// <summary>The seed of the random source, the same in every run of this world.</summary>
    public int Seed { get; }
    public bool IsOpen { get; private set; }
    public EngineServices Services { get; private set; } = null!;
    public SceneManager Manager { get; private set; } = null!;
    /// <summary>The scene the run opened on (the manager's current one may since have replaced it); none after <see cref="OpenManager"/>.</summary>
    public Scene Scene { get; private set; } = null!;
    public InputState Input => Services.Input;
    public SettingsStore Store => Services.Store;
    /// <summary>Game time, in seconds.</summary>
    public double Time => Services.Time.Time;

    /// <summary>The path of <paramref name="name"/> inside the temporary folder.</summary>
    public string PathOf(string name) => _folder.PathOf(name);

    /// <summary>
    /// Opens a run: services on the folder (<paramref name="prepare"/> sees them first, e.g. to set
    /// the screen or the clock), the scenes <paramref name="register"/> adds, then <paramref name="scene"/>
    /// loaded. No frame runs. <see cref="Restart"/> repeats the same steps.
    /// </summary>
    public Scene Open(string scene, Action<SceneManager> register, Action<EngineServices>? prepare = null)
    {
        if (IsOpen) throw new InvalidOperationException("The world is already open.");
        _sceneName = scene;
        _register = register;
        _prepare = prepare;
        OpenRun();
        return Scene;
    }

    /// <summary>Opens a run on one scene that <paramref name="build"/> fills (an empty one without it).</summary>
    public Scene OpenScene(Action<Scene>? build = null, string name = "test", Action<EngineServices>? prepare = null) =>
        Open(name, m => m.Register(name, build ?? (_ => { })), prepare);

    /// <summary>Opens a run with services and an empty scene manager only: the test registers and loads scenes itself, as the app does (a restart gives an empty manager again).</summary>
    public SceneManager OpenManager(Action<EngineServices>? prepare = null)
    {
        if (IsOpen) throw new InvalidOperationException("The world is already open.");
        _sceneName = null;
        _register = _ => { };
        _prepare = prepare;
        OpenRun();
        return Manager;
    }

    /// <summary>Writes keys into the store on the folder, as an earlier run would have left them. Only before <see cref="Open"/>.</summary>
    public void WriteStore(Action<SettingsStore> write)
    {
        if (IsOpen) throw new InvalidOperationException("The store of an open run is written through Store.");
        TestFolder.WriteStore(Folder.FullName, write);
    }

    /// <summary>Ends this run and opens another on the same folder, with the same seed and scenes.</summary>
    public void Restart()
    {
        if (_register == null) throw new InvalidOperationException("The world was never opened.");
        Close();
        OpenRun();
    }

    /// <summary>Called after each run's scene has loaded: the fixture picks what it needs from it.</summary>
    protected virtual void Opened(Scene scene) { }

    private void OpenRun()
    {
        Services = new EngineServices(new DataFolder(Folder.FullName), Seed);
        _prepare?.Invoke(Services);
        Manager = new SceneManager(Services);
        _register!(Manager);
        IsOpen = true;
        if (_sceneName == null) return;
        Scene = Manager.Load(_sceneName);
        Opened(Scene);
    }

    private void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Manager.Dispose();
        Services.Dispose();
    }

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Step() => Manager.Step(Frame);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt) => Manager.Step(dt);

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole 1/60 s frames for about <paramref name="seconds"/> (rounded to frames).</summary>
    public void Advance(double seconds) => Steps((int)Math.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds (checked now and after each frame); fails after <paramref name="limit"/> seconds of game time.</summary>
    public void StepUntil(Func<bool> condition, double limit = 10)
    {
        double end = Time + limit;
        while (!condition())
        {
            if (Time > end) throw new TimeoutException($"Condition not met within {limit} s.");
            Step();
        }
    }

    public void Dispose()
    {
        Close();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
