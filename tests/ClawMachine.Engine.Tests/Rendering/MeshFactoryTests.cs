/*
 * Checks the primitives made by MeshFactory against a table of expected measurements. Cases holds
 * one row per shape, AllCases feeds the rows to the theories, and each theory builds the mesh
 * afresh through the row's Make delegate. The theories cover triangle count, facing,
 * watertightness, volume and extent, partly through MeshChecks. Separate facts cover normals and
 * the sharing of instances, and a last theory covers refused arguments.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>One primitive: how to make it, what it must measure, and where its inside is.</summary>
    public sealed record Case(string Name, Func<Mesh> Make, int Triangles, bool Closed, float Volume, Vector3 Size, Func<Vector3, Vector3> Inside)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print every property including the
        /// delegates, so a test case shows up under its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Reference point for convex shapes around the origin: outward then means away from the
    /// centre.
    /// </summary>
    private static readonly Func<Vector3, Vector3> Origin = _ => Vector3.Zero;
    /// <summary>
    /// A flat shape has no inside, so the reference is one unit beneath each centroid. The
    /// difference is then +Y, and a triangle passes only if it faces up.
    /// </summary>
    private static readonly Func<Vector3, Vector3> Below = p => p - Vector3.UnitY;

    private static float RoundedBoxVolume(Vector3 s, float r)
    {
        // The rounded box is an inner box e grown by r on all sides. The terms are the inner box,
        // six face slabs, twelve quarter cylinders that make one full cylinder per axis, and eight
        // corners that make one sphere. For size (0.2, 0.2, 0.4) and r = 0.1, e is (0, 0, 0.2), so
        // only the last two terms remain: 0.00628 + 0.00419 ≈ 0.01047.
        Vector3 e = s - new Vector3(2 * r);
        return e.X * e.Y * e.Z + 2 * r * (e.X * e.Y + e.Y * e.Z + e.X * e.Z) + MathF.PI * r * r * (e.X + e.Y + e.Z) + 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// Triangle counts follow from the segments. A sphere has 2 × slices × (stacks - 1), so 10 and
    /// 7 give 120. A rounded box with s segments has 12 for faces, 48s / 2 for edges and 8s² for
    /// corners, so s = 2 gives 12 + 48 + 32 = 92. With fully rounded sides the empty faces and
    /// edges must vanish, leaving 16 + 32 = 48. Open shapes carry volume 0 because it is never
    /// read. The torus measures outward from the nearest point of its ring, since its centre lies
    /// in the hole.
    /// </summary>
    public static readonly Case[] Cases =
    {
        new("box", () => MeshFactory.Box(new Vector3(0.2f, 0.3f, 0.4f)), 12, true, 0.024f, new(0.2f, 0.3f, 0.4f), Origin),
        new("rounded box s2", () => MeshFactory.RoundedBox(new Vector3(0.3f, 0.2f, 0.4f), 0.05f, 2), 92, true,
            RoundedBoxVolume(new Vector3(0.3f, 0.2f, 0.4f), 0.05f), new(0.3f, 0.2f, 0.4f), Origin),
        new("rounded box s1", () => MeshFactory.RoundedBox(new Vector3(0.3f), 0.05f, 1), 44, true,
            RoundedBoxVolume(new Vector3(0.3f), 0.05f), new(0.3f), Origin),
        new("rounded box fully rounded sides", () => MeshFactory.RoundedBox(new Vector3(0.2f, 0.2f, 0.4f), 0.1f, 2), 48, true,
            RoundedBoxVolume(new Vector3(0.2f, 0.2f, 0.4f), 0.1f), new(0.2f, 0.2f, 0.4f), Origin),
        new("quad", () => MeshFactory.Quad(new Vector2(0.2f, 0.3f)), 2, false, 0f, new(0.2f, 0f, 0.3f), Below),
        new("sphere", () => MeshFactory.Sphere(0.5f, 10, 7), 120, true, 4f / 3f * MathF.PI * 0.125f, new(1f), Origin),
        new("sphere as octahedron", () => MeshFactory.Sphere(0.1f, 4, 2), 8, true, 4f / 3f * 0.001f, new(0.2f), Origin),
        new("hemisphere", () => MeshFactory.Hemisphere(0.5f, 8, 3), 40, false, 0f, new(1f, 0.5f, 1f), Origin),
        new("capsule", () => MeshFactory.Capsule(0.1f, 0.5f, 10, 2), 80, true,
            MathF.PI * 0.01f * 0.3f + 4f / 3f * MathF.PI * 0.001f, new(0.2f, 0.5f, 0.2f), Origin),
        new("capsule without straight part", () => MeshFactory.Capsule(0.1f, 0.2f, 8, 2), 48, true,
            4f / 3f * MathF.PI * 0.001f, new(0.2f), Origin),
        new("cylinder", () => MeshFactory.Cylinder(0.2f, 0.3f, 12), 48, true, MathF.PI * 0.04f * 0.3f, new(0.4f, 0.3f, 0.4f), Origin),
        new("cone", () => MeshFactory.Cone(0.2f, 0.4f, 12), 24, true, MathF.PI * 0.04f * 0.4f / 3f, new(0.4f, 0.4f, 0.4f), Origin),
        new("disc", () => MeshFactory.Disc(0.3f, 8), 8, false, 0f, new(0.6f, 0f, 0.6f), Below),
        new("torus", () => MeshFactory.Torus(0.3f, 0.1f, 12, 6), 144, true, 2f * MathF.PI * MathF.PI * 0.3f * 0.01f, new(0.8f, 0.2f, 0.8f),
            p => Vector3.Normalize(new Vector3(p.X, 0f, p.Z)) * 0.3f),
    };

    public static TheoryData<Case> AllCases()
    {
        var data = new TheoryData<Case>();
        foreach (Case c in Cases) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Primitive_has_documented_triangle_count(Case c) => Assert.Equal(c.Triangles, c.Make().TriangleCount);

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Primitive_triangles_face_outward_with_their_normals(Case c)
    {
        Mesh mesh = c.Make();
        Assert.Null(MeshChecks.FindMisfacedTriangle(mesh, c.Inside));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Closed_primitive_is_watertight_with_positive_volume_close_to_the_ideal_shape(Case c)
    {
        Mesh mesh = c.Make();
        // Open shapes leave here: their edges are unmatched by design, and their Volume of 0 would
        // make the ratio below meaningless.
        if (!c.Closed) return;
        Assert.Equal(0, MeshChecks.CountOpenEdges(mesh));
        // A regular 12-sided cylinder shows the expected loss: its base area is 3r² instead of
        // πr², a ratio of about 0.955. The small margin above 1 only absorbs float rounding.
        float ratio = MeshChecks.SignedVolume(mesh) / c.Volume;
        // Faceted shapes sit inside the ideal one, so a little less volume; boxes are exact.
        Assert.InRange(ratio, 0.75f, 1.0005f);
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Primitive_is_centred_and_fills_but_never_exceeds_its_size(Case c)
    {
        Bounds b = c.Make().Bounds;
        for (int axis = 0; axis < 3; axis++)
        {
            float size = b.Size[axis], expected = c.Size[axis];
            Assert.True(size <= expected + 1e-4f, $"axis {axis}: {size} exceeds {expected}");
            // Facets may miss an axis: a ten-sided ring with a corner on X reaches only sin 72° ≈
            // 0.951 of its radius along Z. For a flat axis the expected size is 0, so both checks
            // together demand a thickness within 0.0001.
            Assert.True(size >= expected * 0.9f - 1e-4f, $"axis {axis}: {size} falls short of {expected}");
        }
        // The hemisphere stands on Y = 0 and its bounds are centred near Y = 0.25, so its base is
        // checked instead of its centre.
        if (c.Name != "hemisphere") Assert.True(b.Center.Length() < 0.05f * c.Size.Length(), $"centre {b.Center}");
        else Assert.Equal(0f, b.Min.Y, 5);
    }

    [Fact]
    public void Box_normals_are_flat_and_sphere_normals_radial()
    {
        Mesh box = MeshFactory.Box(new Vector3(1f, 2f, 3f));
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            Vector3 n = box.Normals[box.Indices[t]];
            // For a unit normal the absolute components add up to 1 only when it lies along an
            // axis; a diagonal such as (0.707, 0.707, 0) would give 1.414.
            Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 5);
            Assert.Equal(n, box.Normals[box.Indices[t + 1]]);
            Assert.Equal(n, box.Normals[box.Indices[t + 2]]);
        }
        Mesh sphere = MeshFactory.Sphere(0.3f, 8, 6);
        for (int i = 0; i < sphere.VertexCount; i++)
            Assert.True(Vector3.Dot(sphere.Normals[i], Vector3.Normalize(sphere.Positions[i])) > 0.9999f);
    }

    [Fact]
    public void Cylinder_has_flat_caps_and_a_smooth_side()
    {
        Mesh mesh = MeshFactory.Cylinder(0.2f, 0.4f, 8);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Positions[i], n = mesh.Normals[i];
            // Cap and side need separate vertices on the rim. A shared, averaged rim normal has Y
            // ≈ 0.707, lands in the side branch and fails there. Testing for caps first also keeps
            // a vertex on the axis away from normalizing a zero vector.
            bool cap = MathF.Abs(n.Y) > 0.999f;
            if (cap) Assert.Equal(MathF.Sign(p.Y), MathF.Sign(n.Y));
            else Assert.True(Vector3.Dot(n, Vector3.Normalize(p with { Y = 0 })) > 0.9999f, $"side normal {n} at {p}");
        }
    }

    [Fact]
    public void Same_arguments_share_one_instance_and_different_ones_do_not()
    {
        Assert.Same(MeshFactory.Sphere(0.25f, 10, 7), MeshFactory.Sphere(0.25f, 10, 7));
        Assert.NotSame(MeshFactory.Sphere(0.25f, 10, 7), MeshFactory.Sphere(0.25f, 10, 6));
        // The arguments are equal here, so whatever identifies a shared mesh must include the kind
        // of shape as well.
        Assert.NotSame(MeshFactory.Cylinder(0.2f, 0.3f, 8), MeshFactory.Cone(0.2f, 0.3f, 8));
        // With radius 0 there is nothing to round, so the call must yield the plain box's own
        // instance and ignore the segment count.
        Assert.Same(MeshFactory.Box(new Vector3(0.1f, 0.2f, 0.3f)), MeshFactory.RoundedBox(new Vector3(0.1f, 0.2f, 0.3f), 0f, 3));
    }

    /// <summary>
    /// Several rows sit right at a limit: radius 0.11 against a half extent of 0.1, a capsule of
    /// 0.3 whose two ends need 0.4, and a torus tube as thick as its ring radius. NaN has its own
    /// row because it makes every ordered comparison false, so a plain "not above zero" test would
    /// let it through.
    /// </summary>
    public static TheoryData<string, Action> InvalidCalls() => new()
    {
        { "box zero extent", () => MeshFactory.Box(new Vector3(1f, 0f, 1f)) },
        { "box NaN", () => MeshFactory.Box(new Vector3(float.NaN, 1f, 1f)) },
        { "rounded box radius above half extent", () => MeshFactory.RoundedBox(new Vector3(1f, 0.2f, 1f), 0.11f, 2) },
        { "rounded box negative radius", () => MeshFactory.RoundedBox(new Vector3(1f), -0.1f, 2) },
        { "rounded box no segments", () => MeshFactory.RoundedBox(new Vector3(1f), 0.1f, 0) },
        { "sphere two slices", () => MeshFactory.Sphere(1f, 2, 4) },
        { "sphere one stack", () => MeshFactory.Sphere(1f, 8, 1) },
        { "sphere negative radius", () => MeshFactory.Sphere(-1f, 8, 4) },
        { "hemisphere no stacks", () => MeshFactory.Hemisphere(1f, 8, 0) },
        { "capsule shorter than its ends", () => MeshFactory.Capsule(0.2f, 0.3f, 8, 2) },
        { "cylinder zero height", () => MeshFactory.Cylinder(0.2f, 0f, 8) },
        { "cone infinite radius", () => MeshFactory.Cone(float.PositiveInfinity, 1f, 8) },
        { "torus tube too thick", () => MeshFactory.Torus(0.2f, 0.2f, 8, 4) },
        { "torus two minor segments", () => MeshFactory.Torus(0.3f, 0.1f, 8, 2) },
        { "disc two slices", () => MeshFactory.Disc(0.3f, 2) },
    };

    [Theory]
    [MemberData(nameof(InvalidCalls))]
    public void Invalid_arguments_are_refused(string name, Action call)
    {
        Assert.False(string.IsNullOrEmpty(name));
        // Assert.Throws wants this exact exception type; a plain ArgumentException would fail the
        // test.
        Assert.Throws<ArgumentOutOfRangeException>(call);
    }
}
