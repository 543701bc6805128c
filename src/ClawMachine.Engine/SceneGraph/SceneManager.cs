namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// Holds the current scene and switches scenes. Scenes are registered by name with a builder
/// that creates their objects, or with a staged builder that creates them a stage per frame and
/// yields the fraction done after each stage. <see cref="LoadSceneAsync"/> builds the requested
/// scene after the current frames (one stage at the end of each, while the current scene still
/// plays and draws) and then replaces the current one (single-scene mode). The host (app or
/// test) owns the manager and disposes it, which unloads the current scene.
/// </summary>
public sealed class SceneManager : IDisposable
{
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new();
    private SceneLoad? _pending;
    private Scene? _building;
    private IEnumerator<float>? _stages;

    public SceneManager(SceneServices services) { Services = services; }

    public SceneServices Services { get; }

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Current { get; private set; }

    /// <summary>Raised after a scene has replaced the previous one.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = scene => OneStage(scene, builder);
    }

    /// <summary>
    /// Registers a scene built in stages: the builder yields the fraction 0..1 of the work done
    /// after each stage; an asynchronous load runs one stage per frame and reports it as the
    /// handle's <see cref="SceneLoad.Progress"/>.
    /// </summary>
    public void RegisterStaged(string name, Func<Scene, IEnumerable<float>> stagedBuilder)
    {
        ArgumentNullException.ThrowIfNull(stagedBuilder);
        _builders[name] = stagedBuilder;
    }

    private static IEnumerable<float> OneStage(Scene scene, Action<Scene> builder)
    {
        builder(scene);
        yield return 1f;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Builds a scene now and makes it current (the first scene of a run, tests).</summary>
    public Scene Load(string name)
    {
        if (!_builders.TryGetValue(name, out Func<Scene, IEnumerable<float>>? build))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        Current?.Dispose();
        var scene = new Scene(name, Services) { Manager = this };
        Current = scene;
        foreach (float _ in build(scene)) { }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// Requests a scene; it is built after this frame (a staged scene over several frames) and then
    /// replaces the current one. The handle reports progress and completion. A request while another
    /// load is under way returns that load's handle.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (_pending != null && _pending.Name == name) return _pending;
        _stages?.Dispose();
        _stages = null;
        _building?.Dispose();
        _building = null;
        _pending = new SceneLoad(name);
        return _pending;
    }

    /// <summary>
    /// One frame of the current scene: begins the clock's frame and the input's, runs the scene's
    /// pipeline and its GUI pass, then runs the next stage of a pending load and, once its last
    /// stage is done, replaces the current scene with the loaded one.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        Services.Time.BeginFrame(deltaSeconds);
        Services.Input.BeginFrame();
        Services.Store.DrainWriterLog();
        Current?.RunFrame();
        Current?.RunGuiPass();
        if (_pending != null) BuildStage(_pending);
    }

    private void BuildStage(SceneLoad load)
    {
        if (_building == null)
        {
            _building = new Scene(load.Name, Services) { Manager = this };
            _stages = _builders[load.Name](_building).GetEnumerator();
        }
        if (_stages!.MoveNext())
        {
            load.Progress = Math.Clamp(_stages.Current, load.Progress, 1f);
            // A builder that says it is done is taken at its word on the next frame.
            if (load.Progress < 1f) return;
            while (_stages.MoveNext()) { }
        }
        Scene scene = _building;
        _stages.Dispose();
        _stages = null;
        _building = null;
        _pending = null;
        Current?.Dispose();
        Current = scene;
        load.Progress = 1f;
        load.IsDone = true;
        SceneLoaded?.Invoke(scene);
    }

    public void Dispose()
    {
        _stages?.Dispose();
        _stages = null;
        _building?.Dispose();
        _building = null;
        Current?.Dispose();
        Current = null;
    }
}

/// <summary>The handle of a background scene load.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { Name = name; }
    public string Name { get; }
    /// <summary>Fraction 0..1 of the scene built so far.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
