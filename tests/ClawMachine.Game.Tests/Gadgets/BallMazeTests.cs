using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Gadgets;

namespace ClawMachine.Game.Tests.Gadgets;

/// <summary>The ball maze in the real viewer, turned by the player's drag.</summary>
public sealed class BallMazeTests
{
    private static MazeBall Maze(GadgetWorld w) => w.Toy.GetComponent<MazeBall>()!;

    /// <summary>A one-finger drag across the screen, <paramref name="step"/> pixels a frame.</summary>
    private static void Drag(GadgetWorld w, Vector2 from, Vector2 step, int frames, Action? eachFrame = null)
    {
        Vector2 p = from;
        w.Finger(p.X, p.Y);
        for (int i = 0; i < frames; i++)
        {
            p += step;
            w.Finger(p.X, p.Y);
            eachFrame?.Invoke();
        }
        w.Lift();
    }

    [Fact]
    public void The_ball_waits_half_a_second_even_while_the_maze_turns_then_rolls_downhill()
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze, open: false);
        MazeBall maze = Maze(w);
        w.Step();
        Vector3 start = maze.LocalBallPosition, world = maze.ball.Transform.Position;
        Assert.Equal(BallMazeTemplate.BallName, maze.ball.SceneObject.Name);

        // Turn the maze hard as soon as the viewer lets the finger in; the ball stays put in the maze.
        while (!w.Viewer.viewing) w.Step();
        Quaternion before = maze.frame.Rotation;
        Drag(w, new Vector2(60, 300), new Vector2(40, 0), 6);
        Assert.True(Quaternion.Dot(before, maze.frame.Rotation) < 0.95f, "the drag turned the maze");
        double held = w.Services.Time.Time - w.ShownAt;
        Assert.InRange(held, 0.4, 0.49);
        Assert.True(maze.ball.IsKinematic);
        Assert.Equal(world, maze.ball.Transform.Position);
        Assert.Equal(start, maze.LocalBallPosition);
        Assert.Equal(0f, maze.mazeaudio.Volume);

        while (maze.ball.IsKinematic) w.Step();
        Assert.InRange(w.Services.Time.Time - w.ShownAt, 0.5, 0.55);

        // Released: it rolls (and the rumble sounds), and the ball shown follows it in the maze.
        float loudest = 0f;
        for (int i = 0; i < 30; i++) { w.Step(); loudest = MathF.Max(loudest, maze.mazeaudio.Volume); }
        Assert.True(Vector3.Distance(start, maze.LocalBallPosition) > 0.01f, "the ball rolled");
        Assert.True(loudest > 0.5f, "the rumble rose with the speed");
        Vector3 shown = maze.view.LocalPosition;
        Assert.True(Vector3.Distance(maze.LocalBallPosition, shown) < 0.003f, $"the ball is shown at {shown}, where it rolled: {maze.LocalBallPosition}");
        Assert.Equal(0, maze.slipped);
    }

    [Fact]
    public void The_rumble_is_silent_at_rest_and_at_half_volume_at_a_quarter_unit_a_second()
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze);
        MazeBall maze = Maze(w);
        w.Steps(240);
        Assert.True(maze.mazeaudio.IsPlaying, "the rumble loops from the start");
        Assert.InRange(maze.mazeaudio.Volume, 0f, 1e-4f);

        // Without gravity the ball slides along at the speed it is given (in the maze's still copy,
        // which stands MazeBall.Enlarged times larger than the maze shown).
        w.Scene.Physics.Gravity = Vector3.Zero;
        maze.ball.Transform.Position = maze.body.Transform.TransformPoint(new Vector3(-0.03f, maze.floor + 0.002f, -0.08f));
        w.Step();
        maze.ball.Velocity = new Vector3(0.25f, 0f, 0f) * MazeBall.Enlarged;
        w.Step();
        Assert.Equal(0.5f, maze.mazeaudio.Volume, 2);
        maze.ball.Velocity = new Vector3(0f, 0f, 0.1f) * MazeBall.Enlarged;
        w.Step();
        Assert.Equal(0.2f, maze.mazeaudio.Volume, 2);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    [InlineData(0.8f, true)]
    public void Hitting_a_wall_knocks_only_above_a_tenth_of_a_unit_a_second(float speed, bool knocks)
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze);
        MazeBall maze = Maze(w);
        w.Steps(30);
        w.Scene.Physics.Gravity = Vector3.Zero;
        // Afloat in the corridor right of the long inner wall (its right face at x 0.057), clear of every wall.
        maze.ball.Transform.Position = maze.body.Transform.TransformPoint(new Vector3(0.09f, maze.floor + 0.002f, 0f));
        w.Step();
        maze.ball.Velocity = Vector3.Zero;
        maze.ball.AngularVelocity = Vector3.Zero;
        w.Steps(5);
        AudioSource knock = maze.ball.GetComponent<AudioSource>()!;
        int before = knock.PlayCount;
        maze.ball.Velocity = new Vector3(-speed, 0f, 0f) * MazeBall.Enlarged;
        float touching = 0.057f + 0.013f;
        // Until it meets the wall and stops or bounces back.
        for (int i = 0; i < 60 * 3 && maze.ball.Velocity.X < -speed / 2f * MazeBall.Enlarged; i++) w.Step();
        Assert.InRange(maze.LocalBallPosition.X, touching - 0.004f, touching + 0.005f);
        Assert.Equal(knocks ? before + 1 : before, knock.PlayCount);
        if (knocks) Assert.Contains(knock.Clip, GadgetSounds.Knocks);
    }

    [Fact]
    public void A_new_knock_cuts_the_last_and_picks_among_the_clips()
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze);
        BallMaze knocker = Maze(w).ball.GetComponent<BallMaze>()!;
        AudioSource source = knocker.GetComponent<AudioSource>()!;
        Assert.True(knocker.ballsounds.Length >= 3);
        var heard = new HashSet<AudioClip>();
        for (int i = 0; i < 40; i++)
        {
            knocker.Knock(1f);
            Assert.True(source.IsPlaying);
            Assert.Equal(0f, source.Time); // from its start, whatever played before
            heard.Add(source.Clip!);
            w.Step();
        }
        Assert.Equal(knocker.ballsounds.Length, heard.Count);
    }

    [Fact]
    public void A_fast_spin_never_puts_the_ball_through_a_wall()
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze);
        MazeBall maze = Maze(w);
        w.Steps(30);
        var walls = InnerWalls();
        float r = 0.013f, deepest = 0f;
        void Check()
        {
            Vector3 p = maze.LocalBallPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, maze.inner.X + 0.0075f);
            Assert.InRange(MathF.Abs(p.Z), 0f, maze.inner.Z + 0.0075f);
            Assert.InRange(p.Y, maze.floor - 0.0075f, maze.inner.Y + 0.0075f);
            // Its centre never gets inside an inner wall: a ball passing through one would be seen
            // there, as it moves less than the wall is thick in one step.
            foreach ((Vector3 c, Vector3 half) in walls)
            {
                Vector3 d = Vector3.Abs(p - c) - half;
                Assert.False(d.X < 0f && d.Z < 0f, $"the ball at {p} is inside the wall at {c}");
                deepest = MathF.Max(deepest, MathF.Min(r - MathF.Max(d.X, 0f), r - MathF.Max(d.Z, 0f)) / r);
            }
        }
        // Flicks in all directions at 60 to 150 pixels a frame (12 to 30 degrees a frame), then let it coast.
        Vector2[] flicks = { new(150, 0), new(0, 120), new(-100, 100), new(90, -140), new(-150, -60), new(60, 150) };
        for (int round = 0; round < 3; round++)
            foreach (Vector2 f in flicks)
            {
                Drag(w, new Vector2(270, 480) - f * 2f, f, 4, Check);
                for (int i = 0; i < 10; i++) { w.Step(); Check(); }
            }
        // Twist too: two fingers circling, spinning the maze about the line of sight.
        for (int i = 0; i < 90; i++)
        {
            float a = i * 0.35f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 200f;
            w.Input.SetTouch(0, true, new Vector2(270, 480) + d);
            w.Input.SetTouch(1, true, new Vector2(270, 480) - d);
            w.Step();
            Check();
        }
        w.Input.SetTouch(0, false, default);
        w.Input.SetTouch(1, false, default);
        w.Steps(60);
        Check();
        Assert.Equal(0, maze.slipped);
        Console.WriteLine($"deepest overlap with an inner wall: {deepest:F2} of the ball's radius");
    }

    /// <summary>
    /// The maze turned in the screen's plane by 0, 90 and 180 degrees from the way it opens (it
    /// leans back, its lid towards the camera): the ball comes to rest on the floor at the lower
    /// wall, on the floor at the side wall, and turned over on the lid.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, true)]
    public void Turned_in_the_screen_s_plane_the_ball_rests_where_the_pull_in_the_maze_takes_it(float degrees, bool onLid)
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze);
        MazeBall maze = Maze(w);
        w.Steps(120);
        Quaternion view = w.Camera.Transform.Rotation;
        w.Viewer.viewableItem.Rotation = view * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f) * Quaternion.Conjugate(view);
        Vector3 before = maze.LocalBallPosition;
        // Downhill in the maze: the world's pull in the maze's frame, along the floor.
        Vector3 pull = Vector3.Transform(new Vector3(0f, -1f, 0f), Quaternion.Conjugate(maze.frame.Rotation));
        Vector3 downhill = Vector3.Normalize(pull with { Y = 0f });
        w.Steps(240);

        Vector3 p = maze.LocalBallPosition;
        Console.WriteLine($"{degrees} degrees: the ball rests at {p} (floor {maze.floor}, lid {maze.inner.Y}), speed {maze.Speed}");
        Assert.True(maze.Speed < 0.005f, $"the ball comes to rest (speed {maze.Speed})");
        float height = onLid ? maze.inner.Y : maze.floor;
        Assert.InRange(p.Y, height - 0.0015f, height + 0.0015f);
        Assert.Equal(onLid, pull.Y > 0f);
        if (degrees > 0f) Assert.True(Vector3.Dot(p - before, downhill) > 0.01f, $"the ball rolled downhill {downhill} from {before} to {p}");
        Assert.Equal(0, maze.slipped);
    }

    /// <summary>
    /// Dragged far up or down, the maze stops with its lid still turned towards the camera (at most
    /// 60 degrees from facing it), so it is never seen edge-on; tipped forward as far as it goes, the
    /// ball falls onto the lid (still rolling along it from its tumble), in sight through it.
    /// </summary>
    [Theory]
    [InlineData(-40f, true)]
    [InlineData(40f, false)]
    public void Dragged_far_the_maze_stops_with_its_lid_towards_the_camera(float step, bool onLid)
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze);
        MazeBall maze = Maze(w);
        w.Steps(60);
        float widest = 0f;
        void Check() => widest = MathF.Max(widest, LidAngle(w, maze));
        Assert.InRange(LidAngle(w, maze), 20f, 35f); // as it opens: leaning back, its lid towards the camera
        Drag(w, new Vector2(500, 480 - step * 10f), new Vector2(0, step), 20, Check); // 800 pixels: 160 degrees
        for (int i = 0; i < 180; i++) { w.Step(); Check(); }
        Assert.InRange(widest, 59f, 60.5f);

        Vector3 p = maze.LocalBallPosition;
        Console.WriteLine($"dragged {step}: the ball lies at {p}, speed {maze.Speed} (floor {maze.floor}, lid {maze.inner.Y})");
        float height = onLid ? maze.inner.Y : maze.floor;
        Assert.InRange(p.Y, height - 0.0015f, height + 0.0015f);
        Assert.Equal(0, maze.slipped);

        // Back the other way it turns freely again: 100 pixels, held still before the lift so that it does not coast, are 20 degrees.
        var at = new Vector2(500, 480);
        w.Finger(at.X, at.Y);
        for (int i = 0; i < 10; i++) { at -= new Vector2(0, step / 4f); w.Finger(at.X, at.Y); }
        w.Finger(at.X, at.Y);
        w.Lift();
        w.Steps(10);
        Assert.InRange(LidAngle(w, maze), 39f, 41f);
    }

    /// <summary>Degrees between the maze lid's outward direction and the way to the camera.</summary>
    private static float LidAngle(GadgetWorld w, MazeBall maze)
    {
        Vector3 toCamera = Vector3.Normalize(w.Camera.Transform.Position - maze.frame.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(maze.frame.Up, toCamera), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void Closing_the_viewer_takes_the_maze_away_whole_and_the_next_opening_starts_afresh()
    {
        using var w = new GadgetWorld(GadgetToys.BallMaze);
        MazeBall first = Maze(w);
        Vector3 start = BallStart();
        w.Steps(60);
        Assert.True(Vector3.Distance(start, first.LocalBallPosition) > 0.01f, "the first ball rolled away from its start");

        w.Viewer.Close();
        w.Step();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.True(first.body.IsDestroyed, "the still copy of the walls goes with the maze");
        Assert.Empty(w.Scene.FindAll<BallMaze>(includeInactive: true));

        SceneObject again = w.Viewer.ShowPrefab(w.Scene.Templates.Single(t => t.GetComponent<MazeBall>() != null));
        w.Steps(2);
        MazeBall second = again.GetComponent<MazeBall>()!;
        Assert.True(second.ball.IsKinematic);
        Assert.True(Vector3.Distance(start, second.LocalBallPosition) < 1e-4f);
        Assert.Single(w.Scene.FindAll<BallMaze>());
    }

    /// <summary>Where the catalogue's model puts the ball, resting on the floor (toy units).</summary>
    private static Vector3 BallStart()
    {
        ToyPart ball = ToyCatalogue.Default.Get(GadgetToys.BallMaze).Parts.Single(p => p.Name == "ball");
        return ball.Position with { Y = BallMazeTemplate.FloorTop + ball.Size.Y / 2f };
    }

    /// <summary>Centres and half sizes (x, z) of the maze's inner walls, from the catalogue model (toy units).</summary>
    private static List<(Vector3 Centre, Vector3 Half)> InnerWalls() =>
        ToyCatalogue.Default.Get(GadgetToys.BallMaze).Parts
            .Where(p => p.Name == "wall" && MathF.Abs(p.Position.X) < 0.1f && MathF.Abs(p.Position.Z) < 0.1f)
            .Select(p => (p.Position with { Y = 0f }, new Vector3(p.Size.X / 2f, 1f, p.Size.Z / 2f)))
            .ToList();
}
