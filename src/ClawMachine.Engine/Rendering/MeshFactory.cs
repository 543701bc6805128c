using System.Collections.Concurrent;
using System.Numerics;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// Procedural primitive meshes, centred on the origin, in world units. Curved surfaces get
/// smooth normals, flat faces and the edges between a flat cap and a curved side get flat ones.
/// Winding follows <see cref="Mesh"/>: for every triangle (a, b, c), cross(b − a, c − a) points
/// out of the surface. Results are cached: the same arguments return the same shared instance,
/// so callers must not modify what they get (combine copies with <see cref="MeshBuilder"/>).
/// Safe to call from several threads.
/// </summary>
public static partial class MeshFactory
{
    private readonly record struct Key(string Kind, float A, float B, float C, float D, int I, int J);

    private static readonly ConcurrentDictionary<Key, Mesh> Cache = new();

    /// <summary>An axis-aligned box of the given full extents (each &gt; 0): 12 triangles.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size, nameof(size));
        return Cached(new Key("Box", size.X, size.Y, size.Z, 0, 0, 0), k => BuildBox(new Vector3(k.A, k.B, k.C)));
    }

    /// <summary>
    /// A box of full extents <paramref name="size"/> whose edges and corners are rounded with
    /// <paramref name="radius"/> (0 to half the smallest extent; 0 gives <see cref="Box"/>),
    /// each quarter round split into <paramref name="segments"/> (≥ 1) bands. Triangles: 12 + 24s + 8s²
    /// when every extent exceeds 2·radius.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments)
    {
        RequirePositive(size, nameof(size));
        float limit = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        if (!(radius >= 0f) || radius > limit * 1.0001f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"The radius must lie in 0..{limit} (half the smallest extent).");
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        if (radius == 0f) return Box(size);
        radius = MathF.Min(radius, limit);
        return Cached(new Key("RoundedBox", size.X, size.Y, size.Z, radius, segments, 0),
            k => BuildRoundedBox(new Vector3(k.A, k.B, k.C), k.D, k.I));
    }

    /// <summary>A flat one-sided rectangle in the XZ plane facing +Y, of extents size.X by size.Y (each &gt; 0): 2 triangles.</summary>
    public static Mesh Quad(Vector2 size)
    {
        RequirePositive(new Vector3(size.X, 1f, size.Y), nameof(size));
        return Cached(new Key("Quad", size.X, size.Y, 0, 0, 0, 0), k => BuildQuad(k.A, k.B));
    }

    /// <summary>A UV sphere: <paramref name="slices"/> (≥ 3) around Y, <paramref name="stacks"/> (≥ 2) pole to pole; 2·slices·(stacks − 1) triangles.</summary>
    public static Mesh Sphere(float radius, int slices, int stacks)
    {
        RequirePositive(radius, nameof(radius));
        RequireCounts(slices, stacks, 2);
        return Cached(new Key("Sphere", radius, 0, 0, 0, slices, stacks), k => BuildSphere(k.A, k.I, k.J));
    }

    /// <summary>
    /// The upper half of a sphere, dome toward +Y with its open rim on y = 0 (no base):
    /// <paramref name="stacks"/> (≥ 1) bands from pole to rim; slices·(2·stacks − 1) triangles.
    /// </summary>
    public static Mesh Hemisphere(float radius, int slices, int stacks)
    {
        RequirePositive(radius, nameof(radius));
        RequireCounts(slices, stacks, 1);
        return Cached(new Key("Hemisphere", radius, 0, 0, 0, slices, stacks), k => BuildHemisphere(k.A, k.I, k.J));
    }

    /// <summary>
    /// A capsule along Y: <paramref name="height"/> is the total height including both rounded
    /// ends (≥ 2·radius); <paramref name="stacks"/> (≥ 1) are the bands of each rounded end.
    /// 4·slices·stacks triangles (2·slices fewer when the straight part is empty).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int slices, int stacks)
    {
        RequirePositive(radius, nameof(radius));
        if (!(height >= 2f * radius * 0.9999f))
            throw new ArgumentOutOfRangeException(nameof(height), height, "The height includes both ends and must be at least twice the radius.");
        RequireCounts(slices, stacks, 1);
        return Cached(new Key("Capsule", radius, MathF.Max(height, 2f * radius), 0, 0, slices, stacks), k => BuildCapsule(k.A, k.B, k.I, k.J));
    }

    /// <summary>A capped cylinder along Y, centred: 4·slices triangles (slices ≥ 3).</summary>
    public static Mesh Cylinder(float radius, float height, int slices)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireCounts(slices, 1, 1);
        return Cached(new Key("Cylinder", radius, height, 0, 0, slices, 0), k => BuildCylinder(k.A, k.B, k.I));
    }

    /// <summary>A cone along Y with its apex at +height/2 and a capped base at −height/2: 2·slices triangles (slices ≥ 3).</summary>
    public static Mesh Cone(float radius, float height, int slices)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireCounts(slices, 1, 1);
        return Cached(new Key("Cone", radius, height, 0, 0, slices, 0), k => BuildCone(k.A, k.B, k.I));
    }

    /// <summary>A flat one-sided disc in the XZ plane facing +Y: slices triangles (slices ≥ 3).</summary>
    public static Mesh Disc(float radius, int slices)
    {
        RequirePositive(radius, nameof(radius));
        RequireCounts(slices, 1, 1);
        return Cached(new Key("Disc", radius, 0, 0, 0, slices, 0), k => BuildDisc(k.A, k.I));
    }

    /// <summary>
    /// A ring in the XZ plane around Y: the tube of radius <paramref name="minorRadius"/>
    /// (&gt; 0, below the major radius) circles at <paramref name="majorRadius"/> from the centre.
    /// 2·majorSegments·minorSegments triangles (each count ≥ 3).
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments)
    {
        RequirePositive(majorRadius, nameof(majorRadius));
        RequirePositive(minorRadius, nameof(minorRadius));
        if (minorRadius >= majorRadius)
            throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius, "The tube must be thinner than the ring's radius.");
        RequireCounts(majorSegments, minorSegments, 3);
        return Cached(new Key("Torus", majorRadius, minorRadius, 0, 0, majorSegments, minorSegments), k => BuildTorus(k.A, k.B, k.I, k.J));
    }

    private static Mesh Cached(Key key, Func<Key, Mesh> build) => Cache.GetOrAdd(key, build);

    private static string Name(string kind, params float[] values) =>
        $"{kind}({string.Join(",", values.Select(v => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)))})";

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "Must be a finite value above 0.");
    }

    private static void RequirePositive(Vector3 value, string name)
    {
        if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            throw new ArgumentOutOfRangeException(name, value, "Every extent must be a finite value above 0.");
    }

    private static void RequireCounts(int slices, int stacks, int minStacks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3, nameof(slices));
        ArgumentOutOfRangeException.ThrowIfLessThan(stacks, minStacks, nameof(stacks));
    }
}
