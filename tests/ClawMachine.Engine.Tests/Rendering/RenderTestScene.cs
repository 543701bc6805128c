using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.Rendering;

/// <summary>A scene in a temporary data folder, stepped at a fixed frame time; disposed with the folder.</summary>
internal sealed class RenderTestScene : IDisposable
{
    private readonly HeadlessWorld _world;

    public RenderTestScene(Action<Scene>? build = null, int seed = 1)
    {
        _world = new HeadlessWorld(seed);
        Scene = _world.OpenScene(build, "t");
    }

    public Scene Scene { get; }

    public Log Log => _world.Services.Log;

    /// <summary>Runs frames of <paramref name="dt"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) _world.Step(dt);
    }

    public void Step(float dt = 1f / 60f) => _world.Step(dt);

    public void Dispose() => _world.Dispose();
}
