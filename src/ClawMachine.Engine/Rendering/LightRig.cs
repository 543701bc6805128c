using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// The standard lighting of an arcade scene: a warm key light from above the front, a cool fill
/// from the side and behind, and a soft ambient. The renderer falls back to these values when a
/// scene has no lights; <see cref="Add"/> puts them in a scene as real objects.
/// </summary>
public static class LightRig
{
    /// <summary>Warm key: from above, in front of the scene (the viewer's side), slightly from the left.</summary>
    public static readonly Color KeyColor = new(1f, 0.9f, 0.76f);
    public const float KeyIntensity = 1.0f;
    /// <summary>Travel direction of the key light (down, away from the viewer, slightly rightward).</summary>
    public static readonly Vector3 KeyDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));

    /// <summary>Cool fill from the right and behind, weaker than the key.</summary>
    public static readonly Color FillColor = new(0.62f, 0.74f, 1f);
    public const float FillIntensity = 0.4f;
    public static readonly Vector3 FillDirection = Vector3.Normalize(new Vector3(-0.7f, -0.25f, -0.45f));

    public static readonly Color AmbientColor = new(0.5f, 0.47f, 0.56f);
    public const float AmbientIntensity = 0.6f;

    /// <summary>Adds the key, fill and ambient lights to a scene (under a parent when given); returns the three.</summary>
    public static Light[] Add(Scene scene, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Light key = AddOne(scene, parent, "Key Light", LightKind.Directional, KeyColor, KeyIntensity, KeyDirection);
        Light fill = AddOne(scene, parent, "Fill Light", LightKind.Directional, FillColor, FillIntensity, FillDirection);
        Light ambient = AddOne(scene, parent, "Ambient Light", LightKind.Ambient, AmbientColor, AmbientIntensity, Vector3.UnitZ);
        return new[] { key, fill, ambient };
    }

    private static Light AddOne(Scene scene, SceneObject? parent, string name, LightKind kind, Color color, float intensity, Vector3 direction)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.Transform.Rotation = ViewMath.LookRotation(direction);
        return o.Add(new Light { Kind = kind, Color = color, Intensity = intensity });
    }
}
