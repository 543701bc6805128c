using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The win card's 3D half, built hidden under the play camera: the card's purple face with the
/// deeper window, the soft spotlight (a widening beam, a glow behind the toy and a pool of light
/// under it), the turntable that spins the won toy's model, and the confetti. The card places and
/// sizes each part behind its frame every frame (<see cref="WinCard"/>).
/// </summary>
public static class WinStageBuilder
{
    /// <summary>The card's face: the purple of the game's panels.</summary>
    private static readonly Material Face = new("win card face", Color.Rgb(74, 52, 100)) { Unlit = true };
    /// <summary>The window where the toy turns: a deeper purple under the spotlight.</summary>
    private static readonly Material Window = new("win card window", Color.Rgb(48, 32, 68)) { Unlit = true };
    private static readonly Material Glow = new("win card glow", Color.Rgb(255, 226, 170, 10)) { Unlit = true };
    private static readonly Material Pool = new("win card light pool", Color.Rgb(255, 236, 200, 40)) { Unlit = true };
    private static readonly Material Plush = new("win card toy", Color.White) { Shininess = 6f, Specular = 0.05f };

    /// <summary>
    /// The 3D half under the camera, its scale undone so that the card places its parts in world
    /// units of the camera's frame. Each part's model is in reference pixels of the card.
    /// </summary>
    public static (SceneObject Stage, Transform Face, Transform Spotlight, Transform ToyHolder, MeshRenderer ToyModel, ParticleBurst[] Confetti) Build(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Scene scene = camera.Scene;
        SceneObject stage = scene.CreateObject("WinCardStage", camera.SceneObject);
        stage.Transform.LocalScale = Vector3.One / camera.Transform.LossyScale;

        SceneObject face = scene.CreateObject("WinCardFace", stage);
        SceneParts.Draw(SceneParts.Child(face, "WinCardFaceSlab", Vector3.Zero), Slab("win card face", WinCard.CardSize - new Vector2(6f), 56f), Face);
        // The window lies a hair in front of the face (−Z is toward the camera here).
        SceneParts.Draw(SceneParts.Child(face, "WinCardWindow", new Vector3(WinCard.WindowOffset.X, WinCard.WindowOffset.Y, -3f)), Slab("win card window", new Vector2(816f, 406f), 38f), Window);

        SceneObject spot = scene.CreateObject("WinSpotlight", stage);
        BuildSpotlight(spot);

        SceneObject holder = scene.CreateObject("WinToyHolder", stage);
        // The camera looks along +Z and a toy's face along −Z: as built, the toy faces the player, then turns.
        SceneObject turntable = SceneParts.Child(holder, "WinToyTurntable", Vector3.Zero);
        turntable.Add(new Animator { IdleMotion = AnimatorMotion.Spin(5f) });
        SceneObject model = SceneParts.Child(turntable, "WinToyModel", Vector3.Zero);
        MeshRenderer renderer = model.Add(new MeshRenderer { Material = Plush });

        var confetti = new ParticleBurst[3];
        for (int i = 0; i < confetti.Length; i++)
        {
            SceneObject c = scene.CreateObject("WinConfetti" + i, stage);
            confetti[i] = c.Add(new ParticleBurst
            {
                Count = 30,
                Spread = 40f,
                Lifetime = 1.9f,
                LifetimeRandomness = 0.3f,
                SpeedRandomness = 0.6f,
                Drag = 1.4f,
            });
        }
        return (stage, face.Transform, spot.Transform, holder.Transform, renderer, confetti);
    }

    /// <summary>
    /// The soft spotlight over the window: a beam widening from the window's top edge down to the
    /// toy, a glow behind the toy and a pool of light under it, each a stack of faint layers so that
    /// the light fades smoothly toward its edges. Nearer layers sit a hair closer to the camera, so
    /// they blend in a fixed order.
    /// </summary>
    private static void BuildSpotlight(SceneObject spot)
    {
        Quaternion facing = Angles.Euler(-90f, 0f, 0f);
        float z = 0f;
        float top = 200f, foot = -WinCard.ToySize * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            float f = i / 3f;
            SceneParts.Draw(SceneParts.Child(spot, "WinSpotBeam" + i, new Vector3(0f, 0f, z -= 0.5f)), Beam("win card beam " + i, top, 80f - 50f * f, foot, 440f - 220f * f), Glow);
        }
        for (int i = 0; i < 16; i++)
        {
            float radius = 200f - 10f * i;
            SceneParts.Draw(SceneParts.Child(spot, "WinSpotGlow" + i, new Vector3(0f, 10f, z -= 0.5f), facing), MeshFactory.Disc(radius, 48), Glow);
        }
        for (int i = 0; i < 3; i++)
        {
            SceneObject pool = SceneParts.Child(spot, "WinSpotPool" + i, new Vector3(0f, foot - 6f, z -= 0.5f));
            pool.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
            SceneParts.Draw(SceneParts.Child(pool, "WinSpotPoolDisc" + i, Vector3.Zero, facing), MeshFactory.Disc(210f - 50f * i, 48), Pool);
        }
    }

    /// <summary>A flat trapezoid facing the camera, from a top edge at <paramref name="top"/> to a wider foot at <paramref name="foot"/>.</summary>
    private static Mesh Beam(string name, float top, float topWidth, float foot, float footWidth)
    {
        Vector3[] positions =
        {
            new(-topWidth / 2f, top, 0f), new(topWidth / 2f, top, 0f),
            new(footWidth / 2f, foot, 0f), new(-footWidth / 2f, foot, 0f),
        };
        var normals = new Vector3[4];
        Array.Fill(normals, -Vector3.UnitZ);
        return new Mesh(name, positions, normals, new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A flat rounded rectangle facing the camera, one unit thick: a rounded box pressed flat.</summary>
    private static Mesh Slab(string name, Vector2 size, float radius)
    {
        Mesh box = MeshFactory.RoundedBox(new Vector3(size.X, size.Y, 2f * radius), radius, 6);
        return new MeshBuilder().Add(box, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 0.5f / radius), Color.White).Build(name);
    }
}
