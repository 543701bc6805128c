/*
 * Checks the claw's fingers: their hinge movement, their layers, and the short time after a
 * release when claw and prizes do not collide. ClawZahvat drives the hinges: prihvat opens, zahvat
 * closes, and othvat lets go and ends at the rest angle. The collision switch belongs to the
 * physics world and works on layers, so it relies on fingers and prizes sitting on their own
 * layers, which the second test confirms.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.ClawPlay;

public class ReleaseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Claw_and_prizes_pass_through_each_other_exactly_from_0_2_to_0_5_s_after_a_release(int claw)
    {
        using var w = new PlayWorld(claw);
        ClawZahvat grip = w.Controller.clawzahvat[claw];
        PhysicsWorld physics = w.Scene.Physics;
        double t0 = w.Time;
        grip.othvat();
        Assert.False(physics.GetIgnoreLayerCollision(ClawLayers.Claw, ClawLayers.Prizes));
        Assert.All(grip.joints, j => Assert.Equal(grip.othvatangle, j.Spring.TargetPosition));
        // At 1/60 s a frame, the window opens on frame 12 and closes on frame 30; 45 frames run to
        // 0.75 s, well past its end. The 1e-6 keeps rounding in the summed time from moving either
        // edge by a frame.
        for (int frame = 1; frame <= 45; frame++)
        {
            w.Step();
            double t = w.Time - t0;
            bool inWindow = t >= 0.2 - 1e-6 && t < 0.5 - 1e-6;
            Assert.True(inWindow == physics.GetIgnoreLayerCollision(ClawLayers.Claw, ClawLayers.Prizes), $"at {t:0.000} s");
            Assert.True(inWindow == physics.GetIgnoreLayerCollision(ClawLayers.Prizes, ClawLayers.Claw), $"at {t:0.000} s, the other way round");
        }
        Assert.All(grip.joints, j => Assert.True(j.UseSpring && !j.UseMotor && j.Spring.TargetPosition == 0f));
    }

    [Fact]
    public void Every_finger_rests_on_layer_9_and_every_prize_on_layer_10()
    {
        using var w = new PlayWorld();
        foreach (Collider c in w.Scene.FindAll<Collider>(includeInactive: true))
        {
            Rigidbody? body = c.AttachedRigidbody;
            // Colliders without a body, such as fixed scenery, belong to neither group.
            if (body == null) continue;
            int expected = body.SceneObject.Tag == PrizeTags.Claw ? ClawLayers.Claw : ClawLayers.Prizes;
            Assert.Equal(expected, c.SceneObject.Layer);
        }
    }

    [Fact]
    public void Hinges_open_close_and_rest_within_their_limits()
    {
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        ClawZahvat grip = c.clawzahvat[0];
        HingeJoint j = grip.joints[0];
        Transform head = c.claw[0];
        Vector3 tipLocal = ClawBuilder.FingerPoints(ClawDesign.All[0]).Tip;
        // Horizontal reach of the fingertip in metres: the part of the offset along the head's up
        // axis is removed, so a swinging or tilted head does not change the result.
        float Reach()
        {
            Vector3 d = j.Transform.TransformPoint(tipLocal) - head.Position;
            Vector3 up = head.Up;
            return (d - Vector3.Dot(d, up) * up).Length() / WorldUnits.Scale;
        }
        float rest = Reach();
        grip.prihvat();
        w.Advance(0.5);
        Assert.InRange(j.Angle, j.Limits.Min - 3f, j.Limits.Min + 3f);
        Assert.True(Reach() > rest + 0.04f, $"open: the tip reaches {Reach():0.000} m from the axis, at rest {rest:0.000} m");
        grip.zahvat();
        w.Advance(0.8);
        Assert.InRange(j.Angle, j.Limits.Max - 3f, j.Limits.Max + 3f);
        Assert.True(Reach() < rest - 0.03f, $"closed: the tip reaches {Reach():0.000} m from the axis, at rest {rest:0.000} m");
        grip.othvat();
        w.Advance(1.0);
        Assert.InRange(j.Angle, -4f, 4f);
    }
}
