using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Bench.Game;

/// <summary>
/// Put on each of the claw's bodies by the aim benchmark: notes the moment the claw first comes down
/// on something (a prize or the prize floor; the glass does not count) after <see cref="TouchLog.Arm"/>.
/// </summary>
public sealed class TouchProbe : Component, ICollisionHandler
{
    /// <summary>Shared by every probe of one claw.</summary>
    public TouchLog log = null!;

    public void OnCollisionEnter(CollisionHit hit)
    {
        if (!log.Armed || log.First != null) return;
        SceneObject other = hit.Other.SceneObject;
        if (other.Layer == ClawLayers.Prizes || other.Name.StartsWith("floor", StringComparison.Ordinal)) log.First = Scene.Time.Time;
    }
}

/// <summary>When a claw's probes first met something since they were armed (game time, seconds).</summary>
public sealed class TouchLog
{
    public bool Armed { get; private set; }
    public double? First { get; set; }

    public void Arm()
    {
        Armed = true;
        First = null;
    }
}
