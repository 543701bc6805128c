/*
 * Checks which trigger and collision events reach an object, how often, and with what data.
 * EventProbe components record the events they receive, and each test steps a small TestWorld and
 * then reads those lists. An entry is counted per collider and not per body, and it comes again
 * only after the collider has left. Handlers may change the scene while events are being
 * delivered, as the test that destroys an object from its handler shows.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>Trigger entries and collision beginnings, delivered after the step to both sides.</summary>
public sealed class EventTests
{
    [Fact]
    public void TriggerReportsOneEntryPerEnteringColliderAndNothingForOneAlreadyInside()
    {
        using var w = new TestWorld();
        PhysicsBuild.Floor(w.Scene);
        // The zone spans y from 0 to 1 and x and z from -1 to 1, so the box resting at the centre
        // is inside from the start.
        SceneObject chute = PhysicsBuild.TriggerBox(w.Scene, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "chute");
        var probe = chute.Add(new EventProbe());
        SceneObject resting = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0.25f, 0f), name: "resting");
        w.Advance(2);
        Assert.Single(probe.Triggers); // the box resting inside counted once, when it appeared
        SceneObject toy = w.Scene.CreateObject("toy");
        toy.Tag = "Toy";
        toy.Transform.Position = new Vector3(0.6f, 3f, 0.6f);
        toy.Add(new Rigidbody());
        toy.Add(new SphereCollider { Radius = 0.2f });
        // A second collider on the same body makes the toy enter twice, once per collider, while
        // both hits name the same Rigidbody.
        toy.Add(new BoxCollider { Size = new Vector3(0.3f), Center = new Vector3(0f, 0.3f, 0f) });
        var toyProbe = toy.Add(new EventProbe());
        w.Advance(3);
        Assert.Equal(3, probe.Triggers.Count); // two colliders of the toy entered, each once
        // Skip(1) passes over the resting box's entry, which came first and has no Toy tag.
        Assert.All(probe.Triggers.Skip(1), h => Assert.Equal("Toy", h.Tag));
        Assert.All(probe.Triggers.Skip(1), h => Assert.Same(toy.Body(), h.Rigidbody));
        Assert.Equal(2, toyProbe.Triggers.Count(h => h.SceneObject == chute));
        // The toy lands off to the side, and the entries it causes must not wake the sleeping box.
        Assert.True(resting.Body().IsSleeping);
    }

    [Fact]
    public void ColliderLeavingAndComingBackEntersAgain()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject zone = PhysicsBuild.TriggerBox(w.Scene, Vector3.Zero, new Vector3(1f));
        var probe = zone.Add(new EventProbe());
        SceneObject mover = PhysicsBuild.Box(w.Scene, new Vector3(-3f, 0f, 0f), size: 0.2f, kinematic: true);
        // The zone reaches from -0.5 to 0.5. The mover enters at the second position, wanders
        // inside to 0.1 and back without a new entry, leaves at 3 unreported, and enters again at
        // the seventh, which makes 2.
        float[] xs = { -3f, 0f, 0.1f, 0f, 3f, 3f, 0f, 0f };
        int[] expected = { 0, 1, 1, 1, 1, 1, 2, 2 };
        for (int i = 0; i < xs.Length; i++)
        {
            mover.Transform.Position = new Vector3(xs[i], 0f, 0f);
            w.Step();
            Assert.Equal(expected[i], probe.Triggers.Count);
        }
    }

    [Fact]
    public void EventsForObjectsDestroyedByAnEarlierHandlerAreSkipped()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject zone = PhysicsBuild.TriggerBox(w.Scene, Vector3.Zero, new Vector3(2f));
        var probe = zone.Add(new EventProbe());
        // Both spheres start inside the zone, so one step yields two entries. The handler destroys
        // the toy on the first, and the second must then be dropped, which leaves a single record.
        probe.OnTrigger = hit => w.Scene.Destroy(hit.Rigidbody!.SceneObject);
        SceneObject toy = w.Scene.CreateObject("toy");
        toy.Add(new Rigidbody());
        toy.Add(new SphereCollider { Radius = 0.2f });
        toy.Add(new SphereCollider { Radius = 0.2f, Center = new Vector3(0.3f, 0f, 0f) });
        w.Step();
        Assert.Single(probe.Triggers);
        Assert.True(toy.IsDestroyed);
    }

    [Fact]
    public void CollisionEnteredReachesBothSidesOnceWithTheApproachSpeed()
    {
        using var w = new TestWorld();
        SceneObject floor = PhysicsBuild.Floor(w.Scene);
        var floorProbe = floor.Add(new EventProbe());
        SceneObject ball = PhysicsBuild.Ball(w.Scene, new Vector3(0f, 1.25f, 0f));
        var ballProbe = ball.Add(new EventProbe());
        w.Advance(1.5);
        // Single also rules out repeats: lying on the floor for the rest of the 1.5 s must not
        // count as a new collision.
        CollisionHit hit = Assert.Single(ballProbe.Collisions);
        Assert.Same(floor.GetComponent<Collider>(), hit.Other);
        Assert.Same(ball.GetComponent<Collider>(), hit.Own);
        // Dropped from 1 unit above the floor: about sqrt(2 g h) = 4.4 units per second.
        Assert.InRange(hit.RelativeSpeed, 4.0f, 4.8f);
        CollisionHit other = Assert.Single(floorProbe.Collisions);
        Assert.Same(ball.GetComponent<Collider>(), other.Other);
        // Both sides describe one contact with Own and Other swapped, so the speeds must be
        // exactly equal.
        Assert.Equal(hit.RelativeSpeed, other.RelativeSpeed);
    }

    [Fact]
    public void ALayerPairSwitchedOffPassesThroughTriggersToo()
    {
        using var w = new TestWorld();
        w.Scene.Physics.Gravity = Vector3.Zero;
        SceneObject zone = PhysicsBuild.TriggerBox(w.Scene, Vector3.Zero, new Vector3(1f));
        zone.Layer = 3;
        var probe = zone.Add(new EventProbe());
        SceneObject box = PhysicsBuild.Box(w.Scene, Vector3.Zero, size: 0.2f, kinematic: true);
        box.Layer = 4;
        w.Scene.Physics.IgnoreLayerCollision(3, 4);
        w.Step();
        Assert.Empty(probe.Triggers);
        w.Scene.Physics.IgnoreLayerCollision(3, 4, false);
        // The box has been inside the zone all along. Allowing the pair again is enough to report
        // it as entering, without any movement.
        w.Step();
        Assert.Single(probe.Triggers);
    }
}
