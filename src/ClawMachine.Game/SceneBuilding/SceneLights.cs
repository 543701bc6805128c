using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The arcade's light: a warm key from above the player's side, a cool fill from the back right and
/// a soft ambient. The camera looks along −Z at the cabinets' fronts, so "from the front" means
/// travelling toward −Z.
/// </summary>
internal static class SceneLights
{
    private static readonly (string Name, LightKind Kind, Color Color, float Intensity, Vector3 Direction)[] Rig =
    [
        ("key light", LightKind.Directional, new Color(1f, 0.9f, 0.76f), 1.05f, new Vector3(-0.3f, -0.8f, -0.5f)),
        ("fill light", LightKind.Directional, new Color(0.62f, 0.74f, 1f), 0.4f, new Vector3(0.7f, -0.25f, 0.45f)),
        ("ambient light", LightKind.Ambient, new Color(0.52f, 0.48f, 0.58f), 0.62f, Vector3.UnitZ),
    ];

    public static void Build(Scene scene)
    {
        SceneObject root = scene.CreateObject("lights");
        foreach (var l in Rig) Add(root, l.Name, l.Kind, l.Color, l.Intensity, l.Direction);
    }

    /// <summary>
    /// The diffuse light (ambient plus each directional light's Lambert term) that a surface facing
    /// along <paramref name="normal"/> gets from this rig, per channel.
    /// </summary>
    public static Vector3 Diffuse(Vector3 normal)
    {
        Vector3 sum = Vector3.Zero;
        foreach (var l in Rig)
        {
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            sum += l.Kind == LightKind.Ambient ? c : c * MathF.Max(0f, Vector3.Dot(normal, -Vector3.Normalize(l.Direction)));
        }
        return sum;
    }

    private static void Add(SceneObject root, string name, LightKind kind, Color color, float intensity, Vector3 direction)
    {
        SceneObject o = root.Scene.CreateObject(name, root);
        o.Transform.Rotation = ViewMath.LookRotation(Vector3.Normalize(direction));
        o.Add(new Light { Kind = kind, Color = color, Intensity = intensity });
    }
}
