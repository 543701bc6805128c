using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.RubiksCube;

public sealed partial class Rubik
{
    /// <summary>The axes of the view the orientation labels name.</summary>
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
    /// How far from square the cube may stand, as the cosine of the angle between its top or back
    /// and the axis its label names, for the correction tables to hold: beyond about 35 degrees a
    /// face's rows and columns show on the screen too far from the tables' directions.
    /// </summary>
    private const float SquareEnough = 0.82f;

    /// <summary>The cube's top and back lie within about 35 degrees of the axes their labels name (see <see cref="SquareEnough"/>).</summary>
    [NotCopied] private bool _square = true;

    /// <summary>
    /// Every frame: which axis of the view the cube's top (local −Z) and back (local +Y) point
    /// along. Of the 24 ways a cube can stand square to the view, the labels name the one nearest
    /// to the cube's pose, so a cube held between two of them (near 45 degrees) takes the nearer
    /// one and the two labels always describe one pose.
    /// </summary>
    /// <remarks>
    /// The labels name the axes of the main camera's frame (right +X, up +Y, forward +Z), which are
    /// the world's axes for a camera looking along world +Z with +Y up, as the swipe corrections
    /// assume. The my-toys camera looks a little downward, and the viewer turns the cube about the
    /// camera's own axes: read in the world's axes, a cube turned twice would sit between two of
    /// them, so its layers would stop following the finger.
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
        (gdetop, gdeback, float fit) = NearestLabels(Vector3.Normalize(top), Vector3.Normalize(back));
        _square = fit >= SquareEnough;
    }

    /// <summary>
    /// The labels of the square pose nearest to a top and a back direction (unit, view axes): the
    /// pair of perpendicular axes they lie closest to, and how close the farther of the two lies (a cosine).
    /// </summary>
    private static (string Top, string Back, float Fit) NearestLabels(Vector3 top, Vector3 back)
    {
        float best = float.NegativeInfinity;
        (string, string, float) labels = ("top", "back", 1f);
        foreach ((string t, Vector3 ta) in WorldAxes)
            foreach ((string b, Vector3 ba) in WorldAxes)
            {
                if (Vector3.Dot(ta, ba) != 0f) continue;
                float ct = Vector3.Dot(top, ta), cb = Vector3.Dot(back, ba);
                if (ct + cb <= best) continue;
                best = ct + cb;
                labels = (t, b, MathF.Min(ct, cb));
            }
        return labels;
    }

    /// <summary>
    /// Corrects the screen swipe <paramref name="kuda"/> on face <paramref name="gdeskrebu"/> for
    /// the way the cube is turned and makes the turn through <see cref="rotete"/>. The correction
    /// tables (<see cref="SwipeMap"/>) decide while the cube stands near a square pose, except on
    /// the top and bottom faces of a cube whose top points left or right, where they would turn the
    /// layer across the finger's way; there, and for a cube held far between square poses, the
    /// correction is read from where the touched sticker's turns show on the screen.
    /// </summary>
    public void rotchanger(string kuda, Transform chto, string gdeskrebu)
    {
        changingrot = false;
        bool tablesWrong = gdeskrebu is "TOP" or "BOTTOM" && gdetop is "left" or "right";
        SwipeTurn? fromView = tablesWrong || !_square ? SwipeFromView(chto, gdeskrebu) : null;
        SwipeTurn turn = fromView ?? SwipeMap.For(gdeskrebu, gdetop, gdeback);
        rotete(SwipeMap.Apply(turn, kuda), chto, gdeskrebu);
    }
}
