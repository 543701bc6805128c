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
    public static void Build(Scene scene)
    {
        SceneObject root = scene.CreateObject("lights");
        Add(root, "key light", LightKind.Directional, new Color(1f, 0.9f, 0.76f), 1.05f, new Vector3(-0.3f, -0.8f, -0.5f));
        Add(root, "fill light", LightKind.Directional, new Color(0.62f, 0.74f, 1f), 0.4f, new Vector3(0.7f, -0.25f, 0.45f));
        Add(root, "ambient light", LightKind.Ambient, new Color(0.52f, 0.48f, 0.58f), 0.62f, Vector3.UnitZ);
    }

    private static void Add(SceneObject root, string name, LightKind kind, Color color, float intensity, Vector3 direction)
    {
        SceneObject o = root.Scene.CreateObject(name, root);
        o.Transform.Rotation = ViewMath.LookRotation(Vector3.Normalize(direction));
        o.Add(new Light { Kind = kind, Color = color, Intensity = intensity });
    }
}
