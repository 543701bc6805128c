using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Collection;

/// <summary>
/// The viewer's model of a toy that reacts to taps: the toy's model on a child ("model") with its
/// own animator for the numbered and looping motions, and on the root the <see cref="ToyCollected"/>
/// reaction, its audio source, a tap collider and the animator of the "ClickToy" squash. Gadget
/// toys (<see cref="GadgetSet"/>) keep their viewer model (<see cref="ToyViewTemplate"/>): their taps play.
/// </summary>
public static class ReactingToyTemplate
{
    private static readonly Material Plush = new("viewed plush", Color.White) { Shininess = 6f, Specular = 0.05f };
    private static readonly Material GlowInner = new("toy glow inner", Color.Rgb(255, 214, 90, 80)) { Unlit = true };
    private static readonly Material GlowOuter = new("toy glow outer", Color.Rgb(255, 190, 70, 40)) { Unlit = true };

    /// <summary>The viewer template of toy <paramref name="toynumber"/>.</summary>
    public static SceneObject Create(Scene scene, int toynumber)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ToyKind kind = ToyCatalogue.Default.Get(toynumber);
        if (GadgetSet.Of(toynumber) != null) return ToyViewTemplate.Create(scene, toynumber);

        Mesh mesh = ToyModelBuilder.BuildMesh(kind);
        SceneObject t = scene.CreateTemplate("view " + toynumber + " " + kind.Name);
        t.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        t.Add(new Toy { toynumber = toynumber });
        t.Add(new BoxCollider { Center = mesh.Bounds.Center, Size = mesh.Bounds.Size });
        t.Add(new AudioSource { Volume = 0.7f });
        Animator click = t.Add(new Animator()).Define(ToyCollected.ClickTrigger, ToyMotions.Squash(0.16f, 0.45f));

        SceneObject model = scene.CreateObject("model", t);
        model.Add(new MeshRenderer { Mesh = mesh, Material = Plush });
        var reaction = new ToyCollected { animtoy = click, toysounds = ToySounds.Squeaks };
        switch (ToyReactions.Of(toynumber))
        {
            case ToyReaction.Looped: MakeLooped(reaction, model, mesh, toynumber); break;
            case ToyReaction.Switcher: MakeSwitcher(reaction, t, mesh); break;
            case ToyReaction.OneShot: MakeOneShot(reaction, model); break;
        }
        t.Add(reaction);
        return t;
    }

    /// <summary>A music-box tune that loops, sparkles rising above and a spin (the robot) or a bob (the others).</summary>
    private static void MakeLooped(ToyCollected reaction, SceneObject model, Mesh mesh, int toynumber)
    {
        Animator anim = model.Add(new Animator
        {
            IdleMotion = toynumber == 50 ? AnimatorMotion.Spin(2.4f) : AnimatorMotion.Bob(mesh.Bounds.Size.Y * 0.25f, 1.6f),
        });
        reaction.looped = true;
        reaction.anim = anim;
        reaction.toysounds = Array.Empty<AudioClip>();
        AudioSource source = model.Parent!.GetComponent<AudioSource>()!;
        source.Clip = ToySounds.Tune;
        source.Loop = true;
        reaction.particle = Sparkles(model.Parent!, mesh, looping: true);
    }

    /// <summary>A glow behind the toy that the taps switch on and off; each state has its own sound.</summary>
    private static void MakeSwitcher(ToyCollected reaction, SceneObject root, Mesh mesh)
    {
        SceneObject halo = root.Scene.CreateObject("glow", root);
        halo.Transform.LocalPosition = mesh.Bounds.Center + new Vector3(0f, 0f, mesh.Bounds.Size.Z * 0.6f);
        float size = MathF.Max(mesh.Bounds.Size.X, mesh.Bounds.Size.Y) * 1.5f;
        halo.Transform.LocalScale = new Vector3(size, size, size * 0.2f);
        // Two soft layers: a warm core and a fainter rim.
        halo.Add(new MeshRenderer { Mesh = MeshFactory.Sphere(0.5f, 20, 10), Material = GlowOuter });
        SceneObject core = root.Scene.CreateObject("glow core", halo);
        core.Transform.LocalScale = new Vector3(0.7f);
        core.Add(new MeshRenderer { Mesh = MeshFactory.Sphere(0.5f, 20, 10), Material = GlowInner });
        // Off until the first tap: the idle pose shrinks the glow out of sight.
        Animator anim = halo.Add(new Animator { IdleMotion = ToyMotions.Hold(0.001f) })
            .Define("1", ToyMotions.Hold(1f, 0.06f))
            .Define("2", ToyMotions.Hold(0.001f));
        reaction.switcher = true;
        reaction.anim = anim;
        reaction.switchsound = ToySounds.Switch;
        reaction.toysounds = Array.Empty<AudioClip>();
    }

    /// <summary>One of three motions at random on each tap.</summary>
    private static void MakeOneShot(ToyCollected reaction, SceneObject model)
    {
        float height = 0.05f;
        Animator anim = model.Add(new Animator())
            .Define("1", ToyMotions.Hop(height, 0.45f))
            .Define("2", ToyMotions.Twirl(0.7f))
            .Define("3", AnimatorMotion.Wobble(18f, 0.6f, 3));
        reaction.oneshot = true;
        reaction.randomanim = true;
        reaction.randomanimcount = 3;
        reaction.anim = anim;
    }

    private static ParticleBurst Sparkles(SceneObject root, Mesh mesh, bool looping)
    {
        SceneObject o = root.Scene.CreateObject("sparkles", root);
        o.Transform.LocalPosition = new Vector3(mesh.Bounds.Center.X, mesh.Bounds.Max.Y, mesh.Bounds.Center.Z);
        return o.Add(new ParticleBurst
        {
            Count = 6,
            Looping = looping,
            Rate = 14f,
            Lifetime = 1.1f,
            StartSpeed = 0.9f,
            Gravity = -0.3f,
            Spread = 50f,
            Size = 0.05f,
            Colors = new[] { Color.Rgb(255, 230, 120), Color.Rgb(255, 160, 200), Color.Rgb(150, 230, 255) },
        });
    }
}
