using System.Collections;
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// The ball maze's ball: kinematic for <see cref="ReleaseSeconds"/> after the toy appears, then
/// rolled by gravity against the walls; the rolling sound <see cref="mazeaudio"/> plays at
/// 2 × the ball's speed (silent at rest, full from 0.5 units per second).
/// </summary>
/// <remarks>
/// The ball rolls in a still copy of the maze's walls, <see cref="body"/>, standing apart from
/// the scene at the toy's own size, with the world's gravity turned into the maze's frame every
/// step as its only gravity (the world's own pull would also hold it to the floor, so a maze
/// turned over would never let it fall onto the lid); the ball
/// shown, <see cref="view"/>, copies its place and turn inside the maze. So however fast the player
/// spins the maze, no wall ever sweeps at the ball: it only ever meets still walls at the speeds
/// gravity gives it, and it scales with the maze under a pinch. The copy stands
/// <see cref="Enlarged"/> times larger than the maze shown, with its pull and speeds enlarged
/// alike, so the ball moves in the maze exactly as at the shown size while the physics' fixed
/// contact tolerances stay small beside it: at the shown size they let the ball sink a fifth of
/// its radius into a lid or wall and, pressed into a corner, creep along it by itself.
/// </remarks>
public sealed class MazeBall : Component
{
    /// <summary>Seconds from the toy's creation until the ball is released.</summary>
    public const float ReleaseSeconds = 0.5f;
    /// <summary>Where the still copy of the maze stands, far below everything else (world units).</summary>
    public static readonly Vector3 BodyPosition = new(0f, -1000f, 0f);
    /// <summary>How many times larger than the maze shown (at <see cref="scale"/>) the still copy stands; its pull and speeds are as many times larger.</summary>
    public const float Enlarged = 10f;

    /// <summary>The ball; kinematic in the template until <see cref="kinema"/> releases it.</summary>
    public Rigidbody ball = null!;
    /// <summary>The rolling sound (looping).</summary>
    public AudioSource mazeaudio = null!;
    /// <summary>The still copy of the maze's walls that the ball rolls in; hidden in the template.</summary>
    public SceneObject body = null!;
    /// <summary>The maze as shown: the frame the ball's place and gravity are read in.</summary>
    public Transform frame = null!;
    /// <summary>The ball as shown, a child of <see cref="frame"/>.</summary>
    public Transform view = null!;
    /// <summary>How far the ball's centre may go from the maze's centre (toy units): inside the outer walls, under the lid.</summary>
    public Vector3 inner = new(0.093f, 0.0145f, 0.093f);
    /// <summary>Lowest height of the ball's centre, resting on the floor (toy units).</summary>
    public float floor = 0.0065f;
    /// <summary>
    /// Top speed of the ball, world units per second (the maze is about one unit across): at a
    /// fortieth of a unit per physics step it moves under half its radius and half a wall's
    /// thickness, so it meets every wall before it could pass one and sinks in only a little.
    /// </summary>
    public float topspeed = 1.5f;
    /// <summary>The toy's size at the viewer's normal scale, which the ball's speeds are measured at (the copy stands <see cref="Enlarged"/> times larger).</summary>
    public float scale = WorldUnits.Scale;

    /// <summary>How often the ball had to be put back inside the box (the walls should see to it that this stays 0).</summary>
    public int slipped;

    [NotCopied] private Action<float>? _beforeStep, _afterStep;

    protected override void Start()
    {
        body.Transform.SetParent(null, keepWorld: false);
        body.Transform.LocalPosition = BodyPosition;
        body.Transform.LocalRotation = Quaternion.Identity;
        body.Transform.LocalScale = new Vector3(scale * Enlarged);
        body.SetActive(true);
        _beforeStep = _ => Pull();
        _afterStep = _ => Follow();
        Scene.BeforePhysicsStep += _beforeStep;
        Scene.AfterPhysicsStep += _afterStep;
        StartRoutine(kinema());
    }

    protected override void Update() => mazeaudio.Volume = 2f * Speed;

    /// <summary>The ball's speed in the maze as shown at its normal size, world units per second.</summary>
    public float Speed => ball.Speed / Enlarged;

    protected override void OnDestroy()
    {
        Scene.BeforePhysicsStep -= _beforeStep;
        Scene.AfterPhysicsStep -= _afterStep;
        if (!body.IsDestroyed) Scene.Destroy(body);
    }

    /// <summary>Waits <see cref="ReleaseSeconds"/>, then hands the ball to the simulation.</summary>
    public IEnumerator kinema()
    {
        yield return Wait.Seconds(ReleaseSeconds);
        ball.IsKinematic = false;
    }

    /// <summary>The ball's centre in the maze's frame (toy units).</summary>
    public Vector3 LocalBallPosition => body.Transform.InverseTransformPoint(ball.Transform.Position);

    /// <summary>Gravity as the maze feels it (the world's pull turned into the maze's frame, the ball's one gravity), and the speed limit.</summary>
    private void Pull()
    {
        if (ball.IsKinematic) return;
        ball.Gravity = Vector3.Transform(Scene.Physics.Gravity, Quaternion.Conjugate(frame.Rotation)) * Enlarged;
        Vector3 v = ball.Velocity;
        float speed = v.Length(), top = topspeed * Enlarged;
        if (speed > top) ball.Velocity = v * (top / speed);
    }

    /// <summary>How far (toy units) the ball may sink into a wall before it counts as slipped out: well beyond the solver's resting overlap.</summary>
    private const float Slack = 0.008f;

    /// <summary>Shows the ball where it rolled, first putting it back inside should it ever have slipped out.</summary>
    private void Follow()
    {
        Vector3 p = LocalBallPosition;
        Vector3 min = new(-inner.X, floor, -inner.Z);
        if (!ball.IsKinematic && Outside(p, min - new Vector3(Slack), inner + new Vector3(Slack)))
        {
            Vector3 kept = Vector3.Clamp(p, min, inner);
            slipped++;
            ball.Transform.Position = body.Transform.TransformPoint(kept);
            Vector3 v = ball.Velocity;
            ball.Velocity = new Vector3(p.X == kept.X ? v.X : 0f, p.Y == kept.Y ? v.Y : 0f, p.Z == kept.Z ? v.Z : 0f);
            p = kept;
        }
        // The frame the ball meets a wall it may overlap it a little; it is shown touching.
        view.LocalPosition = Vector3.Clamp(p, min, inner);
        view.LocalRotation = ball.Transform.Rotation;
    }

    private static bool Outside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X < min.X || p.Y < min.Y || p.Z < min.Z || p.X > max.X || p.Y > max.Y || p.Z > max.Z;
}
