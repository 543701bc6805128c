using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Gadgets;

/// <summary>The viewer models of the gadget toys that play in the viewer: ball maze, piano, calculator.</summary>
public static class GadgetViews
{
    /// <summary>
    /// Builds the playable model of toy <paramref name="kind"/> on the template root
    /// <paramref name="root"/>; false (nothing built) for a toy without one.
    /// </summary>
    public static bool TryBuild(SceneObject root, ToyKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        switch (kind.Number)
        {
            case GadgetToys.BallMaze: BallMazeTemplate.Build(root, kind); return true;
            case GadgetToys.Piano: PianoTemplate.Build(root, kind); return true;
            case GadgetToys.Calculator: CalculatorTemplate.Build(root, kind); return true;
            default: return false;
        }
    }
}
