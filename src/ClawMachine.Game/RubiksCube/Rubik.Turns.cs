using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Game.RubiksCube;

public sealed partial class Rubik
{
    /// <summary>
    /// Starts a player turn: the swipe <paramref name="kuda"/> ("RIGHT", "LEFT", "UP", "DOWN") on
    /// face <paramref name="gdeskrebu"/> ("TOP", "BOTTOM", "LEFT", "RIGHT", "FRONT", "BACK") of the
    /// touched piece <paramref name="chto"/> turns the layer of that piece the row of the turn table
    /// names. Nothing happens while the pivot turns or before the shuffle allows turns; with
    /// <see cref="changingrot"/> set the swipe is first corrected (<see cref="rotchanger"/>). An
    /// unknown direction or face plays the click and turns nothing.
    /// </summary>
    public void rotete(string kuda, Transform chto, string gdeskrebu)
    {
        if (cube.IsTweening() || !allowrotation) return;
        if (changingrot)
        {
            rotchanger(kuda, chto, gdeskrebu);
            return;
        }
        _click?.Play();
        if (!FindTurn(kuda, gdeskrebu, out int[] layers, out Vector3 angles)) return;
        List<Transform> layer = NoPieces;
        foreach (int index in layers)
            if (Layer(index).Contains(chto)) layer = Layer(index);
        // A piece in none of the lists turns the empty pivot: the lock and the end step still run.
        TurnLayer(layer, angles, TurnSeconds).SetEase(easer);
    }

    private static readonly List<Transform> NoPieces = new();

    // Layer indices as in Layer(): 0 top, 1 bottom, 2 middle z, 3 front, 4 middle x, 5 back, 6 left, 7 right, 8 middle y.
    private static readonly int[] Horizontal = { 0, 2, 1 };
    private static readonly int[] FrontToBack = { 3, 8, 5 };
    private static readonly int[] FrontToBackMiddleFirst = { 8, 3, 5 };
    private static readonly int[] LeftToRight = { 6, 4, 7 };
    private static readonly int[] LeftToRightMiddleFirst = { 4, 7, 6 };

    private static readonly string[] Sides = { "RIGHT", "LEFT", "FRONT", "BACK" };
    private static readonly string[] Top = { "TOP" };
    private static readonly string[] Bottom = { "BOTTOM" };
    private static readonly string[] TopAndBottom = { "TOP", "BOTTOM" };

    /// <summary>The turn table: swipe, faces, the layer lists tested for the touched piece, the pivot's end angles.</summary>
    private static readonly (string Kuda, string[] Faces, int[] Layers, Vector3 Angles)[] Turns =
    {
        ("RIGHT", Sides, Horizontal, new(0, 0, 90)),
        ("RIGHT", Top, FrontToBack, new(0, -90, 0)),
        ("RIGHT", Bottom, FrontToBack, new(0, 90, 0)),
        ("LEFT", Sides, Horizontal, new(0, 0, -90)),
        ("LEFT", Top, FrontToBack, new(0, 90, 0)),
        ("LEFT", Bottom, FrontToBack, new(0, -90, 0)),
        ("UP", new[] { "RIGHT" }, FrontToBackMiddleFirst, new(0, 90, 0)),
        ("UP", new[] { "LEFT" }, FrontToBackMiddleFirst, new(0, -90, 0)),
        ("UP", new[] { "FRONT" }, LeftToRight, new(90, 0, 0)),
        ("UP", new[] { "BACK" }, LeftToRight, new(-90, 0, 0)),
        ("UP", TopAndBottom, LeftToRightMiddleFirst, new(90, 0, 0)),
        ("DOWN", new[] { "RIGHT" }, FrontToBackMiddleFirst, new(0, -90, 0)),
        ("DOWN", new[] { "LEFT" }, FrontToBackMiddleFirst, new(0, 90, 0)),
        ("DOWN", new[] { "FRONT" }, LeftToRight, new(-90, 0, 0)),
        ("DOWN", new[] { "BACK" }, LeftToRight, new(90, 0, 0)),
        ("DOWN", TopAndBottom, LeftToRightMiddleFirst, new(-90, 0, 0)),
    };

    private static bool FindTurn(string kuda, string gdeskrebu, out int[] layers, out Vector3 angles)
    {
        foreach ((string k, string[] faces, int[] l, Vector3 a) in Turns)
            if (k == kuda && Array.IndexOf(faces, gdeskrebu) >= 0)
            {
                layers = l;
                angles = a;
                return true;
            }
        layers = Array.Empty<int>();
        angles = Vector3.Zero;
        return false;
    }
}
