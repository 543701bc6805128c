/*
 * Checks rigid bodies by running whole scenes: each test builds its own TestWorld, places objects,
 * steps the simulation and reads the transforms and bodies afterwards. Changes to transforms,
 * parents, colliders or the active state are followed by a step before their effect is checked.
 * Step runs one frame of 1/60 s and Advance runs a number of seconds. Tests that compare
 * velocities or centres of mass closely switch gravity off, and drag where it would blur the
 * result; those with contacts allow a range for the solver's small errors.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>Dynamic and kinematic bodies stepped by the scene: resting, pushing, releasing, teleporting, life cycle.</summary>
public sealed class BodyTests
{
    [Fact]
    public void BoxDroppedOnFloorComesToRestOnIt()
    {
        using var w = new TestWorld();
        PhysicsBuild.Floor(w.Scene);
        SceneObject box = PhysicsBuild.Box(w.Scene, new Vector3(0.3f, 2f, -0.2f));
        w.Advance(4);
        Vector3 p = box.Transform.Position;
        // The centre of a resting box is expected near 0.25, and the range leaves a little room on
        // both sides.
        Assert.InRange(p.Y, 0.235f, 0.255f); // Jitter2 lets resting contacts sink up to 1 cm
        Assert.InRange(p.X, 0.29f, 0.31f);
        Assert.True(box.Body().Speed < 0.01f, $"speed {box.Body().Speed}");
        Assert.True(box.Body().IsSleeping);
    }

    /// <summary>
    /// The same push is made twice: by a body marked kinematic, and by a bare collider that has no
    /// Rigidbody. Both are moved only by writing their transform.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicBodyOrStaticColliderMovedByItsTransformPushesADynamicOne(bool kinematicBody)
    {
        using var w = new TestWorld();
        PhysicsBuild.Floor(w.Scene);
        SceneObject box = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0.25f, 0f));
        SceneObject pusher;
        if (kinematicBody) pusher = PhysicsBuild.Box(w.Scene, new Vector3(-1.5f, 0.25f, 0f), kinematic: true, name: "pusher");
        else
        {
            pusher = w.Scene.CreateObject("pusher");
            pusher.Transform.Position = new Vector3(-1.5f, 0.25f, 0f);
            pusher.Add(new BoxCollider { Size = new Vector3(0.5f) });
        }
        w.Advance(2); // the box settles and falls asleep
        // The sleep matters to the test: the moving pusher must also wake the box, or the box
        // would stay where it is.
        Assert.True(box.Body().IsSleeping);
        for (int i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(1.5f / 60f, 0f, 0f); // 1.5 units per second for 2 s
            w.Step();
        }
        // From −1.5, 120 steps of 0.025 lead to 1.5: the contact must not hold the pusher back.
        Assert.InRange(pusher.Transform.Position.X, 1.49f, 1.51f);
        // The pusher ends at 1.5 and touching boxes have their centres about 0.5 apart, so the box
        // should be near 2; the limit of 1.9 leaves slack.
        Assert.True(box.Transform.Position.X > 1.9f, $"box at {box.Transform.Position}");
        // The box must slide along the floor, neither lifted by the push nor pressed into the
        // ground.
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void MovingAChildColliderMovesThatPartOfTheBody()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject body = PhysicsBuild.Ball(w.Scene, Vector3.Zero, radius: 0.2f);
        SceneObject arm = w.Scene.CreateObject("arm", body);
        arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        arm.Add(new SphereCollider { Radius = 0.2f });
        w.Step();
        // Two equal spheres at x = 0 and x = 1 share the mass evenly, so the centre of mass lies
        // halfway.
        Assert.Equal(0.5f, body.Body().WorldCenterOfMass.X, 3);
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        w.Step();
        // Now the spheres are at z = 0 and z = 2, which moves the centre of mass to z = 1 and back
        // to x = 0.
        Assert.Equal(0f, body.Body().WorldCenterOfMass.X, 3);
        Assert.Equal(1f, body.Body().WorldCenterOfMass.Z, 3);
        // Queries must follow the moved collider too: it is found at its new place and no longer
        // at the old one.
        Assert.Single(w.Scene.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.1f));
        Assert.Empty(w.Scene.Physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.1f));
    }

    [Fact]
    public void CopiesOfATemplateGetTheirOwnBodiesHingesAndRopes()
    {
        using var w = new TestWorld();
        SceneObject template = w.Scene.CreateTemplate("pendulum");
        SceneObject bob = w.Scene.CreateObject("bob", template);
        bob.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        Rigidbody bobBody = bob.Add(new Rigidbody());
        bob.Add(new SphereCollider { Radius = 0.1f });
        SceneObject arm = w.Scene.CreateObject("arm", bob);
        arm.Add(new Rigidbody { Mass = 0.1f });
        arm.Add(new BoxCollider { Size = new Vector3(0.05f, 0.3f, 0.05f), Center = new Vector3(0f, -0.15f, 0f) });
        // The hinge, like the rope below, refers to a body inside the template. A copy must point
        // to its own bob instead, or the copies would all be tied to the template's.
        arm.Add(new HingeJoint { ConnectedBody = bobBody, Axis = Vector3.UnitZ, UseMotor = true, Motor = new JointMotor(90f, 10f) });
        template.Add(new SimulatedRope { EndBody = bobBody, Length = 1f });
        w.Step();
        // A template takes no part in the simulation, so its two rigid bodies are not counted.
        Assert.Equal(0, w.Scene.Physics.BodyCount);

        SceneObject a = w.Scene.Instantiate(template, position: new Vector3(-2f, 3f, 0f));
        SceneObject b = w.Scene.Instantiate(template, position: new Vector3(2f, 3f, 0f));
        w.Advance(1);
        // Each copy brings two bodies, the bob and the arm, which makes four for the two copies.
        Assert.Equal(4, w.Scene.Physics.BodyCount);
        foreach (SceneObject copy in new[] { a, b })
        {
            SimulatedRope rope = copy.GetComponent<SimulatedRope>()!;
            Assert.NotSame(bobBody, rope.EndBody);
            // The bob starts 1 unit below the rope's origin, equal to the rope's length, so the
            // rope begins taut and should neither stretch nor slacken much.
            Assert.InRange(rope.Span, 0.98f, 1.02f);
            HingeJoint hinge = copy.Transform.Find("arm")!.SceneObject.GetComponent<HingeJoint>()!;
            // The rope and the hinge of one copy must agree on the same bob; together with the
            // check above, this shows that both references were moved to the copy.
            Assert.Same(rope.EndBody, hinge.ConnectedBody);
            Assert.InRange(hinge.Angle, 70f, 110f); // the motor turned the arm at 90°/s for about a second
        }
    }

    [Fact]
    public void SwitchingKinematicOffLetsGravityTakeTheBody()
    {
        using var w = new TestWorld();
        SceneObject box = PhysicsBuild.Box(w.Scene, new Vector3(0f, 5f, 0f), kinematic: true);
        w.Advance(1);
        // There is no floor in this scene, so only the kinematic flag keeps the box at its height.
        Assert.Equal(5f, box.Transform.Position.Y, 4);
        box.Body().IsKinematic = false;
        w.Advance(1);
        // Free fall for one second: about g/2 (frames of 1/60 s and the step order give a little less).
        Assert.InRange(5f - box.Transform.Position.Y, 4.6f, 5.0f);
        // One second at about 9.8 units/s² gives a downward speed of about 9.8.
        Assert.InRange(box.Body().Velocity.Y, -9.9f, -9.6f);
    }

    [Fact]
    public void A_body_with_a_pull_of_its_own_falls_that_way_alone_and_rests_against_a_wall_under_it()
    {
        using var w = new TestWorld();
        SceneObject ball = PhysicsBuild.Ball(w.Scene, new Vector3(0f, 5f, 0f));
        Rigidbody rb = ball.Body();
        rb.Gravity = new Vector3(3f, 0f, 0f);
        w.Advance(1);
        // The world's gravity no longer acts on it; its own pull carries it along +x at 3 units/s².
        Assert.InRange(rb.Velocity.X, 2.95f, 3.05f);
        Assert.InRange(MathF.Abs(rb.Velocity.Y), 0f, 1e-4f);
        // From rest, ½ × 3 × 1² = 1.5 units in the first second.
        Assert.InRange(ball.Transform.Position.X, 1.45f, 1.56f);

        // Against a wall across its way it comes to rest as still as a body on a floor, and falls asleep.
        SceneObject wall = w.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(3f, 5f, 0f);
        wall.Add(new BoxCollider { Size = new Vector3(0.5f, 4f, 4f) });
        w.Advance(4);
        // The wall is 0.5 thick and centred on x = 3, so its near face is at 2.75; a ball centre
        // near 2.5 means that the ball rests against it.
        Assert.InRange(ball.Transform.Position.X, 2.49f, 2.52f); // resting contacts sink up to 1 cm
        Assert.True(rb.Speed < 0.01f, $"speed {rb.Speed}");
        Assert.True(rb.IsSleeping);

        // A new pull wakes it; back to the world's gravity, it falls.
        rb.Gravity = new Vector3(-3f, 0f, 0f);
        w.Advance(0.5);
        // Half a second at −3 units/s² gives about −1.5, so passing −1 shows that the sleeping
        // ball woke and left the wall.
        Assert.True(rb.Velocity.X < -1f);
        // A null pull hands the body back to the world's gravity, which gives about −4.9 units/s
        // in half a second.
        rb.Gravity = null;
        w.Advance(0.5);
        Assert.True(rb.Velocity.Y < -4f);
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsItAndKeepsItsVelocity()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject ball = PhysicsBuild.Ball(w.Scene, Vector3.Zero);
        ball.Body().Velocity = new Vector3(1f, 0f, 0f);
        w.Advance(1);
        Assert.InRange(ball.Transform.Position.X, 0.98f, 1.02f);
        // Written while the ball is moving: the simulation must take over the new position instead
        // of overwriting it with its own.
        ball.Transform.Position = new Vector3(10f, 2f, 0f);
        w.Advance(1);
        // One more second at the kept speed of 1 leads from 10 to 11; a lost velocity would leave
        // the ball at 10.
        Assert.InRange(ball.Transform.Position.X, 10.98f, 11.02f);
        Assert.Equal(2f, ball.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The ball weighs 2. A force of 10 adds 10 / 2 / 60 ≈ 0.083 in one step, and an acceleration
    /// adds 10 / 60 ≈ 0.167 whatever the mass. An impulse is divided by the mass only, giving 5,
    /// and a velocity change is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 10f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 10f, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void ForceModesChangeVelocityAsTheirUnitsSay(ForceMode mode, float amount, float expectedSpeed)
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject ball = PhysicsBuild.Ball(w.Scene, Vector3.Zero, mass: 2f);
        // Without drag the speed stays exactly as the push left it, which the comparison after the
        // extra step needs.
        ball.Body().Drag = 0f;
        w.Step();
        ball.Body().AddForce(new Vector3(amount, 0f, 0f), mode);
        w.Step();
        Assert.Equal(expectedSpeed, ball.Body().Velocity.X, 3);
        w.Step(); // acts on one step only
        Assert.Equal(expectedSpeed, ball.Body().Velocity.X, 3);
    }

    [Fact]
    public void TorqueTurnsABodyByItsInertia()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject ball = PhysicsBuild.Ball(w.Scene, Vector3.Zero, radius: 0.5f, mass: 2f);
        // Angular drag would slow the spin within the measured step and pull the result below the
        // computed value.
        ball.Body().AngularDrag = 0f;
        w.Step();
        ball.Body().AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        w.Step();
        // A solid ball: I = 2/5 m r² = 0.2, so 1 N·m·s gives 5 rad/s.
        Assert.Equal(5f, ball.Body().AngularVelocity.Z, 2);
    }

    [Fact]
    public void ACompoundBodyTurnsAboutItsCentreOfMassAndWeighsItsMass()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject o = w.Scene.CreateObject("dumbbell");
        o.Add(new Rigidbody { Mass = 3f, AngularDrag = 0f });
        o.Add(new SphereCollider { Radius = 0.2f, Center = new Vector3(1f, 0f, 0f) });
        SceneObject child = w.Scene.CreateObject("weight", o);
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        child.Add(new SphereCollider { Radius = 0.2f });
        w.Step();
        Rigidbody rb = o.Body();
        // One sphere sits at x = 1 through its collider's Center, the other at x = 3 through its
        // object's position. Being equal, they balance at x = 2, away from the object's origin.
        Assert.Equal(2f, rb.WorldCenterOfMass.X, 3);
        rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        w.Advance(0.5);
        // It spins in place about x = 2: the centre of mass stays, the object origin swings round it.
        Assert.Equal(2f, rb.WorldCenterOfMass.X, 2);
        // The origin started 2 units from the centre of mass and must keep that distance while it
        // circles.
        Assert.Equal(2f, Vector3.Distance(o.Transform.Position, rb.WorldCenterOfMass), 2);
        // Both velocities are cleared so that the next check sees only what the impulse adds.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.AddForce(new Vector3(0f, 6f, 0f), ForceMode.Impulse);
        w.Step();
        Assert.Equal(2f, rb.Velocity.Y, 3); // 6 N·s on 3 kg
    }

    /// <summary>
    /// The rows cover a near and a far place inside the radius, the radius itself, which already
    /// counts as outside, and a place beyond it.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, true)]
    [InlineData(3f, 4f, true)]
    [InlineData(4f, 4f, false)]
    [InlineData(6f, 4f, false)]
    public void ExplosionPushesAwayWeakerWithDistanceAndNotAtOrBeyondItsRadius(float distance, float radius, bool pushed)
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        var center = new Vector3(0f, 1f, 0f);
        // A slanting direction lets the last check catch a push that is wrong on any of the three
        // axes.
        Vector3 direction = Vector3.Normalize(new Vector3(1f, 0.5f, -0.5f));
        SceneObject ball = PhysicsBuild.Ball(w.Scene, center + direction * distance, mass: 0.5f);
        w.Step();
        ball.Body().AddExplosionForce(600f, center, radius, ForceMode.Impulse);
        w.Step();
        Vector3 v = ball.Body().Velocity;
        if (!pushed)
        {
            // With no gravity and no push, nothing sets the ball moving, so its velocity can be
            // compared with exact zero.
            Assert.Equal(Vector3.Zero, v);
            return;
        }
        // The impulse falls off linearly to zero at the radius and is then divided by the mass. At
        // distance 1 of 4 that is 600 × 0.75 / 0.5 = 900, at distance 3 it is 600 × 0.25 / 0.5 =
        // 300.
        float expected = 600f * (1f - distance / radius) / 0.5f;
        Assert.Equal(expected, v.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), direction) > 0.999f);
    }

    [Fact]
    public void DeactivatedBodiesLeaveTheWorldAndComeBackWhereTheyWere()
    {
        using var w = new TestWorld();
        SceneObject floor = PhysicsBuild.Floor(w.Scene);
        SceneObject box = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0.25f, 0f));
        w.Advance(0.5);
        Assert.Equal(1, w.Scene.Physics.BodyCount); // the box; the floor is a static collider
        box.SetActive(false);
        w.Step();
        Assert.Equal(0, w.Scene.Physics.BodyCount);
        floor.SetActive(false); // no floor any more: a reactivated box must fall
        box.SetActive(true);
        w.Advance(0.5);
        Assert.Equal(1, w.Scene.Physics.BodyCount);
        // Half a second of free fall is about 1.2 units, which takes the box from 0.25 to nearly
        // −1. Had it come back asleep or without its body, it would still be at its old height.
        Assert.True(box.Transform.Position.Y < -0.5f, $"box at {box.Transform.Position}");
        w.Scene.Destroy(box);
        w.Step();
        // Destroying the object must remove its body as deactivating it did.
        Assert.Equal(0, w.Scene.Physics.BodyCount);
    }

    [Fact]
    public void AColliderMovedUnderABodyBecomesPartOfItAndLeavesWithIt()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject body = w.Scene.CreateObject("body");
        body.Add(new Rigidbody { Mass = 2f });
        body.Add(new SphereCollider { Radius = 0.2f });
        SceneObject part = w.Scene.CreateObject("part");
        part.Transform.Position = new Vector3(2f, 0f, 0f);
        part.Add(new SphereCollider { Radius = 0.2f });
        w.Step();
        Assert.Equal(0f, body.Body().WorldCenterOfMass.X, 3);
        // A collider with no Rigidbody on itself or above it belongs to no body, and so does not
        // shift the other object's centre of mass.
        Assert.Null(part.GetComponent<Collider>()!.AttachedRigidbody);
        part.Transform.SetParent(body.Transform);
        w.Step();
        // The parent stands at the origin, so the part is still at x = 2, and the two equal
        // spheres now balance at (0 + 2) / 2 = 1.
        Assert.Equal(1f, body.Body().WorldCenterOfMass.X, 3);
        Assert.Same(body.Body(), part.GetComponent<Collider>()!.AttachedRigidbody);
        part.Transform.SetParent(null);
        w.Step();
        // Once the part is detached, only the body's own sphere counts and the centre of mass
        // returns to the origin.
        Assert.Equal(0f, body.Body().WorldCenterOfMass.X, 3);
    }
}
