using System.Numerics;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// Combines several meshes, each placed by its own local transform and painted with its own
/// colour, into one mesh with per-vertex colours, so that a model made of many parts is one
/// mesh and one draw call. Positions are transformed, normals follow the inverse transpose
/// (right under non-uniform scale), and a mirroring transform has its triangles rewound so they
/// keep facing outward. Build-time only: the builder allocates freely.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// Adds a copy of <paramref name="mesh"/> transformed by <paramref name="transform"/>
    /// (System.Numerics row-vector convention: scale, then rotate, then translate is S·R·T) and
    /// tinted by <paramref name="color"/> (multiplied with the mesh's own vertex colours, if any).
    /// The transform must be affine and invertible.
    /// </summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Matrix4x4.Invert(transform, out Matrix4x4 inverse) || !float.IsFinite(transform.GetDeterminant()))
            throw new ArgumentException("The transform must be invertible.", nameof(transform));
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = _positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            _colors.Add(mesh.Colors == null ? color : Multiply(mesh.Colors[i], color));
        }
        int[] source = mesh.Indices;
        for (int i = 0; i < source.Length; i += 3)
        {
            _indices.Add(first + source[i]);
            _indices.Add(first + source[mirrored ? i + 2 : i + 1]);
            _indices.Add(first + source[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> scaled (each axis non-zero), rotated, then moved to <paramref name="position"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Add(mesh, Trs(position, rotation, scale), color);

    /// <summary>Adds a copy of <paramref name="mesh"/> rotated, then moved to <paramref name="position"/>, unscaled.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Color color) =>
        Add(mesh, Trs(position, rotation, Vector3.One), color);

    /// <summary>The matrix that scales, then rotates, then translates.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A new mesh of everything added so far; the builder keeps its contents.</summary>
    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());

    /// <summary>Forgets everything added, to build another mesh.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
