/*
 * Tests UiRims.Find, which walks a range of a triangle list and appends a Rim, an edge with a
 * normal and colour, for each edge on the outline. Edges shared by two triangles, such as a
 * square's diagonal, must give none. The tests check the number of rims, the way their normals
 * face and that ranges are handled separately.
 */
using System.Numerics;
using ClawMachine.App.UI;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Tests.App;

public class UiRimsTests
{
    /// <summary>
    /// The two numbers are the start and the exclusive end of the range, not a start and a count.
    /// </summary>
    private static List<Rim> Rims(List<ColoredTriangle> shape)
    {
        var rims = new List<Rim>();
        UiRims.Find(shape, 0, shape.Count, new Dictionary<(long, long), int>(), rims);
        return rims;
    }

    [Fact]
    public void A_square_of_two_triangles_has_four_outer_edges_facing_out_and_no_rim_on_its_diagonal()
    {
        var shape = new List<ColoredTriangle>();
        VectorShapes.Polygon(shape, [new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10)], Color.White);
        List<Rim> rims = Rims(shape);

        Assert.Equal(4, rims.Count);
        var centre = new Vector2(5, 5);
        foreach (Rim r in rims)
        {
            // For a convex shape a normal faces out when it points the same way as the line from
            // the centre to the edge's middle.
            Vector2 mid = (r.A + r.B) * 0.5f;
            Assert.Equal(10f, Vector2.Distance(r.A, r.B), 3);
            Assert.True(Vector2.Dot(r.Normal, mid - centre) > 0f, $"the rim at {mid} faces inwards");
        }
    }

    [Fact]
    public void A_ring_has_rims_on_its_two_circles_only_the_outer_facing_out_and_the_inner_facing_in()
    {
        const int segments = 48;
        var shape = new List<ColoredTriangle>();
        var c = new Vector2(100, 100);
        VectorShapes.Ring(shape, c, 40f, 8f, Color.White, segments);
        List<Rim> rims = Rims(shape);

        // No rim across the band where the ring closes on itself.
        Assert.Equal(2 * segments, rims.Count);
        foreach (Rim r in rims)
        {
            Vector2 mid = (r.A + r.B) * 0.5f;
            float radius = Vector2.Distance(mid, c);
            // This is the cosine of the angle between a unit normal and the radius: near 1 facing
            // out, near -1 facing in.
            float outward = Vector2.Dot(r.Normal, Vector2.Normalize(mid - c));
            if (radius > 36f) Assert.True(outward > 0.9f, $"outer rim at {mid} does not face out");
            else Assert.True(outward < -0.9f, $"inner rim at {mid} does not face the centre");
        }
    }

    [Fact]
    public void Shapes_are_rimmed_one_at_a_time()
    {
        // Two discs side by side in one list: each keeps its own outline.
        var shape = new List<ColoredTriangle>();
        VectorShapes.Circle(shape, new Vector2(0, 0), 10f, Color.White, 16);
        // Ends the first range and starts the second.
        int first = shape.Count;
        VectorShapes.Circle(shape, new Vector2(30, 0), 10f, Color.Black, 16);
        var rims = new List<Rim>();
        var edges = new Dictionary<(long, long), int>();
        UiRims.Find(shape, 0, first, edges, rims);
        Assert.Equal(16, rims.Count);
        Assert.All(rims, r => Assert.Equal(Color.White, r.Color));
        // The same dictionary and list go in again: edges of the first disc must not disturb the
        // second, and its 16 rims are added to the 16 already there.
        UiRims.Find(shape, first, shape.Count, edges, rims);
        Assert.Equal(32, rims.Count);
    }
}
