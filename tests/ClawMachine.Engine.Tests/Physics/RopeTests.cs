using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>A body hanging on a rope whose length is changed frame by frame, as the grab cycle does.</summary>
public sealed class RopeTests
{
    private static readonly Vector3 AnchorAt = new(0f, 3f, 0f);

    /// <summary>A 1 kg claw-like box hanging taut from an anchor on a rope of <paramref name="length"/>.</summary>
    private static (SimulatedRope Rope, SceneObject Claw) Hang(Scene scene, float length)
    {
        SceneObject claw = scene.CreateObject("claw");
        claw.Transform.Position = AnchorAt - new Vector3(0f, length + 0.1f, 0f);
        claw.Add(new Rigidbody { Mass = 1f, Drag = 0.5f, AngularDrag = 2f });
        claw.Add(new BoxCollider { Size = new Vector3(0.2f) });
        SceneObject anchor = scene.CreateObject("anchor");
        anchor.Transform.Position = AnchorAt;
        SimulatedRope rope = anchor.Add(new SimulatedRope
        {
            EndBody = claw.GetComponent<Rigidbody>(),
            EndAnchor = new Vector3(0f, 0.1f, 0f),
            Length = length,
        });
        return (rope, claw);
    }

    [Fact]
    public void BodyOnTheRopeFollowsLengthChangesFrameByFrame()
    {
        using var w = new TestWorld();
        (SimulatedRope rope, SceneObject claw) = Hang(w.Scene, 0.15f);
        w.Advance(0.5);
        // Lower from 0.15 to 0.8 over 1.2 s, then lift back over 1 s, as the grab cycle does. Going
        // down, the claw falls after the rope (never past it); going up, the rope carries it.
        float stretch = 0f, lag = 0f;
        for (int i = 1; i <= 72; i++)
        {
            rope.Length = 0.15f + 0.65f * i / 72f;
            w.Step();
            stretch = MathF.Max(stretch, rope.Span - rope.Length);
        }
        w.Advance(0.3);
        Assert.InRange(AnchorAt.Y - claw.Transform.Position.Y, 0.88f, 0.92f);
        for (int i = 1; i <= 60; i++)
        {
            rope.Length = 0.8f - 0.65f * i / 60f;
            w.Step();
            lag = MathF.Max(lag, MathF.Abs(rope.Span - rope.Length));
        }
        Assert.True(stretch < 0.01f, $"the rope stretched by {stretch}");
        Assert.True(lag < 0.01f, $"the claw lagged the lifting rope by {lag}");
        w.Advance(0.3);
        Assert.InRange(AnchorAt.Y - claw.Transform.Position.Y, 0.23f, 0.27f);
        Assert.InRange(claw.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void BodyRestsOnTheFloorWhenTheRopeIsLongerThanTheDrop()
    {
        using var w = new TestWorld();
        PhysicsBuild.Floor(w.Scene, top: 2.2f);
        (SimulatedRope rope, SceneObject claw) = Hang(w.Scene, 0.15f);
        w.Advance(0.3);
        for (int i = 1; i <= 72; i++)
        {
            rope.Length = 0.15f + 0.65f * i / 72f;
            w.Step();
        }
        w.Advance(1);
        Assert.InRange(claw.Transform.Position.Y, 2.285f, 2.305f); // the box's half size above the floor
        Assert.True(rope.Span < rope.WorldLength - 0.05f, $"slack rope: span {rope.Span}");
        Assert.True(claw.Body().Speed < 0.02f);

        // Drawn points run from the anchor to the claw and sag below the straight line while slack.
        Assert.True(rope.PointCount >= 6);
        Assert.Equal(AnchorAt, rope.GetPoint(0));
        Assert.Equal(rope.EndPoint, rope.GetPoint(rope.PointCount - 1));
        Vector3 middle = Vector3.Lerp(rope.GetPoint(0), rope.GetPoint(rope.PointCount - 1), 0.5f);
        Assert.True(rope.GetPoint(rope.PointCount / 2).Y < middle.Y - 0.05f);
    }

    [Fact]
    public void MovingTheAnchorDragsTheBodyAlong()
    {
        using var w = new TestWorld();
        (SimulatedRope rope, SceneObject claw) = Hang(w.Scene, 0.5f);
        w.Advance(0.3);
        for (int i = 0; i < 60; i++)
        {
            rope.Transform.Position += new Vector3(1f / 60f, 0f, 0f);
            w.Step();
        }
        w.Advance(4);
        Assert.InRange(claw.Transform.Position.X, 0.95f, 1.05f);
        Assert.InRange(rope.Span, 0.49f, 0.51f);
    }

    [Fact]
    public void ARopeWithoutAnEndBodyHangsStraightDown()
    {
        using var w = new TestWorld();
        SceneObject anchor = w.Scene.CreateObject("anchor");
        anchor.Transform.Position = AnchorAt;
        anchor.Transform.LocalScale = new Vector3(2f);
        SimulatedRope rope = anchor.Add(new SimulatedRope { Length = 0.4f, PointCount = 6 });
        w.Step();
        Assert.Equal(0.8f, rope.WorldLength, 5);
        Assert.Equal(AnchorAt - new Vector3(0f, 0.8f, 0f), rope.GetPoint(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.GetPoint(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.PointCount = 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.Length = 0f);
    }
}
