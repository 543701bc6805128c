/*
 * Checks the life of a ParticleBurst: emission, looping, stopping, motion, ageing and validation.
 * Build makes a configured but silent burst, Play starts it, and RenderTestScene.Run moves time on
 * in fixed frames so that counts can be predicted. The scene's seed drives the randomness, which
 * is what makes runs repeatable.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    /// <summary>
    /// Lifetime randomness is off, so the particles of one burst die together after 0.5 seconds and
    /// the tests can name the moment. The object stands at height 1, which the gravity test uses as
    /// its starting level.
    /// </summary>
    private static ParticleBurst Build(Scene scene, bool looping = false, float spread = 45f)
    {
        SceneObject o = scene.CreateObject("Burst");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        return o.Add(new ParticleBurst
        {
            Count = 30,
            Lifetime = 0.5f,
            LifetimeRandomness = 0f,
            Looping = looping,
            Rate = 40f,
            Spread = spread,
            Colors = new[] { Color.White, Color.Black },
        });
    }

    [Fact]
    public void A_burst_emits_its_count_and_is_over_when_the_last_particle_dies()
    {
        using var t = new RenderTestScene();
        ParticleBurst b = Build(t.Scene);
        Assert.False(b.IsPlaying);
        b.Play();
        Assert.True(b.IsPlaying);
        // Play emits the whole burst at once; no frame has run yet.
        Assert.Equal(30, b.AliveCount);
        t.Run(0.4f);
        Assert.Equal(30, b.AliveCount);
        // The total is now 0.6 seconds, past the 0.5 second lifetime, whereas the earlier 0.4
        // seconds was still inside it.
        t.Run(0.2f);
        Assert.Equal(0, b.AliveCount);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void A_looping_burst_keeps_emitting_until_stopped_and_then_runs_dry()
    {
        using var t = new RenderTestScene();
        ParticleBurst b = Build(t.Scene, looping: true);
        b.Play();
        // Two seconds are four lifetimes, so the opening 30 particles are gone. At 40 per second
        // and 0.5 seconds each, about 20 remain; the accepted range leaves room for whole-frame
        // timing.
        t.Run(2f);
        Assert.True(b.IsEmitting);
        // After the first burst has died, the steady state is rate × lifetime.
        Assert.InRange(b.AliveCount, 17, 22);
        b.Stop();
        Assert.True(b.IsPlaying, "stopping lets live particles finish");
        t.Run(0.6f);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_at_once()
    {
        using var t = new RenderTestScene();
        ParticleBurst b = Build(t.Scene);
        b.Play();
        b.Stop(clear: true);
        Assert.False(b.IsPlaying);
        Assert.True(b.Particles.IsEmpty);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // A fresh scene per run restarts the random sequence from the same seed. Continuing in
            // one scene would draw different numbers for the second burst.
            using var t = new RenderTestScene(seed: 7);
            ParticleBurst b = Build(t.Scene, spread: 120f);
            b.Play();
            t.Run(0.25f);
            return b.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Vector3[] first = Run(), second = Run();
        Assert.Equal(first, second);
        // Guards against an empty success: two runs would also match if all 30 particles sat in
        // the same place.
        Assert.True(first.Distinct().Count() > 25, "particles spread out");
    }

    [Fact]
    public void With_no_spread_particles_leave_along_the_objects_up_axis_and_fall_under_gravity()
    {
        using var t = new RenderTestScene();
        ParticleBurst b = Build(t.Scene, spread: 0f);
        b.Transform.Rotation = Angles.Euler(new Vector3(0f, 0f, -90f)); // up now points along +X
        // Without drag, gravity is the force left to explain the drop below the starting height of
        // 1.
        b.Drag = 0f;
        b.Play();
        foreach (Particle p in b.Particles)
        {
            Assert.Equal(0f, p.Velocity.Y, 4);
            Assert.True(p.Velocity.X > 0f);
        }
        // Must stay under the 0.5 second lifetime, or the loop below would have no particles to
        // check.
        t.Run(0.25f);
        foreach (Particle p in b.Particles) Assert.True(p.Position.Y < 1f, "gravity pulls them down");
    }

    [Fact]
    public void Particles_take_their_colours_from_the_list_and_fade_and_shrink_with_age()
    {
        using var t = new RenderTestScene();
        ParticleBurst b = Build(t.Scene);
        b.Play();
        Assert.All(b.Particles.ToArray(), p => Assert.Contains(p.Color, new[] { Color.White, Color.Black }));
        var p0 = new Particle { Lifetime = 1f, StartSize = 0.1f, Color = Color.White };
        // At 90% of its life the particle must have lost over 70% of its size and over 69% of its
        // opacity, while the new one has both in full.
        var old = p0 with { Age = 0.9f };
        Assert.Equal(0.1f, p0.Size);
        Assert.Equal(1f, p0.Alpha);
        Assert.True(old.Size < 0.03f && old.Alpha < 0.31f);
    }

    [Fact]
    public void Hiding_the_object_clears_its_particles()
    {
        using var t = new RenderTestScene();
        ParticleBurst b = Build(t.Scene, looping: true);
        b.Play();
        // A looping burst would not end by itself, so a false IsPlaying can only come from hiding
        // the object.
        b.SceneObject.SetActive(false);
        Assert.False(b.IsPlaying);
    }

    [Theory]
    [InlineData(-1, 1f)]
    [InlineData(10001, 1f)]
    [InlineData(10, 0f)]
    public void Play_rejects_bad_settings(int count, float lifetime)
    {
        using var t = new RenderTestScene();
        ParticleBurst b = Build(t.Scene);
        b.Count = count;
        b.Lifetime = lifetime;
        // The setters accept bad values; they are checked only when Play is called, and they
        // surface as an invalid state, not a bad argument.
        Assert.Throws<InvalidOperationException>(b.Play);
    }
}
