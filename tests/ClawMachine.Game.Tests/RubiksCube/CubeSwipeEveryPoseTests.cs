using System.Numerics;
using ClawMachine.Game.RubiksCube;
using Xunit.Abstractions;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// Swipes on the cube in the game's own viewer, through the real pointer, hit test and ray, in
/// every pose a player reaches by quarter turns of the whole cube and in free-hand poses: the
/// sticker under the finger must move the way the finger went (its motion on the screen nearest
/// to the finger's direction of the four).
/// </summary>
public sealed class CubeSwipeEveryPoseTests
{
    private readonly ITestOutputHelper _out;

    public CubeSwipeEveryPoseTests(ITestOutputHelper output) { _out = output; }

    private static readonly (string Name, Vector2 Move)[] Directions =
    {
        ("RIGHT", new(60, 0)), ("LEFT", new(-60, 0)), ("UP", new(0, 60)), ("DOWN", new(0, -60)),
    };

    /// <summary>The 24 rotations that carry the axes onto the axes.</summary>
    public static List<Quaternion> AxisAlignedTurns()
    {
        var turns = new List<Quaternion>();
        float[] quarter = { 0f, 90f, 180f, 270f };
        foreach (float x in quarter)
            foreach (float y in quarter)
                foreach (float z in quarter)
                {
                    Quaternion q = Quaternion.Normalize(ClawMachine.Engine.Mathematics.Angles.Euler(x, y, z));
                    if (!turns.Any(t => MathF.Abs(Quaternion.Dot(t, q)) > 0.999f)) turns.Add(q);
                }
        return turns;
    }

    [Fact]
    public void In_every_axis_aligned_pose_every_sticker_that_shows_follows_the_finger()
    {
        using var w = new GameCubeWorld();
        List<Quaternion> poses = AxisAlignedTurns();
        Assert.Equal(24, poses.Count);
        int cases = 0, followed = 0;
        var failures = new List<string>();
        for (int p = 0; p < poses.Count; p++)
        {
            w.Pose(poses[p]);
            w.Step();
            foreach ((string face, Vector3 normal) in RubikModel.Faces)
            {
                if (w.Facing(normal) <= 0f) continue;
                foreach (Vector3 piece in FacePieces(normal))
                    foreach ((string dir, Vector2 move) in Directions)
                    {
                        w.ResetPieces();
                        w.Pose(poses[p]);
                        w.Step();
                        string top = w.Rubik.gdetop, back = w.Rubik.gdeback;
                        bool ok = w.Swipe(piece, normal, move, out string seen);
                        cases++;
                        if (ok) followed++;
                        else failures.Add($"pose {p} ({top}/{back}) face {face} piece {piece} swipe {dir}: moved {seen}");
                    }
            }
        }
        _out.WriteLine($"{followed} of {cases} followed");
        foreach (string f in failures) _out.WriteLine(f);
        Assert.Equal(2016, cases);
        Assert.Equal(cases, followed);
    }

    [Fact]
    public void In_free_hand_poses_nearly_every_swipe_follows_the_finger()
    {
        using var w = new GameCubeWorld();
        var random = new Random(24);
        int cases = 0, followed = 0;
        var failures = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            Quaternion pose = RandomTurn(random);
            w.ResetPieces();
            w.Pose(pose);
            w.Step();
            var shown = RubikModel.Faces.Where(f => w.Facing(f.Normal) > 0.2f).ToList();
            (string face, Vector3 normal) = shown[random.Next(shown.Count)];
            Vector3 piece = FacePieces(normal).ElementAt(random.Next(9));
            (string dir, Vector2 move) = Directions[random.Next(4)];
            string top = w.Rubik.gdetop, back = w.Rubik.gdeback;
            bool ok = w.Swipe(piece, normal, move, out string seen);
            cases++;
            if (ok) followed++;
            else failures.Add($"pose {pose} ({top}/{back}) face {face} facing {w.Facing(normal):F2} piece {piece} swipe {dir}: {seen}");
        }
        _out.WriteLine($"{followed} of {cases} followed");
        foreach (string f in failures) _out.WriteLine(f);
        Assert.True(followed >= 0.97 * cases, $"{followed} of {cases} followed");
    }

    [Fact]
    public void After_a_two_finger_quarter_twist_swipes_on_the_top_now_at_the_side_follow_the_finger()
    {
        using var w = new GameCubeWorld();
        // Two fingers beside the cube turn about its middle on the screen, then rest and lift.
        Vector2 middle = w.ScreenPoint(Vector3.Zero);
        const int frames = 30;
        for (int i = 0; i <= frames; i++)
        {
            float a = 66f * i / frames * MathF.PI / 180f;
            var arm = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 250f;
            w.Input.SetTouch(1, true, middle + arm);
            w.Input.SetTouch(0, true, middle - arm);
            w.Step();
        }
        w.Steps(60);
        w.Input.SetTouch(0, false, default);
        w.Input.SetTouch(1, false, default);
        w.Steps(2);
        Assert.Contains(w.Rubik.gdetop, new[] { "left", "right" });

        (string face, Vector3 normal) = RubikModel.Faces.Where(f => f.Name is "TOP" or "BOTTOM").MaxBy(f => w.Facing(f.Normal));
        Assert.True(w.Facing(normal) > 0f, $"the {face} face shows at the side ({w.Facing(normal)}, {w.Rubik.gdetop}/{w.Rubik.gdeback})");
        int followed = 0;
        var failures = new List<string>();
        foreach (Vector3 piece in FacePieces(normal))
            foreach ((string dir, Vector2 move) in Directions)
            {
                w.ResetPieces();
                w.Step();
                if (w.Swipe(piece, normal, move, out string seen)) followed++;
                else failures.Add($"{face} piece {piece} swipe {dir}: {seen}");
            }
        Assert.True(followed == 36, $"{followed} of 36 followed ({w.Rubik.gdetop}/{w.Rubik.gdeback}): " + string.Join("; ", failures));
    }

    /// <summary>
    /// Where the cube's top and back point in the game camera's frame (which looks down a little)
    /// and the labels the cube then senses. A top tipped 35 degrees up from facing the camera is
    /// nearer the camera's line of sight than its up, though in the world's axes it is the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, "top", "back")]
    [InlineData(-1f, 0f, 0f, 0f, 0f, 1f, "left", "back")]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f, "front", "top")]
    [InlineData(0f, 0.5736f, -0.8192f, 0f, 0.8192f, 0.5736f, "front", "top")]
    [InlineData(0f, 0.8192f, -0.5736f, 0f, 0.5736f, 0.8192f, "top", "back")]
    [InlineData(0.5736f, 0.8192f, 0f, 0f, 0f, 1f, "top", "back")]
    [InlineData(0.8192f, 0.5736f, 0f, 0f, 0f, 1f, "right", "back")]
    public void The_cube_senses_its_pose_in_the_camera_s_frame(float tx, float ty, float tz, float bx, float by, float bz, string top, string back)
    {
        using var w = new GameCubeWorld();
        w.CubeInView(new Vector3(tx, ty, tz), new Vector3(bx, by, bz));
        w.Step();
        Assert.Equal(top + "/" + back, w.Rubik.gdetop + "/" + w.Rubik.gdeback);
    }

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    private static Quaternion RandomTurn(Random random)
    {
        double u1 = random.NextDouble(), u2 = random.NextDouble() * 2 * Math.PI, u3 = random.NextDouble() * 2 * Math.PI;
        double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
    }

    /// <summary>The nine pieces of a face, by their centres in the cube's frame.</summary>
    private static IEnumerable<Vector3> FacePieces(Vector3 normal)
    {
        for (int a = -1; a <= 1; a++)
            for (int b = -1; b <= 1; b++)
            {
                Vector3 v = normal;
                if (normal.X != 0) v = new Vector3(normal.X, a, b);
                else if (normal.Y != 0) v = new Vector3(a, normal.Y, b);
                else v = new Vector3(a, b, normal.Z);
                yield return v;
            }
    }
}
