using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.Time;
namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// The services every scene of one run shares: game clock, wall clock, random source, input, screen, application
/// requests, log, settings store and data folder; and the systems each new scene runs in its frame
/// (<see cref="CreateSystems"/>). The engine's <c>EngineServices</c> is the one to build: the app
/// (or a test) builds it and owns it; it disposes the log and the store with it.
/// </summary>
public abstract class SceneServices : IDisposable
{
    private protected SceneServices(DataFolder dataFolder, int seed, Log? log)
    {
        DataFolder = dataFolder;
        Log = log ?? new Log();
        Random = new RandomSource(seed);
        Store = SettingsStore.Open(dataFolder, Log);
    }

    public SceneTime Time { get; } = new();
    /// <summary>Local date and time (not game time); tests replace its source.</summary>
    public WallClock Clock { get; } = new();
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public Application Application { get; } = new();
    public Log Log { get; }
    public SettingsStore Store { get; }
    public DataFolder DataFolder { get; }

    /// <summary>True when no window exists (tests, --headless): the app skips drawing and real sound.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>
    /// The UI, tween and physics systems of a scene being built, as the stages its frame runs; the
    /// scene owns them from then on. Called once from the scene's constructor.
    /// </summary>
    internal abstract SceneSystems CreateSystems(Scene scene);

    /// <summary>Waits for the store's queued writes, then closes the log.</summary>
    public void Dispose()
    {
        Store.Close();
        Log.Dispose();
    }
}
