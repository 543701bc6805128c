using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>Same scene, same steps, same poses: headless runs repeat exactly, and steady stepping allocates nothing.</summary>
public sealed class DeterminismTests
{
    /// <summary>Counts events without storing them (storing would allocate).</summary>
    private sealed class Counter : Component, ITriggerHandler, ICollisionHandler
    {
        public int Triggers, Collisions;
        public void OnTriggerEnter(TriggerHit hit) => Triggers++;
        public void OnCollisionEnter(CollisionHit hit) => Collisions++;
    }

    /// <summary>A bin of toys, a trigger on its floor and a claw lowered with its fingers opening.</summary>
    private static (List<Transform> Poses, Counter Events) Build(Scene scene)
    {
        ClawRig.BuildBin(scene, 0.6f, 0.2f);
        var poses = new List<Transform>();
        for (int i = 0; i < 20; i++)
        {
            var p = new Vector3(-0.2f + 0.1f * (i % 5), 0.1f + 0.12f * (i / 5), -0.1f + 0.05f * (i % 3));
            poses.Add(ClawRig.BuildToy(scene, p, Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, i, 2f)), i * 0.7f)).Transform);
        }
        ClawRig.Claw claw = ClawRig.BuildClaw(scene, new Vector3(0.05f, 0.9f, 0f), 0.15f);
        foreach (HingeJoint f in claw.Fingers) poses.Add(f.Transform);
        poses.Add(claw.Body.Transform);
        SceneObject zone = scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(0f, 0.05f, 0f);
        zone.Add(new BoxCollider { Size = new Vector3(0.3f, 0.1f, 0.3f), IsTrigger = true });
        Counter counter = zone.Add(new Counter());
        claw.Body.Add(new Counter());
        ClawRig.DriveFingers(claw, -200f);
        claw.Rope.Length = 0.7f;
        return (poses, counter);
    }

    private static ulong Hash(IEnumerable<Transform> transforms)
    {
        ulong h = 1469598103934665603UL;
        foreach (Transform t in transforms)
        {
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        return h;
    }

    private static ulong Run(int seed)
    {
        using var w = new TestWorld(seed);
        (List<Transform> poses, _) = Build(w.Scene);
        w.Advance(3);
        return Hash(poses);
    }

    [Fact]
    public void TheSameSceneSteppedTwiceEndsInTheSamePoses()
    {
        ulong first = Run(1);
        using (var other = new TestWorld()) // a different world in between must not matter
        {
            PhysicsBuild.Floor(other.Scene);
            for (int i = 0; i < 5; i++) PhysicsBuild.Box(other.Scene, new Vector3(0f, 1f + i, 0f));
            other.Advance(0.5);
        }
        ulong second = Run(1);
        // Jitter2's regular solver order depends on per-thread state: a run on another thread must match too.
        ulong third = 0;
        var thread = new Thread(() => third = Run(1));
        thread.Start();
        thread.Join();
        Assert.Equal(first, second);
        Assert.Equal(first, third);
    }

    /// <summary>
    /// The poses of the fixed scene after 3 s (180 steps of 1/60 s) on seed 1. Anything that changes
    /// the simulation (the physics layer, its settings, Jitter2's version, the runtime's float maths)
    /// changes this value: update it on purpose, after checking that the change is meant.
    /// </summary>
    private const ulong PinnedPoses = 0xD4B35355B715FB14UL;

    [Fact]
    public void TheFixedSceneEndsInThePinnedPoses()
    {
        Assert.Equal(PinnedPoses.ToString("X16"), Run(1).ToString("X16"));
    }

    [Fact]
    public void SteadySteppingAllocatesNothing()
    {
        using var w = new TestWorld();
        (_, Counter events) = Build(w.Scene);
        for (int i = 0; i < 120; i++) w.Scene.Physics.Step(TestWorld.Frame); // warm up: contacts appear, lists grow
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 120; i++) w.Scene.Physics.Step(TestWorld.Frame);
        });
        Assert.True(events.Triggers > 0);
        Assert.Equal(0, allocated);
    }
}
