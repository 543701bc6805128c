/*
 * Checks that MeshBuilder merges transformed, coloured parts into one valid mesh. Parts come from
 * MeshFactory, go through Add with a placement and a colour, and come out of Build as a single
 * Mesh. The tests then look at positions, vertex colours, index offsets and winding, with
 * MeshChecks doing the geometric work. Vertices are expected in the order the parts were added.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void Merged_mesh_places_each_part_and_paints_its_vertices()
    {
        Mesh box = MeshFactory.Box(new Vector3(0.2f));
        Mesh ball = MeshFactory.Sphere(0.1f, 8, 6);
        Mesh merged = new MeshBuilder()
            .Add(box, new Vector3(1f, 0f, 0f), Quaternion.Identity, Red)
            .Add(ball, new Vector3(0f, 2f, 0f), Angles.Euler(0f, 90f, 0f), new Vector3(2f), Blue)
            .Build("pair");

        Assert.Equal(box.TriangleCount + ball.TriangleCount, merged.TriangleCount);
        Assert.Equal(box.VertexCount + ball.VertexCount, merged.VertexCount);
        Assert.NotNull(merged.Colors);
        for (int i = 0; i < merged.VertexCount; i++)
        {
            // The first part's vertices come first, so the index alone tells which part a vertex
            // belongs to.
            bool fromBox = i < box.VertexCount;
            Assert.Equal(fromBox ? Red : Blue, merged.Colors![i]);
            Vector3 centre = fromBox ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 2f, 0f);
            // Distance from the part's centre proves placement and scale. A box corner lies sqrt(3
            // × 0.1²) ≈ 0.1732 away, and the ball's radius 0.1 is doubled to 0.2.
            float reach = (merged.Positions[i] - centre).Length();
            if (fromBox) Assert.InRange(reach, 0.17f, 0.174f);
            else Assert.Equal(0.2f, reach, 4);
        }
        // The second part's indices must be shifted by the first part's vertex count, or the
        // ball's triangles would be drawn with box vertices.
        Assert.All(merged.Indices.Skip(box.Indices.Length), i => Assert.True(i >= box.VertexCount));
    }

    /// <summary>
    /// The sign of the scale product decides the winding. The mirrored case has -1, which reverses
    /// triangles unless the builder turns them back; -2 × -0.5 × 1 = 1 is positive and must be left
    /// alone.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms() => new()
    {
        { "squashed", MeshBuilder.Trs(new Vector3(0.1f, 0f, 0f), Angles.Euler(30f, 40f, 50f), new Vector3(1.5f, 0.4f, 0.8f)) },
        { "mirrored", MeshBuilder.Trs(Vector3.Zero, Angles.Euler(0f, 20f, 0f), new Vector3(-1f, 1f, 1f)) },
        { "mirrored twice and stretched", MeshBuilder.Trs(new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(-2f, -0.5f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Transformed_parts_still_face_outward_and_stay_closed(string name, Matrix4x4 transform)
    {
        Assert.NotNull(name);
        Mesh merged = new MeshBuilder()
            .Add(MeshFactory.RoundedBox(new Vector3(0.3f, 0.2f, 0.25f), 0.05f, 2), transform, Color.White)
            .Add(MeshFactory.Capsule(0.08f, 0.3f, 8, 2), transform, Color.White)
            .Build(name);
        // Both source shapes are convex and centred on the origin, so the transformed origin lies
        // inside both and serves as the reference point for outward.
        Vector3 centre = Vector3.Transform(Vector3.Zero, transform);
        Assert.Null(MeshChecks.FindMisfacedTriangle(merged, _ => centre));
        Assert.True(MeshChecks.SignedVolume(merged) > 0f);
    }

    [Fact]
    public void Part_colour_multiplies_the_source_vertex_colours()
    {
        Mesh painted = new MeshBuilder().Add(MeshFactory.Quad(Vector2.One), Matrix4x4.Identity, new Color(0.5f, 1f, 1f, 1f)).Build("half red");
        // Colours multiply per channel, alpha included: (0.5, 1, 1, 1) times (1, 0.5, 1, 0.5)
        // gives (0.5, 0.5, 1, 0.5).
        Mesh twice = new MeshBuilder().Add(painted, Matrix4x4.Identity, new Color(1f, 0.5f, 1f, 0.5f)).Build("twice");
        Assert.All(twice.Colors!, c => Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), c));
    }

    [Fact]
    public void Singular_transform_is_refused_and_clear_starts_afresh()
    {
        var builder = new MeshBuilder();
        // A zero Y scale flattens the box and makes the matrix non-invertible, so the part has to
        // be refused.
        Assert.Throws<ArgumentException>(() => builder.Add(MeshFactory.Box(Vector3.One), Matrix4x4.CreateScale(1f, 0f, 1f), Color.White));
        builder.Add(MeshFactory.Box(Vector3.One), Matrix4x4.Identity, Color.White);
        builder.Clear();
        // An empty builder still builds a mesh, with zero triangles, instead of throwing.
        Assert.Equal(0, builder.Build("empty").TriangleCount);
    }
}
