using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>The whole grip: a claw on its rope lowered with open fingers, closed on a toy, lifted, released.</summary>
public sealed class ClawGripTests
{
    /// <summary>Runs the grab cycle's rope and finger timing; returns the toy's height just before the release.</summary>
    private static float GrabCycle(TestWorld w, ClawRig.Claw claw, SceneObject toy, float lowered = 0.8f, Action? eachStep = null)
    {
        ClawRig.DriveFingers(claw, -200f);
        for (int i = 1; i <= 150; i++)
        {
            if (i <= 72) claw.Rope.Length = 0.15f + (lowered - 0.15f) * i / 72f; // lower over 1.2 s
            if (i == 60) ClawRig.DriveFingers(claw, 100f); // close at 1 s
            w.Step();
            eachStep?.Invoke();
        }
        for (int i = 1; i <= 60; i++)
        {
            claw.Rope.Length = lowered - (lowered - 0.15f) * i / 60f; // lift over 1 s
            w.Step();
            eachStep?.Invoke();
        }
        w.Advance(1);
        return toy.Transform.Position.Y;
    }

    [Fact]
    public void ClosedFingersLiftAToyAndReleasingDropsIt()
    {
        using var w = new TestWorld();
        ClawRig.BuildBin(w.Scene, 0.6f, 0.15f);
        SceneObject toy = ClawRig.BuildToy(w.Scene, new Vector3(0f, 0.056f, 0f), Quaternion.Identity);
        ClawRig.Claw claw = ClawRig.BuildClaw(w.Scene, new Vector3(0f, 0.7f, 0f), 0.15f);
        w.Advance(1);
        float startY = toy.Transform.Position.Y;

        float held = GrabCycle(w, claw, toy);
        Assert.True(held > startY + 0.2f, $"the toy was lifted from {startY} to {held}");
        Assert.All(claw.Fingers, f => Assert.InRange(f.Angle, -15f, 0f)); // closed on the toy, which keeps them from closing further

        // Release as the game does: springs open, the finger and toy layers part for 0.3 s, springs back.
        ClawRig.SpringFingers(claw, -40f);
        w.Advance(0.2);
        w.Scene.Physics.IgnoreLayerCollision(ClawRig.FingerLayer, ClawRig.ToyLayer);
        w.Advance(0.3);
        ClawRig.SpringFingers(claw, 0f);
        w.Scene.Physics.IgnoreLayerCollision(ClawRig.FingerLayer, ClawRig.ToyLayer, false);
        w.Advance(1.5);
        Assert.InRange(toy.Transform.Position.Y, 0f, 0.12f);
        Assert.All(claw.Fingers, f => Assert.InRange(f.Angle, -3f, 3f));
    }

    [Fact]
    public void TheClawDigsIntoAPileOfHeavyToysAndLiftsWithoutStretchingItsRope()
    {
        using var w = new TestWorld();
        ClawRig.BuildBin(w.Scene, 0.3f, 0.4f);
        var toys = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
            toys.Add(ClawRig.BuildToy(w.Scene, new Vector3(0.03f * (i - 1), 0.1f + 0.2f * i, 0.02f * i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i), mass: 0.5f));
        ClawRig.Claw claw = ClawRig.BuildClaw(w.Scene, new Vector3(0f, 1.3f, 0f), 0.15f);
        w.Advance(1.5);
        float stretch = 0f, fastest = 0f;
        GrabCycle(w, claw, toys[2], lowered: 1f, eachStep: () =>
        {
            stretch = MathF.Max(stretch, claw.Rope.Span - claw.Rope.WorldLength);
            fastest = MathF.Max(fastest, toys.Max(t => t.Body().Speed));
        });
        Assert.True(stretch < 0.015f, $"the rope stretched by {stretch}");
        Assert.True(fastest < 2f, $"a toy was flung at {fastest} units per second");
        Assert.InRange(claw.Rope.Span, 0.14f, 0.16f);
        Assert.All(toys, t => Assert.InRange(MathF.Max(MathF.Abs(t.Transform.Position.X), MathF.Abs(t.Transform.Position.Z)), 0f, 0.16f));
    }
}
