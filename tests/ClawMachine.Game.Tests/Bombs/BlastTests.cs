/*
 * Sets off one bomb and reads what it did to bodies around it. The constructor opens a scene
 * through Build, which places the bomb at the origin and files the test bodies by name in _bodies.
 * Each test steps the world to the end of the fuse and takes one more step, in which the blast
 * happens. xUnit makes a new instance for each test, so no world is shared.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Bombs;

namespace ClawMachine.Game.Tests.Bombs;

/// <summary>One bomb in an empty, weightless scene with bodies at known distances: what its fuse and blast do.</summary>
public sealed class BlastTests : IDisposable
{
    private const float Force = 600f, Radius = 2f, Step = 1f / 60f;
    private readonly HeadlessWorld _world = new(seed: 4);
    private readonly Dictionary<string, Rigidbody> _bodies = new();
    /// <summary>
    /// Set by Build while the constructor opens the scene, so tests can rely on it.
    /// </summary>
    private Bomb _bomb = null!;

    public BlastTests()
    {
        _world.OpenScene(Build, "blast");
    }

    private void Build(Scene scene)
    {
        // Without gravity, and with drag at 0 in Body, any velocity comes from the blast alone.
        scene.Physics.Gravity = Vector3.Zero;
        SceneObject template = BombTemplate.Create(scene, Force, Radius);
        _bomb = scene.Instantiate(template, null, Vector3.Zero, Quaternion.Identity).GetComponent<Bomb>()!;
        _bomb.GetComponent<Rigidbody>()!.IsKinematic = true; // the bomb stays put
        Body(scene, "half way, light", new Vector3(1f, 0, 0), 0.01f, 1);
        Body(scene, "at 0.8 R, heavy", new Vector3(0, 0, -1.6f), 5f, 1);
        Body(scene, "two colliders", new Vector3(-1f, 0, 0), 1f, 2);
        // The collider's near side is at 2.25, still outside the radius of 2.
        Body(scene, "beyond reach", new Vector3(0, 0, 2.3f), 1f, 1);
        // The wall is in reach but has no Rigidbody, so the blast also meets a collider that it
        // cannot push.
        SceneObject wall = scene.CreateObject("static wall");
        wall.Transform.Position = new Vector3(0, -0.8f, 0);
        wall.Add(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
    }

    private void Body(Scene scene, string name, Vector3 at, float mass, int colliders)
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = at;
        _bodies[name] = o.Add(new Rigidbody { Mass = mass, Drag = 0f, AngularDrag = 0f });
        for (int i = 0; i < colliders; i++) o.Add(new SphereCollider { Radius = 0.05f });
    }

    private double Time => _world.Time;

    [Fact]
    public void The_blast_comes_after_2_5_s_and_pushes_each_collider_in_reach_out_and_up_alike_for_any_mass()
    {
        // The margin of 1e-4 absorbs rounding in the summed time, so the loop ends with the clock
        // at the fuse time. The bodies must still be at rest then; the push shows in the following
        // step.
        while (Time < Bomb.Fuse - 1e-4)
        {
            _world.Step(Step);
            foreach (Rigidbody b in _bodies.Values) Assert.Equal(Vector3.Zero, b.Velocity);
        }
        _world.Step(Step);
        // Accelerations for one physics step: Force × (1 − d / R) outward, Force × 0.2..0.3 up, per collider.
        float dv = Force * Step;
        // Here dv is 600 / 60 = 10, so the outward speeds are 5, 2 and 2 × 5 = 10. Upward, each
        // collider adds 2 to 3, which makes 4 to 6 for the body with two.
        AssertPush("half way, light", Vector3.UnitX, dv * 0.5f, colliders: 1);
        AssertPush("at 0.8 R, heavy", -Vector3.UnitZ, dv * 0.2f, colliders: 1);
        AssertPush("two colliders", -Vector3.UnitX, dv * 0.5f, colliders: 2);
        Assert.Equal(Vector3.Zero, _bodies["beyond reach"].Velocity);

        void AssertPush(string name, Vector3 outward, float radial, int colliders)
        {
            Vector3 v = _bodies[name].Velocity;
            Assert.Equal(radial * colliders, Vector3.Dot(v, outward), 2);
            Assert.InRange(v.Y, 0.2f * dv * colliders - 1e-3f, 0.3f * dv * colliders + 1e-3f);
        }
    }

    [Fact]
    public void After_the_blast_the_bomb_is_gone_from_view_and_its_effect_outlives_it_briefly()
    {
        // Fetched before the blast, because the effect is then detached from the bomb and has to
        // be followed on its own.
        SceneObject effect = _bomb.explosion.SceneObject;
        Assert.True(_bomb.sparksound.IsPlaying);
        while (Time < Bomb.Fuse - 1e-4) _world.Step(Step);
        _world.Step(Step);
        Assert.False(_bomb.sparksound.IsPlaying);
        Assert.False(_bomb.sparks.IsEmitting);
        Assert.True(_bomb.explosionsound.IsPlaying);
        Assert.True(_bomb.explosion.IsPlaying);
        Assert.Null(effect.Parent);
        Assert.False(_bomb.GetComponent<MeshRenderer>()!.Enabled);
        while (Time < Bomb.Fuse + Bomb.Afterglow - 1e-4) _world.Step(Step);
        // As with the fuse, both objects last up to the end of the afterglow and go in the step
        // after it.
        Assert.False(effect.IsDestroyed);
        _world.Step(Step);
        Assert.True(_bomb.SceneObject.IsDestroyed);
        Assert.True(effect.IsDestroyed);
    }

    public void Dispose()
    {
        _world.Dispose();
    }
}
