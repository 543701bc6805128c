using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// The ball maze in the viewer: the catalogue model's box and walls, leaning back so that the maze
/// faces the camera, the ball shown inside it, and the hidden still copy of floor, walls and lid in
/// which the ball "MazeBall" rolls (see <see cref="MazeBall"/>); the lid always stays turned
/// towards the camera (<see cref="MazeTurnLimit"/>).
/// </summary>
public static class BallMazeTemplate
{
    /// <summary>Name of the ball, which carries the rigid body, the knock and its audio source.</summary>
    public const string BallName = "MazeBall";
    /// <summary>How far the maze leans back toward the camera, degrees.</summary>
    public const float Tilt = -50f;
    /// <summary>Height of the floor's top (toy units); the ball rests on it.</summary>
    public const float FloorTop = -0.0065f;
    /// <summary>Height of the walls' tops (toy units), where the clear lid lies.</summary>
    public const float WallTop = 0.0275f;
    /// <summary>How far the copy's floor, lid and outer walls reach outward beyond the model's (toy units): thick, so nothing passes them.</summary>
    private const float Backing = 0.05f;

    /// <summary>Builds the maze's parts on the template root <paramref name="root"/> (toy frame, toy units).</summary>
    public static void Build(SceneObject root, ToyKind kind)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        ToyPart ballPart = kind.Parts.Single(p => p.Name == "ball");
        float radius = ballPart.Size.X / 2f;
        Vector3 start = ballPart.Position with { Y = FloorTop + radius };

        SceneObject pivot = GadgetParts.Pivot(root, Tilt);
        pivot.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(GadgetParts.Without(kind, "ball"), "ball maze"), Material = GadgetParts.Plastic });
        SceneObject shown = GadgetParts.Piece(pivot, "MazeBallModel", start, BallModel(ballPart));

        SceneObject body = root.Scene.CreateObject("MazeBody", root);
        Walls(body, kind);
        SceneObject ball = root.Scene.CreateObject(BallName, body);
        ball.Transform.LocalPosition = start;
        ball.Add(new SphereCollider { Radius = radius, Bounciness = 0.3f, Friction = 0.5f });
        Rigidbody rb = ball.Add(new Rigidbody { Mass = 0.05f, IsKinematic = true, AngularDrag = 0.3f });
        ball.Add(new AudioSource { Volume = 0.8f });
        ball.Add(new BallMaze { ballsounds = GadgetSounds.Knocks.ToArray() });
        body.SetActive(false);

        AudioSource roll = root.Add(new AudioSource { Clip = GadgetSounds.Roll, Loop = true, PlayOnAwake = true, Volume = 0f });
        root.Add(new MazeBall
        {
            ball = rb,
            mazeaudio = roll,
            body = body,
            frame = pivot.Transform,
            view = shown.Transform,
            inner = new Vector3(InnerHalf(kind) - radius, WallTop - radius, InnerHalf(kind) - radius),
            floor = FloorTop + radius,
        });
        root.Add(new MazeTurnLimit { frame = pivot.Transform });
    }

    /// <summary>Half the inside width of the box: from the centre to the outer walls' inner faces (toy units).</summary>
    private static float InnerHalf(ToyKind kind)
    {
        ToyPart east = GadgetParts.Named(kind, "wall").MaxBy(p => p.Position.X)!;
        return east.Position.X - east.Size.X / 2f;
    }

    /// <summary>The ball, rounder than on the shelf since it is seen up close, with a white spot so that its rolling shows.</summary>
    private static ToyPart[] BallModel(ToyPart ball)
    {
        float r = ball.Size.X / 2f;
        return new[]
        {
            new ToyPart(ball.Shape, Vector3.Zero, ball.Rotation, ball.Size, ball.Color, slices: 14, stacks: 10),
            new ToyPart(ToyShape.Sphere, new Vector3(0f, r * 0.55f, -r * 0.55f), Vector3.Zero, new Vector3(r * 0.9f), Color.White, slices: 6, stacks: 4),
        };
    }

    /// <summary>Floor, walls and lid of the still copy: the model's walls, the outer ones thickened outward.</summary>
    private static void Walls(SceneObject body, ToyKind kind)
    {
        float half = InnerHalf(kind);
        float span = 2f * (half + Backing);
        body.Add(new BoxCollider { Center = new Vector3(0f, FloorTop - Backing / 2f, 0f), Size = new Vector3(span, Backing, span) });
        body.Add(new BoxCollider { Center = new Vector3(0f, WallTop + Backing / 2f, 0f), Size = new Vector3(span, Backing, span) });
        float height = WallTop - FloorTop, mid = (WallTop + FloorTop) / 2f;
        foreach (ToyPart wall in GadgetParts.Named(kind, "wall"))
        {
            Vector3 c = wall.Position with { Y = mid }, s = wall.Size with { Y = height };
            bool outerX = MathF.Abs(wall.Position.X) >= half, outerZ = MathF.Abs(wall.Position.Z) >= half;
            if (outerX) { c.X = MathF.Sign(c.X) * (half + Backing / 2f); s.X = Backing; s.Z = span; }
            if (outerZ) { c.Z = MathF.Sign(c.Z) * (half + Backing / 2f); s.Z = Backing; s.X = span; }
            body.Add(new BoxCollider { Center = c, Size = s });
        }
    }
}
