using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Parts;

/// <summary>
/// Small helpers of the scene builders: children placed by world pose with unit world scale (so
/// that bodies and meshes under scaled steering frames keep their metric size), meshes and
/// materials, static colliders.
/// </summary>
internal static class SceneParts
{
    /// <summary>A child at a local position (and rotation) in its parent's frame.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localRotation.HasValue) o.Transform.LocalRotation = localRotation.Value;
        return o;
    }

    /// <summary>
    /// A child at a world position and rotation with a given (uniform) world scale whatever the
    /// parent's: the way to hang parts built in cabinet metres under the scaled carriage and gantry frames.
    /// </summary>
    public static SceneObject Placed(SceneObject parent, string name, Vector3 worldPosition, Quaternion worldRotation, float worldScale)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        Vector3 s = parent.Transform.LossyScale;
        o.Transform.LocalScale = new Vector3(worldScale / s.X, worldScale / s.Y, worldScale / s.Z);
        o.Transform.Rotation = worldRotation;
        o.Transform.Position = worldPosition;
        return o;
    }

    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material, bool blobShadow = false)
    {
        return o.Add(new MeshRenderer { Mesh = mesh, Material = material, BlobShadow = blobShadow });
    }

    /// <summary>A lit material; vertex colours of merged meshes multiply with its white base.</summary>
    public static Material Lit(string name, Color color, float shininess = 16f, float specular = 0.15f) =>
        new(name, color) { Shininess = shininess, Specular = specular };

    /// <summary>A static box collider on its own child object, placed in the parent's frame.</summary>
    public static BoxCollider StaticBox(SceneObject parent, string name, Vector3 center, Vector3 size, float friction = 0.6f, int layer = 0)
    {
        SceneObject o = Child(parent, name, center);
        o.Layer = layer;
        return o.Add(new BoxCollider { Size = size, Friction = friction });
    }

    /// <summary>Shorthand for a rotation from Euler angles in degrees (Z, then X, then Y).</summary>
    public static Quaternion Euler(float x, float y, float z) => Angles.Euler(x, y, z);
}
