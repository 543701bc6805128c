using System.Numerics;
using System.Runtime.CompilerServices;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Catalogue;

/// <summary>
/// Turns a toy kind's parts into one mesh with per-vertex colours, so a toy is one draw call.
/// Parts are built from shared unit primitives scaled to their size; where a part gives no
/// detail, its segment counts follow its size, keeping a toy near 300 triangles.
/// </summary>
public static class ToyModelBuilder
{
    private static readonly ConditionalWeakTable<ToyKind, Mesh> Meshes = new();

    /// <summary>The merged model of <paramref name="kind"/>, built once per kind and shared.</summary>
    public static Mesh BuildMesh(ToyKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return Meshes.GetValue(kind, k => BuildMesh(k.Parts, $"Toy {k.Number} {k.Name}"));
    }

    /// <summary>
    /// A new merged mesh of some parts (not cached): gadget code builds its moving pieces apart
    /// from the rest of the model this way.
    /// </summary>
    public static Mesh BuildMesh(IEnumerable<ToyPart> parts, string name)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var builder = new MeshBuilder();
        foreach (ToyPart part in parts)
        {
            (Mesh mesh, Vector3 scale) = UnitMesh(part);
            builder.Add(mesh, part.Position, part.Orientation, scale, part.Color);
        }
        return builder.Build(name);
    }

    /// <summary>The shared primitive a part is drawn with and the scale that takes it to the part's size.</summary>
    internal static (Mesh Mesh, Vector3 Scale) UnitMesh(ToyPart part)
    {
        Vector3 s = part.Size;
        float extent = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        (int slices, int stacks) = Detail(part.Shape, extent, part.Radius);
        if (part.Slices > 0) slices = part.Slices;
        if (part.Stacks > 0) stacks = part.Stacks;
        return part.Shape switch
        {
            ToyShape.Box => (MeshFactory.Box(Vector3.One), s),
            ToyShape.RoundedBox => (MeshFactory.RoundedBox(s, part.Radius, slices), Vector3.One),
            ToyShape.Sphere => (MeshFactory.Sphere(0.5f, slices, stacks), s),
            ToyShape.Hemisphere => (MeshFactory.Hemisphere(0.5f, slices, stacks), new Vector3(s.X, 2f * s.Y, s.Z)),
            // Round ends stay round in the XY plane: the unit capsule is as wide as size.X.
            ToyShape.Capsule => (MeshFactory.Capsule(0.5f, s.Y / s.X, slices, stacks), new Vector3(s.X, s.X, s.Z)),
            ToyShape.Cylinder => (MeshFactory.Cylinder(0.5f, 1f, slices), s),
            ToyShape.Cone => (MeshFactory.Cone(0.5f, 1f, slices), s),
            ToyShape.Disc => (MeshFactory.Disc(0.5f, slices), new Vector3(s.X, 1f, s.Z)),
            ToyShape.Quad => (MeshFactory.Quad(Vector2.One), new Vector3(s.X, 1f, s.Z)),
            ToyShape.Torus => (MeshFactory.Torus(0.5f - 0.5f * s.Y / s.X, 0.5f * s.Y / s.X, slices, stacks), new Vector3(s.X, s.X, s.Z)),
            _ => throw new ArgumentOutOfRangeException(nameof(part), part.Shape, "Unknown shape."),
        };
    }

    /// <summary>Segment counts for a part that names none, from its largest extent (units).</summary>
    internal static (int Slices, int Stacks) Detail(ToyShape shape, float extent, float radius) => shape switch
    {
        ToyShape.Sphere => extent >= 0.13f ? (8, 6) : extent >= 0.08f ? (7, 5) : extent >= 0.04f ? (6, 3) : (5, 2),
        ToyShape.Hemisphere => extent >= 0.08f ? (8, 3) : extent >= 0.04f ? (7, 2) : (6, 1),
        ToyShape.Capsule => extent >= 0.13f ? (8, 2) : (6, 2),
        ToyShape.Cylinder => (extent >= 0.1f ? 12 : extent >= 0.03f ? 8 : 6, 0),
        ToyShape.Cone => (extent >= 0.1f ? 10 : 6, 0),
        ToyShape.Disc => (extent >= 0.05f ? 10 : 7, 0),
        ToyShape.Torus => extent >= 0.1f ? (12, 6) : (10, 4),
        ToyShape.RoundedBox => (radius >= 0.02f ? 2 : 1, 0),
        _ => (0, 0),
    };
}
