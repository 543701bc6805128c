using System.Numerics;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the engine's left-handed space: positions, normals, per-vertex colours
/// (white unless a merged model paints its parts) and clockwise-front triangles (seen from the
/// outside in left-handed space). Meshes are built once and shared; the renderer uploads a mesh
/// once and identifies it by reference. Treat a mesh as read-only after it is first drawn.
/// </summary>
/// <remarks>
/// Winding, exactly: for every triangle (a, b, c) of <see cref="Indices"/>, the plain vector
/// formula <c>Vector3.Cross(b - a, c - a)</c> points out of the surface, to the same side as the
/// vertex normals. Seen from that outside in this left-handed space (+X right, +Y up, looking
/// along +Z) a, b, c run clockwise. A right-handed renderer that mirrors Z must also reverse
/// each triangle (a, c, b) to keep counter-clockwise front faces.
/// </remarks>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per position is needed.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per position is needed.", nameof(colors));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    /// <summary>Per-vertex colours multiplied with the material colour, or null for white.</summary>
    public Color[]? Colors { get; }
    public Bounds Bounds { get; }
    public int TriangleCount => Indices.Length / 3;
    public int VertexCount => Positions.Length;

    /// <summary>Renderer-owned handle (GPU upload); engine and game code never touch it.</summary>
    [NonSerializedHandle] internal object? RendererHandle;
}

/// <summary>Marks renderer-private state.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NonSerializedHandleAttribute : Attribute { }

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Bounds(min, max);
    }
}
