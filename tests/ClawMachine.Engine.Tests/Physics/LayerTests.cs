/*
 * Checks that a change to collision layers reaches contacts that already exist, even those of a
 * sleeping body. Each test builds its own world, lets a body come to rest, changes a layer rule or
 * a layer, then steps on and reads the heights. The rule belongs to the scene's physics and holds
 * for the pair in either order. Bad layer numbers are checked for both the setter and the getter.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Physics;

/// <summary>The layer-pair collision switch (the claw lets go by switching layers 9 and 10 off for a moment).</summary>
public sealed class LayerTests
{
    [Fact]
    public void SwitchedOffLayersPassThroughWhileTouchingAndCollideAgainWhenSwitchedOn()
    {
        using var w = new TestWorld();
        PhysicsBuild.Floor(w.Scene);
        // The shelf's top face is at 1.0, so the toy (half size 0.25) starts exactly on it at
        // 1.25. The bystander drops 0.25 and settles at 1.5 + 0.15 = 1.65.
        SceneObject shelf = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0.5f, 0f), size: 1f, kinematic: true, name: "shelf");
        shelf.Layer = 9;
        SceneObject toy = PhysicsBuild.Box(w.Scene, new Vector3(0f, 1.25f, 0f), size: 0.5f, name: "toy");
        toy.Layer = 10;
        SceneObject bystander = PhysicsBuild.Box(w.Scene, new Vector3(0f, 1.9f, 0f), size: 0.3f, name: "bystander");
        bystander.Layer = 9; // rests on the toy: 9 and 9 with 10 are the same pair
        w.Advance(1.5);
        Assert.InRange(toy.Transform.Position.Y, 1.22f, 1.26f); // resting on the shelf, asleep
        // The toy must be asleep here, so that the next part proves the switch also wakes a
        // resting body.
        Assert.True(toy.Body().IsSleeping);

        w.Scene.Physics.IgnoreLayerCollision(9, 10);
        Assert.True(w.Scene.Physics.GetIgnoreLayerCollision(10, 9));
        w.Advance(0.3);
        Assert.True(toy.Transform.Position.Y < 1.0f, $"the toy sinks into the shelf: {toy.Transform.Position.Y}");

        w.Scene.Physics.IgnoreLayerCollision(9, 10, false);
        Assert.False(w.Scene.Physics.GetIgnoreLayerCollision(9, 10));
        w.Advance(1.5);
        // Colliding again, the overlap is resolved the short way: back up onto the shelf, with the bystander on it.
        Assert.InRange(toy.Transform.Position.Y, 1.2f, 1.27f);
        Assert.InRange(MathF.Abs(toy.Transform.Position.X), 0f, 0.1f);
        Assert.InRange(bystander.Transform.Position.Y, 1.6f, 1.66f);
    }

    [Fact]
    public void ChangingAnObjectsLayerRefiltersItsContacts()
    {
        using var w = new TestWorld();
        SceneObject floor = PhysicsBuild.Floor(w.Scene);
        SceneObject box = PhysicsBuild.Box(w.Scene, new Vector3(0f, 0.25f, 0f));
        w.Advance(1.5);
        // Both objects are still on layer 0, so this rule does not part them until the floor moves
        // to layer 4.
        w.Scene.Physics.IgnoreLayerCollision(0, 4);
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
        floor.Layer = 4;
        w.Advance(0.5);
        // With a half size of 0.25, a centre below -0.3 means the whole box is under the floor's
        // top face at 0.
        Assert.True(box.Transform.Position.Y < -0.3f, $"box at {box.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void LayersOutsideZeroToThirtyOneAreRejected(int a, int b)
    {
        using var w = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Scene.Physics.IgnoreLayerCollision(a, b));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Scene.Physics.GetIgnoreLayerCollision(a, b));
    }
}
