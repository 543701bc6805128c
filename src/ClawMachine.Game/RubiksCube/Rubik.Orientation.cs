using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.RubiksCube;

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
    /// Every frame: which axis of the view the cube's top (local −Z) and back (local +Y) point
    /// along, after rounding each component half to even. A direction between two axes (two
    /// components rounding to ±1) matches none and keeps the label it had.
    /// </summary>
    /// <remarks>
    /// The labels name the axes of the main camera's frame (right +X, up +Y, forward +Z), which are
    /// the world's axes for a camera looking along world +Z with +Y up, as the swipe corrections
    /// assume. The my-toys camera looks a little downward, and the viewer turns the cube about the
    /// camera's own axes: read in the world's axes, a cube turned twice would sit between two of
    /// them and keep stale labels, so its layers would stop following the finger.
    /// </remarks>
    private void SenseOrientation()
    {
        Vector3 top = Transform.TransformDirection(new Vector3(0, 0, -1));
        Vector3 back = Transform.TransformDirection(new Vector3(0, 1, 0));
        Camera? view = Scene.MainCamera;
        if (view != null)
        {
            top = view.Transform.InverseTransformDirection(top);
            back = view.Transform.InverseTransformDirection(back);
        }
        gdetop = Label(top, gdetop);
        gdeback = Label(back, gdeback);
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
