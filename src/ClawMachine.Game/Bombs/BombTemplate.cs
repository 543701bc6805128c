using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Bombs;

/// <summary>
/// The bomb template the toy stocks drop: a round, glossy black cartoon bomb with a metal cap and
/// a fuse whose tip sparks, built in metres at the cabinets' world scale like the prizes; its fuse
/// hiss starts as it appears, and its explosion (fire, smoke and the bang) waits on a child.
/// </summary>
public static class BombTemplate
{
    /// <summary>Radius of the bomb's ball, metres.</summary>
    public const float Radius = 0.045f;
    /// <summary>Mass, kilograms: about a plush toy's.</summary>
    public const float Mass = 0.3f;

    /// <summary>
    /// Strength of the blast (units per second squared over one physics step, per collider) and its
    /// reach (world units; a machine's glass box is 4 to 5 units across): the toys near the bomb
    /// jump up to about a third of the glass and land a hand's width away; nothing reaches the
    /// top of the glass.
    /// </summary>
    public const float Force = 1200f, BlastRadius = 1.3f;

    private static readonly Material Shell = new("bomb", Color.White) { Shininess = 60f, Specular = 0.7f };

    public static SceneObject Create(Scene scene, float force = Force, float radius = BlastRadius)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject t = scene.CreateTemplate("bomb");
        t.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        t.Layer = ClawLayers.Prizes;
        t.Add(new Rigidbody { Mass = Mass, Drag = 0.1f, AngularDrag = 0.5f, ContinuousCollision = true });
        t.Add(new SphereCollider { Radius = Radius, Friction = 0.6f });
        t.Add(new MeshRenderer { Mesh = Model(), Material = Shell, BlobShadow = true });
        AudioSource hiss = t.Add(new AudioSource { Clip = BombSounds.Fuse, Loop = true, PlayOnAwake = true, Volume = 0.5f });

        Vector3 tip = FuseTip;
        SceneObject sparkObject = scene.CreateObject("sparks", t);
        sparkObject.Transform.LocalPosition = tip;
        ParticleBurst sparks = sparkObject.Add(new ParticleBurst
        {
            Count = 6,
            Looping = true,
            Rate = 45f,
            PlayOnStart = true,
            Spread = 70f,
            StartSpeed = 1.2f,
            Size = 0.05f,
            Lifetime = 0.35f,
            Gravity = 6f,
            Colors = new[] { Color.Rgb(255, 236, 120), Color.Rgb(255, 170, 60), Color.White },
        });

        SceneObject effect = scene.CreateObject("explosion", t);
        ParticleBurst fire = effect.Add(new ParticleBurst
        {
            Count = 140,
            Spread = 180f,
            StartSpeed = 9f,
            SpeedRandomness = 0.7f,
            Size = 0.32f,
            Lifetime = 0.5f,
            Gravity = 3f,
            Drag = 3f,
            Colors = new[] { Color.Rgb(255, 246, 200), Color.Rgb(255, 214, 90), Color.Rgb(255, 150, 52), Color.Rgb(240, 80, 40) },
        });
        ParticleBurst smoke = effect.Add(new ParticleBurst
        {
            Count = 22,
            Spread = 180f,
            StartSpeed = 2f,
            Size = 0.6f,
            Lifetime = 1.4f,
            Gravity = -1.2f,
            Drag = 1.5f,
            Colors = new[] { Color.Rgb(120, 112, 128, 200), Color.Rgb(160, 150, 166, 180), Color.Rgb(90, 84, 100, 200) },
        });
        AudioSource bang = effect.Add(new AudioSource { Clip = BombSounds.Explosion, Volume = 1f });

        t.Add(new Bomb { sparksound = hiss, explosionsound = bang, explosion = fire, sparks = sparks, smoke = smoke, force = force, radius = radius });
        return t;
    }

    /// <summary>Where the fuse ends, in the bomb's frame (metres).</summary>
    private static Vector3 FuseTip => new(0.012f, Radius + 0.034f, 0f);

    private static Mesh Model()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Sphere(Radius, 16, 12), Vector3.Zero, Quaternion.Identity, Color.Rgb(40, 36, 54));
        // A soft highlight that reads as gloss even where the light does not catch it.
        b.Add(MeshFactory.Sphere(Radius * 0.28f, 8, 6), new Vector3(-Radius * 0.45f, Radius * 0.55f, Radius * 0.55f), Quaternion.Identity, new Vector3(1f, 0.7f, 0.5f), Color.Rgb(120, 116, 150));
        b.Add(MeshFactory.Cylinder(Radius * 0.36f, 0.016f, 12), new Vector3(0, Radius * 0.98f, 0), Quaternion.Identity, Color.Rgb(150, 146, 170));
        Quaternion lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
        b.Add(MeshFactory.Cylinder(0.0045f, 0.036f, 6), new Vector3(0.006f, Radius + 0.018f, 0), lean, Color.Rgb(222, 190, 140));
        return b.Build("bomb");
    }
}
