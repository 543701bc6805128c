using System.Numerics;
using Jitter2.LinearMath;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>Bodies at rest sleep (a trembling one does not keep its pile awake) and wake on everything that can move them.</summary>
public sealed class SleepTests
{
    /// <summary>A stack of three boxes on the floor, settled and asleep.</summary>
    private static SceneObject[] Stack(TestWorld w)
    {
        PhysicsBuild.Floor(w.Scene);
        var boxes = new SceneObject[3];
        for (int i = 0; i < 3; i++) boxes[i] = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0.25f + 0.5f * i, 0f), name: $"box {i}");
        w.Advance(3);
        Assert.All(boxes, b => Assert.True(b.Body().IsSleeping, $"{b.Name} is asleep"));
        return boxes;
    }

    public static TheoryData<string> Disturbances => new() { "contact", "force", "blast", "teleport", "velocity", "pusher" };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_sleeping_stack_wakes_when_something_disturbs_it(string how)
    {
        using var w = new TestWorld();
        SceneObject pusher = PhysicsBuild.Box(w.Scene, new Vector3(-3f, 0.25f, 0f), kinematic: true, name: "pusher");
        SceneObject[] stack = Stack(w);
        Vector3[] at = stack.Select(b => b.Transform.Position).ToArray();
        Vector3 top = at[2];
        switch (how)
        {
            case "contact": PhysicsBuild.Ball(w.Scene, top + new Vector3(0.1f, 1.5f, 0f), mass: 5f); break;
            case "force": stack[0].Body().AddForce(new Vector3(0f, 0f, 400f)); break;
            case "blast": stack[0].Body().AddExplosionForce(2000f, new Vector3(0.3f, 0.25f, 0f), 2f); break;
            case "teleport": stack[0].Transform.Position += new Vector3(2f, 0f, 0f); break;
            case "velocity": stack[0].Body().Velocity = new Vector3(0f, 0f, 3f); break;
            case "pusher": break;
        }
        for (int i = 0; i < 90; i++)
        {
            if (how == "pusher") pusher.Transform.Position += new Vector3(3f / 60f, 0f, 0f);
            w.Step();
        }
        // Whatever was disturbed, the stack woke and moved: some box is well off its place.
        float moved = stack.Select((b, i) => Vector3.Distance(b.Transform.Position, at[i])).Max();
        Assert.True(moved > 0.2f, $"{how}: the stack moved at most {moved}");
    }

    [Fact]
    public void A_body_that_never_slows_below_the_sleep_speed_but_stays_in_place_still_lets_its_pile_sleep()
    {
        using var w = new TestWorld();
        PhysicsBuild.Floor(w.Scene);
        SceneObject[] boxes = new SceneObject[4];
        for (int i = 0; i < 4; i++) boxes[i] = PhysicsBuild.Box(w.Scene, new Vector3(0.3f * (i % 2), 0.25f + 0.5f * i, 0f), name: $"box {i}");
        w.Step();
        // As a coin wedged in a pile that trembles to and fro: its speed never counts as resting.
        boxes[1].Body().Body!.J.DeactivationThreshold = (0f, 0f);
        w.Advance(4);
        Assert.All(boxes, b => Assert.True(b.Body().IsSleeping, $"{b.Name} is asleep"));
        Vector3[] at = boxes.Select(b => b.Transform.Position).ToArray();
        w.Advance(1);
        Assert.Equal(at, boxes.Select(b => b.Transform.Position).ToArray());
    }

    [Fact]
    public void A_body_that_creeps_on_is_not_put_to_sleep_by_its_stillness()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject ball = PhysicsBuild.Ball(w.Scene, Vector3.Zero);
        ball.Body().Drag = 0f;
        w.Step();
        ball.Body().Body!.J.DeactivationThreshold = (0f, 0f);
        ball.Body().Velocity = new Vector3(0.02f, 0f, 0f); // far below the sleep speed, yet going somewhere
        w.Advance(3);
        Assert.False(ball.Body().IsSleeping);
        Assert.InRange(ball.Transform.Position.X, 0.05f, 0.07f);
    }
}
