using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// Draws a simulated rope: every frame copies its points (anchor to end, world space) into a line,
/// also while game time stands still, so a rope shown elsewhere then (the instant replay) is drawn there.
/// </summary>
public sealed class RopeLine : Component
{
    /// <summary>The rope to draw.</summary>
    public SimulatedRope rope = null!;
    /// <summary>The world-space line that shows it.</summary>
    public LineRenderer line = null!;

    protected override void Start()
    {
        line.UseWorldSpace = true;
        line.PositionCount = rope.PointCount;
        Copy();
    }

    protected override void Update() => Copy();

    protected override bool UpdatesWhilePaused => true;

    private void Copy()
    {
        int n = rope.PointCount;
        if (line.PositionCount != n) line.PositionCount = n;
        for (int i = 0; i < n; i++) line.SetPosition(i, rope.GetPoint(i));
    }
}
