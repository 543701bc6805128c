/*
 * Checks a motorised, sprung and limited hinge by stepping a small world and reading the angle
 * back. Finger builds the same rig for each test, a kinematic claw with one light finger, and
 * returns the claw and the hinge. Drive then hands the hinge from its spring to its motor. The
 * tests run in phases, so each drive starts from the pose in which the previous one left the
 * finger.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>Hinge motors, springs and limits driven the way the claw's fingers are.</summary>
public sealed class HingeTests
{
    /// <summary>A kinematic claw body with one finger hanging from a hinge about z at the claw's underside.</summary>
    private static (SceneObject Claw, HingeJoint Hinge) Finger(Scene scene, float motorForce, bool worldHinge = false)
    {
        SceneObject claw = scene.CreateObject("claw");
        claw.Transform.Position = new Vector3(0f, 2f, 0f);
        claw.Add(new Rigidbody { Mass = 1f, IsKinematic = true });
        claw.Add(new BoxCollider { Size = new Vector3(0.3f, 0.1f, 0.3f) });
        claw.Layer = 9;
        SceneObject finger = scene.CreateObject("finger", claw);
        finger.Transform.LocalPosition = new Vector3(0.15f, -0.05f, 0f);
        finger.Layer = 9;
        Rigidbody body = finger.Add(new Rigidbody { Mass = 0.1f });
        finger.Add(new BoxCollider { Size = new Vector3(0.04f, 0.2f, 0.04f), Center = new Vector3(0f, -0.1f, 0f) });
        HingeJoint hinge = finger.Add(new HingeJoint
        {
            ConnectedBody = worldHinge ? null : claw.GetComponent<Rigidbody>(),
            Anchor = Vector3.Zero,
            Axis = Vector3.UnitZ,
            UseLimits = true,
            Limits = new JointLimits(-40f, 10f),
            Motor = new JointMotor(0f, motorForce),
            Spring = new JointSpring(5f, 0.2f, 0f),
            UseSpring = true,
        });
        // The finger's top edge starts at the claw's underside and overlaps it in x (0.13 to 0.17
        // against 0.15), so contacts between the two would disturb the swing. Both are on layer 9,
        // and this switches that pair off.
        scene.Physics.IgnoreLayerCollision(9, 9);
        _ = body;
        return (claw, hinge);
    }

    private static void Drive(HingeJoint hinge, float targetVelocity)
    {
        // The motor is read, changed and assigned back, which keeps the force chosen in Finger.
        // The spring goes off so that it does not pull against the motor.
        var m = hinge.Motor;
        m.TargetVelocity = targetVelocity;
        hinge.Motor = m;
        hinge.UseMotor = true;
        hinge.UseSpring = false;
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(5f, false)]
    [InlineData(50f, false)]
    [InlineData(5f, true)]
    public void MotorAtMinusTwoHundredSwingsToTheLimitAndPlusHundredSwingsBack(float force, bool worldHinge)
    {
        using var w = new TestWorld();
        (_, HingeJoint hinge) = Finger(w.Scene, force, worldHinge);
        w.Advance(0.2);
        Assert.InRange(hinge.Angle, -1f, 1f); // resting at its creation pose, held by the spring

        Drive(hinge, -200f);
        float lowest = 0f;
        // At 60 steps a second this is one second, while 40 degrees at 200 a second takes about
        // 0.2 s. The rest of the loop holds the finger against the limit, and the running minimum
        // catches an overshoot that the final angle would hide.
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            lowest = MathF.Min(lowest, hinge.Angle);
        }
        Assert.InRange(hinge.Angle, -41f, -38f);
        Assert.True(lowest > -42f, $"overshot to {lowest}");

        Drive(hinge, 100f);
        // Starts below any angle the limits allow, so the first reading replaces it.
        float highest = -90f;
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            highest = MathF.Max(highest, hinge.Angle);
        }
        Assert.InRange(hinge.Angle, 8f, 11f);
        Assert.True(highest < 12f, $"overshot to {highest}");
    }

    [Fact]
    public void SpringReturnsTheHingeToItsTargetAngle()
    {
        using var w = new TestWorld();
        (_, HingeJoint hinge) = Finger(w.Scene, 5f);
        // The spring target used below, 25 degrees, lies beyond the upper limit of 10 and could
        // not be reached with limits on.
        hinge.UseLimits = false;
        Drive(hinge, -200f);
        w.Advance(0.3);
        Assert.True(hinge.Angle < -30f, $"motor opened it to {hinge.Angle}");

        hinge.UseMotor = false;
        var s = hinge.Spring;
        s.TargetPosition = 25f;
        hinge.Spring = s;
        hinge.UseSpring = true;
        w.Advance(2);
        Assert.InRange(hinge.Angle, 23f, 27f);
        // A low speed shows that the finger has settled, not just passed through the target.
        Assert.InRange(MathF.Abs(hinge.Velocity), 0f, 2f);

        s.TargetPosition = 0f;
        hinge.Spring = s;
        w.Advance(2);
        Assert.InRange(hinge.Angle, -2f, 2f);
    }

    [Fact]
    public void AngleKeepsItsZeroWhenTheHingeIsRebuilt()
    {
        using var w = new TestWorld();
        (SceneObject claw, HingeJoint hinge) = Finger(w.Scene, 5f);
        Drive(hinge, -200f);
        w.Advance(0.5);
        Assert.InRange(hinge.Angle, -41f, -38f);
        claw.SetActive(false);
        w.Step();
        // The hinge sits on the claw's child, so it is inactive too, and its angle then reads
        // exactly zero.
        Assert.Equal(0f, hinge.Angle);
        claw.SetActive(true);
        // The motor is still on. Had the zero been taken again from this pose, the angle would
        // read near 0 here instead of near -40.
        w.Step();
        Assert.InRange(hinge.Angle, -41f, -38f); // still measured from the first pose, limits unchanged
        Drive(hinge, 100f);
        w.Advance(1);
        Assert.InRange(hinge.Angle, 8f, 11f);
    }
}
