namespace ClawMachine.Engine;

/// <summary>
/// Holds the current scene and switches scenes. Scenes are registered by name with a builder
/// that creates their objects; <see cref="LoadSceneAsync"/> builds the requested scene at the end
/// of the current frame and then replaces the current one (single-scene mode). The host (app or
/// test) owns the manager and disposes it, which unloads the current scene.
/// </summary>
public sealed class SceneManager : IDisposable
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private SceneLoad? _pending;

    public SceneManager(EngineServices services) { Services = services; }

    public EngineServices Services { get; }

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Current { get; private set; }

    /// <summary>Raised after a scene has replaced the previous one.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Builds a scene now and makes it current (the first scene of a run, tests).</summary>
    public Scene Load(string name)
    {
        if (!_builders.TryGetValue(name, out Action<Scene>? build))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        Current?.Dispose();
        var scene = new Scene(name, Services) { Manager = this };
        Current = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Requests a scene; it replaces the current one at the end of this frame. The handle reports completion.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pending = new SceneLoad(name);
        return _pending;
    }

    /// <summary>
    /// One frame of the current scene: begins the clock's frame and the input's, runs the scene's
    /// pipeline and its GUI pass, then performs a pending scene switch.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        Services.Time.BeginFrame(deltaSeconds);
        Services.Input.BeginFrame();
        Services.Store.DrainWriterLog();
        Current?.RunFrame();
        Current?.RunGuiPass();
        if (_pending != null)
        {
            SceneLoad load = _pending;
            _pending = null;
            Load(load.Name);
            load.IsDone = true;
        }
    }

    public void Dispose()
    {
        Current?.Dispose();
        Current = null;
    }
}

/// <summary>The handle of a background scene load.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { Name = name; }
    public string Name { get; }
    public bool IsDone { get; internal set; }
}
