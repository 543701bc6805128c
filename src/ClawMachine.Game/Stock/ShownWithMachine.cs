using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Stock;

/// <summary>
/// Shows and hides a machine's location objects with the machine. They sit at the world origin
/// rather than under the machine, so that a toy's saved world placement is its local one and reads
/// back bit for bit after a restart; this keeps them hidden, like the rest of the machine, while
/// the machine is.
/// </summary>
public sealed class ShownWithMachine : Component
{
    /// <summary>The objects that follow this object's shown state.</summary>
    public SceneObject[] locations = Array.Empty<SceneObject>();

    protected override void OnEnable()
    {
        foreach (SceneObject o in locations) o.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (SceneObject o in locations)
            if (!o.IsDestroyed) o.SetActive(false);
    }
}
