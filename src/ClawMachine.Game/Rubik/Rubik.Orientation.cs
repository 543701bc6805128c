using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

public sealed partial class Rubik
{
    /// <summary>The world axes the orientation labels name, in the order they are tried.</summary>
    private static readonly (string Label, Vector3 Axis)[] WorldAxes =
    {
        ("top", new(0, 1, 0)),
        ("front", new(0, 0, -1)),
        ("left", new(-1, 0, 0)),
        ("right", new(1, 0, 0)),
        ("bottom", new(0, -1, 0)),
        ("back", new(0, 0, 1)),
    };

    /// <summary>
    /// Every frame: which world axis the cube's top (local −Z) and back (local +Y) point along,
    /// after rounding each component half to even. A direction between two axes (two components
    /// rounding to ±1) matches none and keeps the label it had.
    /// </summary>
    private void SenseOrientation()
    {
        gdetop = Label(Transform.TransformDirection(new Vector3(0, 0, -1)), gdetop);
        gdeback = Label(Transform.TransformDirection(new Vector3(0, 1, 0)), gdeback);
    }

    private static string Label(Vector3 direction, string previous)
    {
        var rounded = new Vector3(MathF.Round(direction.X), MathF.Round(direction.Y), MathF.Round(direction.Z));
        foreach ((string label, Vector3 axis) in WorldAxes)
            if (Vector3.DistanceSquared(rounded, axis) < 1e-10f) return label;
        return previous;
    }

    /// <summary>
    /// Corrects the screen swipe <paramref name="kuda"/> on face <paramref name="gdeskrebu"/> for
    /// the way the cube is turned (<see cref="gdetop"/>, <see cref="gdeback"/>) and makes the turn
    /// through <see cref="rotete"/>.
    /// </summary>
    public void rotchanger(string kuda, Transform chto, string gdeskrebu)
    {
        changingrot = false;
        rotete(SwipeMap.Apply(SwipeMap.For(gdeskrebu, gdetop, gdeback), kuda), chto, gdeskrebu);
    }
}
