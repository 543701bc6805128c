namespace ClawMachine.Engine;

/// <summary>The rigid-body world of one scene (over Jitter2). Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    internal PhysicsWorld(Scene scene) { _scene = scene; }

    /// <summary>Advances the simulation by one fixed step and delivers trigger and collision events.</summary>
    internal void Step(float dt) { _ = _scene; _ = dt; }

    public void Dispose() { }
}
