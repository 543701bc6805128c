using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Stock;

/// <summary>Removes its own object <see cref="time"/> seconds after it starts (a spent effect, a short-lived notice).</summary>
public sealed class Destroyer : Component
{
    /// <summary>Seconds from start to removal, set in the scene or template.</summary>
    public float time;

    protected override void Start() => Scene.Destroy(SceneObject, time);
}
