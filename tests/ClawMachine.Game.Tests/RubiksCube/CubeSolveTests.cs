using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// The cube in the real game: opened from my toys with the toy owned, it shuffles itself; a
/// player who undoes the shuffle by swiping pieces (turning the cube in the viewer between swipes)
/// is paid and the cube shuffles again.
/// </summary>
public sealed class CubeSolveTests
{
    /// <summary>One quarter turn of a layer: the axis (0 X, 1 Y, 2 Z of the cube's frame), the layer's coordinate on it, ±90 degrees.</summary>
    private sealed record LayerTurn(int Axis, float Layer, float Degrees);

    [Fact]
    public void Undoing_the_shuffle_by_swipes_pays_30_coins_and_shuffles_again_and_a_second_solve_pays_again()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Scene.FindFirst<Rubik>() != null, 2);
        Rubik cube = w.Scene.FindFirst<Rubik>()!;
        int coins = w.Wallet.colcoins;
        var poses = new HashSet<string>();
        var faces = new HashSet<string>();
        var random = new Random(12);

        for (int solve = 1; solve <= 2; solve++)
        {
            List<LayerTurn> shuffle = RecordShuffle(w, cube);
            Assert.InRange(shuffle.Count, 20, 29);
            Assert.True(cube.allowrotation);
            for (int i = shuffle.Count - 1; i >= 0; i--)
            {
                LayerTurn undo = shuffle[i] with { Degrees = -shuffle[i].Degrees };
                string face = SwipeTurn(w, cube, undo, random);
                poses.Add(cube.gdetop + "/" + cube.gdeback);
                faces.Add(face);
            }
            Assert.Equal(solve, w.Log.Count(l => l == "Cube assembled!"));
            Assert.Equal(coins + 30 * solve, w.Wallet.colcoins);
            Assert.Equal(coins + 30 * solve, w.Store.GetInt(Coins.Key));
            Assert.False(cube.allowrotation);
            Assert.InRange(cube.peremeshcount, 20, 29);
        }
        // The swipes were made on several faces with the cube turned several ways, so the corrections were used.
        Assert.True(poses.Count >= 3, "poses: " + string.Join(", ", poses));
        Assert.True(faces.Count >= 3, "faces: " + string.Join(", ", faces));
    }

    [Fact]
    public void The_opened_cube_allows_turns_5_to_7_25_seconds_after_it_opens_and_is_not_solved_by_the_shuffle()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Scene.FindFirst<Rubik>() != null, 2);
        w.Step(); // the cube starts
        double opened = w.Time;
        Rubik cube = w.Scene.FindFirst<Rubik>()!;
        int turns = cube.peremeshcount;
        Assert.InRange(turns, 20, 29);
        w.StepUntil(() => w.Log.Contains("allowrotation"), 8);
        Assert.InRange(w.Time - opened, turns * 0.25 - 0.05, turns * 0.25 + 0.05);
        w.Advance(1);
        Assert.DoesNotContain("Cube assembled!", w.Log);
        Assert.Equal(1, w.Log.Count(l => l == "allowrotation"));
    }

    [Fact]
    public void Leaving_the_cube_mid_shuffle_and_opening_it_again_starts_a_new_shuffle_on_a_new_copy()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Scene.FindFirst<Rubik>() != null, 2);
        Rubik first = w.Scene.FindFirst<Rubik>()!;
        w.Advance(2);
        Assert.False(first.allowrotation);
        w.Services.Input.PressKey(Key.Escape); // back to the shelf
        w.Advance(0.2);
        Assert.Null(w.Scene.FindFirst<Rubik>());

        w.Scene.FindAll<ToyCollection>().Single(t => t.toyindex == GadgetToys.RubiksCube).tap();
        w.Step();
        Rubik second = w.Scene.FindFirst<Rubik>()!;
        Assert.NotSame(first, second);
        Assert.False(second.allowrotation);
        Assert.InRange(second.peremeshcount, 20, 29);
        Assert.Equal(27, Positions(second).Count);
        w.StepUntil(() => second.allowrotation, 8);
        Assert.Single(w.Log, l => l == "allowrotation");
    }

    /// <summary>Watches the shuffle until its last turn has ended; each turn is read from the pieces it moved.</summary>
    private static List<LayerTurn> RecordShuffle(LobbyWorld w, Rubik cube)
    {
        var turns = new List<LayerTurn>();
        Dictionary<Transform, Vector3> rest = Positions(cube);
        List<Transform>? moving = null;
        double end = w.Time + 9;
        while (w.Time < end)
        {
            w.Step();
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
        throw new TimeoutException("The shuffle did not end within 9 s.");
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

    /// <summary>
    /// Makes one layer turn as a player would: maybe turns the whole cube a quarter turn first (a
    /// drag beside it), then presses a piece of the layer on the face that shows best and swipes the
    /// way that piece's sticker would move on the screen. Returns the face swiped.
    /// </summary>
    private static string SwipeTurn(LobbyWorld w, Rubik cube, LayerTurn turn, Random random)
    {
        if (random.Next(3) == 0) TurnWholeCube(w, random.Next(4));
        Camera cam = w.Scene.MainCamera!;
        (Vector3 normal, string face) = BestFace(cube, cam, turn.Axis);
        for (int tries = 0; Visibility(cube, cam, normal) < 0.35f; tries++)
        {
            Assert.True(tries < 8, "no face of the layer shows");
            TurnWholeCube(w, random.Next(4));
            (normal, face) = BestFace(cube, cam, turn.Axis);
        }

        Vector3 piece = normal + QuarterTurn.Unit(turn.Axis) * turn.Layer;
        Vector3 sticker = piece + normal * 0.5f;
        Quaternion nudge = Quaternion.CreateFromAxisAngle(QuarterTurn.Unit(turn.Axis), MathF.Sign(turn.Degrees) * 15f * Angles.Deg2Rad);
        Vector2 from = Screen(w, cam, cube, sticker), to = Screen(w, cam, cube, Vector3.Transform(sticker, nudge));
        Vector2 d = to - from;
        Vector2 swipe = MathF.Abs(d.X) > MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X) * 80f, 0) : new Vector2(0, MathF.Sign(d.Y) * 80f);

        Dictionary<Transform, Vector3> before = Positions(cube);
        string pose = $"{cube.gdetop}/{cube.gdeback}, face {face}, swipe {swipe}";
        Touch(w, from);
        Touch(w, from + swipe);
        Lift(w);
        w.StepUntil(() => !cube.cube.IsTweening() && cube.cube.ChildCount == 0, 1);
        w.Step();
        foreach ((Transform p, Vector3 was) in before)
        {
            Vector3 expected = QuarterTurn.Get(was, turn.Axis) == turn.Layer ? QuarterTurn.Apply(turn.Axis, turn.Degrees, was) : was;
            Assert.True(expected == Positions(cube)[p], $"the layer did not follow the finger ({pose})");
        }
        return face;
    }

    /// <summary>A quarter turn of the whole cube by a 450-pixel drag beside it (0.2 degrees a pixel), held still before the lift so that it does not coast: right, up, left or down.</summary>
    private static void TurnWholeCube(LobbyWorld w, int way)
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
        Touch(w, start);
        for (int i = 1; i <= 30; i++) Touch(w, start + move * (i / 30f));
        Touch(w, start + move);
        Lift(w);
        w.Step();
    }

    private static readonly (string Name, Vector3 Normal)[] Faces = RubikModel.Faces;

    /// <summary>Of the faces a swipe can turn this layer from (those along the turn axis), the one that shows best.</summary>
    private static (Vector3 Normal, string Face) BestFace(Rubik cube, Camera cam, int axis)
    {
        (string name, Vector3 normal) = Faces.Where(f => MathF.Abs(QuarterTurn.Get(f.Normal, axis)) < 0.5f).MaxBy(f => Visibility(cube, cam, f.Normal));
        return (normal, name);
    }

    private static float Visibility(Rubik cube, Camera cam, Vector3 normal) => -Vector3.Dot(cube.Transform.TransformDirection(normal), cam.Transform.Forward);

    private static Vector2 Screen(LobbyWorld w, Camera cam, Rubik cube, Vector3 cubeLocal)
    {
        Vector3 s = cam.WorldToScreenPoint(cube.Transform.TransformPoint(cubeLocal), w.Services.Screen.Width, w.Services.Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    private static Dictionary<Transform, Vector3> Positions(Rubik cube) =>
        cube.allcubes.ToDictionary(p => p, p => CubeWorld.Round(cube.Transform.InverseTransformPoint(p.Position)));

    private static void Touch(LobbyWorld w, Vector2 at)
    {
        w.Services.Input.SetTouch(0, true, at);
        w.Step();
    }

    private static void Lift(LobbyWorld w)
    {
        w.Services.Input.SetTouch(0, false, default);
        w.Step();
    }
}
