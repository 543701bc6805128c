using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine;

/// <summary>
/// The engine put together: the services every scene of a run shares (<see cref="SceneServices"/>)
/// with the standard systems each new scene runs, its tweens, its physics world over Jitter2 and
/// its UI. This is the one place that knows them all, so the scene graph below knows none. The app
/// (or a test) builds it and owns it; disposing it waits for the store's writes and closes the log.
/// </summary>
public sealed class EngineServices(DataFolder dataFolder, int seed, Log? log = null) : SceneServices(dataFolder, seed, log)
{
    internal override SceneSystems CreateSystems(Scene scene)
    {
        var tweens = new TweenManager(scene.Time);
        var physics = new PhysicsWorld(scene);
        var ui = new UiSystem(scene);
        return new SceneSystems(ui, tweens, physics);
    }
}
