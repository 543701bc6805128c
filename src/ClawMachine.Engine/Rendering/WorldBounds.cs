using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Rendering;

/// <summary>The world-space box around what an object shows.</summary>
public static class WorldBounds
{
    /// <summary>
    /// The box around the meshes drawn by the object and its active descendants (each mesh's box
    /// carried into the world with its corners); a point at the object's position when it draws none.
    /// </summary>
    public static Bounds Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (MeshRenderer r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null) continue;
            Bounds b = r.Mesh.Bounds;
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                Vector3 world = Vector3.Transform(local, m);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
        }
        if (min.X > max.X) return new Bounds(obj.Transform.Position, obj.Transform.Position);
        return new Bounds(min, max);
    }
}
