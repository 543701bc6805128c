using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>
/// Objects shown elsewhere while game time is held and then put back: with the pose note put back,
/// the simulation goes on bit for bit as if they had never moved.
/// </summary>
public sealed class PoseNoteTests
{
    /// <summary>Moves its object along x in Update, as the carriage is steered: by <see cref="Speed"/> per second of game time.</summary>
    private sealed class Slider : Component
    {
        public float Speed;
        protected internal override void Update() => Transform.LocalPosition += new Vector3(Speed * Scene.Time.DeltaTime, 0f, 0f);
    }

    /// <summary>
    /// A bin of toys that settle and sleep, a claw hanging still on its rope (which sleeps too), a
    /// kinematic paddle and a static bar that stand still, and a kinematic pusher and a rope anchor
    /// that slide: every kind of object the world follows.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld W = new();
        public readonly List<Rigidbody> Bodies = new();
        public readonly List<Transform> Moved = new();
        public readonly ClawRig.Claw Claw, Swinging;

        public Rig()
        {
            Scene s = W.Scene;
            ClawRig.BuildBin(s, 0.6f, 0.2f);
            for (int i = 0; i < 8; i++)
                Bodies.Add(ClawRig.BuildToy(s, new Vector3(-0.15f + 0.1f * (i % 4), 0.08f + 0.12f * (i / 4), 0.02f * i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i)).GetComponent<Rigidbody>()!);
            Claw = ClawRig.BuildClaw(s, new Vector3(1.5f, 1.2f, 0f), 0.2f);
            Swinging = ClawRig.BuildClaw(s, new Vector3(-1.5f, 1.2f, 0f), 0.2f);
            Swinging.Anchor.Add(new Slider { Speed = 0.2f });
            SceneObject paddle = s.CreateObject("paddle");
            paddle.Transform.Position = new Vector3(0f, 0.5f, 1f);
            paddle.Add(new Rigidbody { IsKinematic = true });
            paddle.Add(new BoxCollider { Size = new Vector3(0.3f, 0.05f, 0.3f) });
            SceneObject pusher = s.CreateObject("pusher");
            pusher.Transform.Position = new Vector3(3f, 0.05f, 0f);
            pusher.Add(new Rigidbody { IsKinematic = true });
            pusher.Add(new BoxCollider { Size = new Vector3(0.02f, 0.08f, 0.5f) });
            pusher.Add(new Slider { Speed = 0.05f });
            SceneObject bar = s.CreateObject("bar");
            bar.Transform.Position = new Vector3(0f, 0.6f, -1f);
            bar.Add(new BoxCollider { Size = new Vector3(1f, 0.05f, 0.05f) });
            foreach (SceneObject o in new[] { Claw.Body, Swinging.Body }) Bodies.Add(o.GetComponent<Rigidbody>()!);
            foreach (HingeJoint f in Claw.Fingers.Concat(Swinging.Fingers)) Bodies.Add(f.GetComponent<Rigidbody>()!);
            foreach (Rigidbody b in Bodies) Moved.Add(b.Transform);
            Moved.AddRange(new[] { paddle.Transform, pusher.Transform, bar.Transform, Claw.Anchor.Transform, Swinging.Anchor.Transform });
        }

        /// <summary>Every body's pose, velocities and sleep, bit for bit, and the moved objects' poses.</summary>
        public string State()
        {
            var parts = new List<string>();
            foreach (Rigidbody b in Bodies)
                parts.Add($"{Bits(b.Transform.Position)} {Bits(b.Transform.Rotation)} v{Bits(b.Velocity)} w{Bits(b.AngularVelocity)} {(b.IsSleeping ? "asleep" : "awake")}");
            foreach (Transform t in Moved) parts.Add(Bits(t.Position) + " " + Bits(t.Rotation));
            return string.Join("\n", parts);
        }

        private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";
        private static string Bits(Quaternion q) => $"{BitConverter.SingleToInt32Bits(q.X):x8}{BitConverter.SingleToInt32Bits(q.Y):x8}{BitConverter.SingleToInt32Bits(q.Z):x8}{BitConverter.SingleToInt32Bits(q.W):x8}";

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Holds game time, notes the poses, shows every object elsewhere over a few frames, puts each
    /// local pose back and (when <paramref name="putBack"/>) the note, and ends the hold.
    /// </summary>
    private static void ShowElsewhere(Rig r, bool putBack)
    {
        r.W.Services.Time.HoldRequested = true;
        r.W.Step();
        PoseNote note = r.W.Scene.Physics.NotePoses();
        var saved = r.Moved.Select(t => (t.LocalPosition, t.LocalRotation)).ToList();
        for (int frame = 0; frame < 5; frame++)
        {
            for (int i = 0; i < r.Moved.Count; i++)
                r.Moved[i].SetPositionAndRotation(new Vector3(i, 2f + frame, -i), Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame + i));
            r.W.Step(frame == 2 ? 0.3f : 1f / 60f);
        }
        for (int i = 0; i < r.Moved.Count; i++)
        {
            r.Moved[i].LocalPosition = saved[i].LocalPosition;
            r.Moved[i].LocalRotation = saved[i].LocalRotation;
        }
        if (putBack) Assert.True(note.PutBack() > r.Moved.Count, "every noted object was found back in place");
        r.W.Services.Time.HoldRequested = false;
    }

    [Fact]
    public void Objects_shown_elsewhere_during_a_hold_and_put_back_leave_the_simulation_as_it_would_have_gone()
    {
        using var plain = new Rig();
        using var shown = new Rig();
        plain.W.Advance(3);
        shown.W.Advance(3);
        Assert.True(plain.Bodies.Take(8).Count(b => b.IsSleeping) >= 4 && plain.Claw.Body.GetComponent<Rigidbody>()!.IsSleeping, $"the pile and the still claw have fallen asleep: {plain.Bodies.Take(8).Count(b => b.IsSleeping)} toys asleep");
        Assert.False(plain.Swinging.Body.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(plain.State(), shown.State());

        ShowElsewhere(shown, putBack: true);
        Assert.Equal(plain.State(), shown.State());
        var a = new List<string>();
        var b = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            plain.W.Step();
            shown.W.Step();
            a.Add(plain.State());
            b.Add(shown.State());
        }
        Assert.Equal(a, b);
    }

    [Fact]
    public void Without_the_note_put_back_the_world_takes_the_moves_for_real_ones()
    {
        using var shown = new Rig();
        shown.W.Advance(3);
        Rigidbody claw = shown.Claw.Body.GetComponent<Rigidbody>()!;
        Assert.True(claw.IsSleeping);
        ShowElsewhere(shown, putBack: false);
        shown.W.Step();
        // The still rope anchor counts as moved and wakes the claw that hangs from it.
        Assert.False(claw.IsSleeping);
    }

    [Fact]
    public void An_object_not_found_back_in_place_still_counts_as_moved()
    {
        using var w = new TestWorld();
        SceneObject ball = w.Scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        Rigidbody body = ball.Add(new Rigidbody { UseGravity = false });
        ball.Add(new SphereCollider { Radius = 0.1f });
        w.Step();
        PoseNote note = w.Scene.Physics.NotePoses();
        ball.Transform.Position = new Vector3(1f, 5f, 0f);
        Assert.Equal(0, note.PutBack());
        w.Step();
        Assert.Equal(new Vector3(1f, 5f, 0f), body.WorldCenterOfMass);
        Assert.Throws<InvalidOperationException>(() => note.PutBack());
    }
}
