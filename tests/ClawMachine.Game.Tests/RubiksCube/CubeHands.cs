using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// A player's hands on the cube in the real game: watches the shuffle turn by turn, then undoes it
/// by swiping pieces through the real pointer, turning the whole cube in the viewer between swipes.
/// Every frame lasts what <see cref="Frame"/> says, so the same play runs at any frame rate or with
/// uneven frames.
/// </summary>
public sealed class CubeHands
{
    private readonly LobbyWorld _w;
    private readonly Func<float> _frame;

    /// <param name="frame">The length of each next frame, seconds.</param>
    public CubeHands(LobbyWorld world, Func<float> frame)
    {
        _w = world;
        _frame = frame;
    }

    /// <summary>One quarter turn of a layer: the axis (0 X, 1 Y, 2 Z of the cube's frame), the layer's coordinate on it, ±90 degrees.</summary>
    public sealed record LayerTurn(int Axis, float Layer, float Degrees);

    /// <summary>Runs one frame of the next length.</summary>
    public void Frame() => _w.Step(_frame());

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> seconds of game time.</summary>
    public void FramesUntil(Func<bool> condition, double limit)
    {
        double end = _w.Time + limit;
        while (!condition())
        {
            if (_w.Time > end) throw new TimeoutException($"Condition not met within {limit} s.");
            Frame();
        }
    }

    /// <summary>Watches the shuffle until its last turn has ended; each turn is read from the pieces it moved.</summary>
    public List<LayerTurn> RecordShuffle(Rubik cube)
    {
        var turns = new List<LayerTurn>();
        Dictionary<Transform, Vector3> rest = Positions(cube);
        List<Transform>? moving = null;
        double end = _w.Time + 12;
        while (_w.Time < end)
        {
            Frame();
            if (moving == null && cube.cube.ChildCount > 0) moving = cube.cube.Children.ToList();
            else if (moving != null && cube.cube.ChildCount == 0)
            {
                Dictionary<Transform, Vector3> now = Positions(cube);
                turns.Add(Identify(moving, rest, now));
                rest = now;
                moving = null;
                if (cube.allowrotation) return turns;
            }
            else if (moving == null) rest = Positions(cube);
        }
        throw new TimeoutException("The shuffle did not end within 12 s.");
    }

    private static LayerTurn Identify(List<Transform> moved, Dictionary<Transform, Vector3> before, Dictionary<Transform, Vector3> after)
    {
        Assert.Equal(9, moved.Count);
        int axis = Enumerable.Range(0, 3).Single(a => moved.All(p => QuarterTurn.Get(before[p], a) == QuarterTurn.Get(before[moved[0]], a)));
        float layer = QuarterTurn.Get(before[moved[0]], axis);
        float degrees = moved.All(p => QuarterTurn.Apply(axis, 90f, before[p]) == after[p]) ? 90f : -90f;
        Assert.All(moved, p => Assert.Equal(QuarterTurn.Apply(axis, degrees, before[p]), after[p]));
        return new LayerTurn(axis, layer, degrees);
    }

    /// <summary>Undoes a recorded shuffle, last turn first, one swipe each; returns the poses (top/back labels) and faces swiped.</summary>
    public (HashSet<string> Poses, HashSet<string> Faces) Undo(Rubik cube, List<LayerTurn> shuffle, Random random)
    {
        var poses = new HashSet<string>();
        var faces = new HashSet<string>();
        for (int i = shuffle.Count - 1; i >= 0; i--)
        {
            LayerTurn undo = shuffle[i] with { Degrees = -shuffle[i].Degrees };
            faces.Add(SwipeTurn(cube, undo, random));
            poses.Add(cube.gdetop + "/" + cube.gdeback);
        }
        return (poses, faces);
    }

    /// <summary>
    /// Makes one layer turn as a player would: maybe turns the whole cube a quarter turn first (a
    /// drag beside it), then presses a piece of the layer on the face that shows best, holds it a
    /// moment and swipes the way that piece's sticker would move on the screen. Returns the face swiped.
    /// </summary>
    public string SwipeTurn(Rubik cube, LayerTurn turn, Random random)
    {
        if (random.Next(3) == 0) TurnWholeCube(random.Next(4));
        Camera cam = _w.Scene.MainCamera!;
        (Vector3 normal, string face) = BestFace(cube, cam, turn.Axis);
        for (int tries = 0; Visibility(cube, cam, normal) < 0.35f; tries++)
        {
            Assert.True(tries < 8, "no face of the layer shows");
            TurnWholeCube(random.Next(4));
            (normal, face) = BestFace(cube, cam, turn.Axis);
        }

        Vector3 piece = normal + QuarterTurn.Unit(turn.Axis) * turn.Layer;
        Vector3 sticker = piece + normal * 0.5f;
        Quaternion nudge = Quaternion.CreateFromAxisAngle(QuarterTurn.Unit(turn.Axis), MathF.Sign(turn.Degrees) * 15f * Angles.Deg2Rad);
        Vector2 from = Screen(cam, cube, sticker), to = Screen(cam, cube, Vector3.Transform(sticker, nudge));
        Vector2 d = to - from;
        Vector2 swipe = MathF.Abs(d.X) > MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X) * 80f, 0) : new Vector2(0, MathF.Sign(d.Y) * 80f);

        Dictionary<Transform, Vector3> before = Positions(cube);
        string pose = $"{cube.gdetop}/{cube.gdeback}, face {face}, swipe {swipe}";
        Touch(from);
        // A finger rests a moment before it swipes: at least a twentieth of a second.
        double pressed = _w.Time;
        while (_w.Time - pressed < 0.05) Touch(from);
        Touch(from + swipe / 2f);
        Touch(from + swipe);
        Lift();
        FramesUntil(() => !cube.cube.IsTweening() && cube.cube.ChildCount == 0, 1);
        Frame();
        foreach ((Transform p, Vector3 was) in before)
        {
            Vector3 expected = QuarterTurn.Get(was, turn.Axis) == turn.Layer ? QuarterTurn.Apply(turn.Axis, turn.Degrees, was) : was;
            Assert.True(expected == Positions(cube)[p], $"the layer did not follow the finger ({pose})");
        }
        return face;
    }

    /// <summary>A quarter turn of the whole cube by a 450-pixel drag beside it (0.2 degrees a pixel), held still before the lift so that it does not coast: right, up, left or down.</summary>
    public void TurnWholeCube(int way)
    {
        (Vector2 start, Vector2 move) = way switch
        {
            0 => (new Vector2(20, 150), new Vector2(450, 0)),
            1 => (new Vector2(20, 150), new Vector2(0, 450)),
            2 => (new Vector2(520, 150), new Vector2(-450, 0)),
            _ => (new Vector2(20, 700), new Vector2(0, -450)),
        };
        // In small steps: the viewer applies each frame's turn as Euler angles, a turn about the
        // camera's axis only for small angles.
        Touch(start);
        for (int i = 1; i <= 30; i++) Touch(start + move * (i / 30f));
        Touch(start + move);
        Lift();
        Frame();
    }

    private static readonly (string Name, Vector3 Normal)[] Faces = RubikModel.Faces;

    /// <summary>Of the faces a swipe can turn this layer from (those along the turn axis), the one that shows best.</summary>
    private static (Vector3 Normal, string Face) BestFace(Rubik cube, Camera cam, int axis)
    {
        (string name, Vector3 normal) = Faces.Where(f => MathF.Abs(QuarterTurn.Get(f.Normal, axis)) < 0.5f).MaxBy(f => Visibility(cube, cam, f.Normal));
        return (normal, name);
    }

    private static float Visibility(Rubik cube, Camera cam, Vector3 normal) => -Vector3.Dot(cube.Transform.TransformDirection(normal), cam.Transform.Forward);

    private Vector2 Screen(Camera cam, Rubik cube, Vector3 cubeLocal)
    {
        Vector3 s = cam.WorldToScreenPoint(cube.Transform.TransformPoint(cubeLocal), _w.Services.Screen.Width, _w.Services.Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Every piece's centre in the cube's frame, rounded.</summary>
    public static Dictionary<Transform, Vector3> Positions(Rubik cube) =>
        cube.allcubes.ToDictionary(p => p, p => CubeWorld.Round(cube.Transform.InverseTransformPoint(p.Position)));

    private void Touch(Vector2 at)
    {
        _w.Services.Input.SetTouch(0, true, at);
        Frame();
    }

    private void Lift()
    {
        _w.Services.Input.SetTouch(0, false, default);
        Frame();
    }
}
