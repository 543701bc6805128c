using ClawMachine.Engine;

namespace ClawMachine.Engine.Tests.Rendering;

/// <summary>A scene in a temporary data folder, stepped at a fixed frame time; disposed with the folder.</summary>
internal sealed class RenderTestScene : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("clawmachine-render-tests-");
    private readonly EngineServices _services;
    private readonly SceneManager _manager;

    public RenderTestScene(Action<Scene>? build = null, int seed = 1)
    {
        _services = new EngineServices(new DataFolder(_dir.FullName), seed);
        _manager = new SceneManager(_services);
        _manager.Register("t", s => build?.Invoke(s));
        Scene = _manager.Load("t");
    }

    public Scene Scene { get; }

    public Log Log => _services.Log;

    /// <summary>Runs frames of <paramref name="dt"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) _manager.Step(dt);
    }

    public void Step(float dt = 1f / 60f) => _manager.Step(dt);

    public void Dispose()
    {
        _manager.Dispose();
        _services.Dispose();
        _dir.Delete(recursive: true);
    }
}
