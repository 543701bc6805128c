/*
 * Compares triangle lists before and after ConvexFans.Recut, which has to cover the same area with
 * no more triangles. Coverage is judged by sampling points with Covers, leaving out those that
 * DistanceToOutline puts too near the edge to tell. The other tests pin the triangle counts of a
 * small and a large disc, and require shapes that are not convex fans to come back untouched.
 */
using System.Numerics;
using ClawMachine.App.UI;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Tests.App;

public class ConvexFansTests
{
    private static readonly Color Pink = Color.Hex("#FF8FB8");

    private static List<ColoredTriangle> Recut(List<ColoredTriangle> shapes)
    {
        var to = new List<ColoredTriangle>();
        ConvexFans.Recut(shapes, to, new List<Vector2>());
        return to;
    }

    /// <summary>
    /// A point is in a triangle when its three edge cross products do not have mixed signs, so
    /// either winding works and a point on an edge counts as covered.
    /// </summary>
    private static bool Covers(List<ColoredTriangle> tris, Vector2 p)
    {
        foreach (ColoredTriangle t in tris)
        {
            float d1 = Cross(t.B - t.A, p - t.A), d2 = Cross(t.C - t.B, p - t.B), d3 = Cross(t.A - t.C, p - t.C);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Measures only to edge B–C of each triangle, which is the outline only if A is the hub of the
    /// fan; do not pass it recut triangles.
    /// </summary>
    private static float DistanceToOutline(List<ColoredTriangle> fan, Vector2 p)
    {
        float best = float.MaxValue;
        foreach (ColoredTriangle t in fan)
        {
            Vector2 d = t.C - t.B;
            float u = Math.Clamp(Vector2.Dot(p - t.B, d) / d.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, t.B + d * u));
        }
        return best;
    }

    [Theory]
    [InlineData("small disc", 8f, 48)]
    [InlineData("large disc", 100f, 64)]
    [InlineData("rounded rectangle", 0f, 0)]
    public void A_fan_covers_the_same_pixels_with_fewer_or_as_many_triangles(string shape, float radius, int segments)
    {
        var fan = new List<ColoredTriangle>();
        // Radius 0 in the test data selects the rounded rectangle.
        if (radius > 0) VectorShapes.Circle(fan, new Vector2(50.3f, 40.7f), radius, Pink, segments);
        else VectorShapes.RoundedRect(fan, new Rect(10.2f, 20.6f, 180f, 65f), 18f, Pink, 8);
        List<ColoredTriangle> cut = Recut(fan);

        Assert.True(cut.Count <= fan.Count, shape);
        Assert.All(cut, t => Assert.Equal(Pink, t.Color));
        // Every point further than the tolerance from the outline is in both or in neither.
        var rng = new Random(5);
        // The fixed seed gives the same points on each run; they span x from -60 to 200 and y from
        // -60 to 140, so they fall both inside and outside each shape.
        for (int i = 0; i < 4000; i++)
        {
            var p = new Vector2(rng.NextSingle() * 260f - 60f, rng.NextSingle() * 200f - 60f);
            if (DistanceToOutline(fan, p) <= ConvexFans.Tolerance + 1e-3f) continue;
            Assert.Equal(Covers(fan, p), Covers(cut, p));
        }
    }

    [Fact]
    public void Small_discs_lose_the_points_their_size_does_not_need_and_large_ones_keep_them()
    {
        var small = new List<ColoredTriangle>();
        VectorShapes.Circle(small, Vector2.Zero, 6f, Pink, 48);
        var large = new List<ColoredTriangle>();
        VectorShapes.Circle(large, Vector2.Zero, 100f, Pink, 64);
        Assert.InRange(Recut(small).Count, 6, 24);
        // At 100 px each of 64 points bends the outline by more than a tenth of a pixel.
        Assert.Equal(62, Recut(large).Count);
    }

    [Fact]
    public void What_is_not_a_convex_fan_passes_unchanged_and_in_order()
    {
        var shapes = new List<ColoredTriangle>();
        VectorShapes.Ring(shapes, new Vector2(30, 30), 20f, 4f, Pink, 48);
        // A fan round a star: its outline is not convex.
        var star = new List<ColoredTriangle>();
        for (int i = 0; i < 10; i++)
        {
            // Even points lie at 40 and odd ones at 15, 36 degrees apart; P(10) comes round to
            // P(0) and closes the star.
            Vector2 P(int k) => new Vector2(MathF.Cos(k * MathF.PI / 5f), MathF.Sin(k * MathF.PI / 5f)) * (k % 2 == 0 ? 40f : 15f);
            star.Add(new ColoredTriangle(Vector2.Zero, P(i), P(i + 1), Color.White));
        }
        shapes.AddRange(star);
        shapes.Add(new ColoredTriangle(new Vector2(0, 0), new Vector2(5, 0), new Vector2(0, 5), Color.Black));
        Assert.Equal(shapes, Recut(shapes));
    }
}
