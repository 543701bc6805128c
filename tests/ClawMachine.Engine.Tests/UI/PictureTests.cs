/*
 * Checks the flat geometry behind UI pictures by measuring area: shapes are turned into triangles,
 * the triangles are summed, and the sum is compared with an area found another way. Polygon,
 * rounded rectangle, border and radial fill are all judged like this, so the tests do not depend
 * on how a shape is cut up. The last tests leave geometry, checking the icon set and that
 * immediate labels last for one frame only.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class PictureTests
{
    /// <summary>
    /// Half the absolute cross product of two edges, summed over the triangles. The winding of a
    /// triangle does not matter, but overlapping triangles count twice, so an overlap makes the
    /// total too large.
    /// </summary>
    private static float Area(IEnumerable<ColoredTriangle> tris) =>
        tris.Sum(t => MathF.Abs((t.B.X - t.A.X) * (t.C.Y - t.A.Y) - (t.C.X - t.A.X) * (t.B.Y - t.A.Y)) * 0.5f);

    /// <summary>
    /// Gets the area from the outline alone, without triangles. The modulo joins the last point to
    /// the first, and the absolute value accepts either winding. The unit square sums to 2, which
    /// gives 1.
    /// </summary>
    private static float Shoelace(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) a += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return MathF.Abs(a) * 0.5f;
    }

    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "square", new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) } },
        { "arrow (concave), clockwise", new[] { new Vector2(0.06f, 0.5f), new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.65f), new Vector2(0.92f, 0.65f), new Vector2(0.92f, 0.35f), new Vector2(0.5f, 0.35f), new Vector2(0.5f, 0.08f) } },
        { "star", Icons.StarPoints(new Vector2(0.5f, 0.5f), 0.5f, 0.2f, 5) },
        { "L shape", new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3) } },
        { "collinear points", new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) } },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_polygon_is_covered_exactly_by_its_triangles(string name, Vector2[] points)
    {
        var tris = new List<ColoredTriangle>();
        VectorShapes.Polygon(tris, points, Color.White);
        // A simple polygon of n points splits into n - 2 triangles: 4 for the L shape. The
        // collinear case has 5 points and must give 3, so the point in the middle of a side is not
        // dropped.
        Assert.True(tris.Count == points.Length - 2, name);
        Assert.Equal(Shoelace(points), Area(tris), 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void A_radial_fill_keeps_that_fraction_of_a_disc(float fill)
    {
        var disc = new List<ColoredTriangle>();
        VectorShapes.Circle(disc, new Vector2(0.5f, 0.5f), 0.5f, Color.White, 360);
        var cut = new List<ColoredTriangle>();
        RadialFill.Clip(disc, new Vector2(0.5f, 0.5f), fill, clockwise: true, cut);
        // Compared with the area of the drawn disc, not with π · r², because the disc is itself a
        // polygon of 360 segments.
        Assert.Equal(fill * Area(disc), Area(cut), 3);
    }

    [Theory]
    [InlineData(true, 1f)]    // clockwise from the top: the upper right quarter
    [InlineData(false, -1f)]  // anticlockwise: the upper left quarter
    public void A_quarter_fill_starts_at_the_top_and_turns_the_chosen_way(bool clockwise, float side)
    {
        var square = new List<ColoredTriangle>();
        VectorShapes.RoundedRect(square, new Rect(-1, -1, 2, 2), 0f, Color.White);
        var cut = new List<ColoredTriangle>();
        RadialFill.Clip(square, Vector2.Zero, 0.25f, clockwise, cut);
        // The square has side 2 and area 4, so a quarter is 1. The centroids then tell which
        // quarter was kept, with y pointing up.
        Assert.Equal(1f, Area(cut), 4);
        Assert.All(cut, t =>
        {
            Vector2 c = (t.A + t.B + t.C) / 3;
            Assert.True(c.X * side > 0 && c.Y > 0, $"centroid {c}");
        });
    }

    /// <summary>
    /// An expected count of -1 stands for all the triangles of the disc, whose number depends on
    /// the default segment count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, -1)]
    public void Fill_zero_shows_nothing_and_fill_one_everything(float fill, int expectedCount)
    {
        var disc = new List<ColoredTriangle>();
        VectorShapes.Circle(disc, Vector2.Zero, 1f, Color.White);
        var cut = new List<ColoredTriangle>();
        RadialFill.Clip(disc, Vector2.Zero, fill, true, cut);
        Assert.Equal(expectedCount < 0 ? disc.Count : expectedCount, cut.Count);
    }

    [Theory]
    [InlineData(400, 200, 40, 8)]
    [InlineData(100, 100, 500, 24)]  // radius clamped: a circle
    [InlineData(300, 120, 0, 8)]
    public void A_rounded_rectangle_has_the_area_of_its_rounded_shape(float w, float h, float radius, int segments)
    {
        var tris = new List<ColoredTriangle>();
        VectorShapes.RoundedRect(tris, new Rect(10, 20, w, h), radius, Color.White, segments);
        // The radius cannot exceed half the shorter side: 500 on a 100 by 100 rectangle becomes
        // 50. Each corner loses a square of side r and keeps a quarter disc, so all four lose (4 -
        // π) · r², leaving about 7854 of 10000.
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        float expected = w * h - (4 - MathF.PI) * r * r;
        // One percent of slack, because the arcs are made of straight segments and enclose
        // slightly less than true circles.
        Assert.Equal(expected, Area(tris), expected * 0.01f);
    }

    [Fact]
    public void A_border_is_the_difference_of_the_outer_and_inner_shapes()
    {
        var tris = new List<ColoredTriangle>();
        var rect = new Rect(0, 0, 400, 200);
        VectorShapes.RoundedRectBorder(tris, rect, 50, 10, Color.White, 16);
        var outer = new List<ColoredTriangle>();
        var inner = new List<ColoredTriangle>();
        VectorShapes.RoundedRect(outer, rect, 50, Color.White, 16);
        // The inner radius is the outer one less the border width, 50 - 10 = 40. Both arcs then
        // share a centre and the border is equally wide round the corners.
        VectorShapes.RoundedRect(inner, rect.Inflate(-10), 40, Color.White, 16);
        Assert.Equal(Area(outer) - Area(inner), Area(tris), 1);
    }

    [Fact]
    public void Every_icon_has_shapes_inside_the_unit_square_and_is_frozen() => IconChecks.AssertDrawable(Icons.All);

    [Fact]
    public void The_immediate_pass_shows_only_the_labels_of_the_current_frame()
    {
        using var world = new HeadlessWorld();
        bool draw = true;
        Scene scene = world.OpenScene(s => s.CreateObject("Fps").Add(new GuiWriter(() => draw)), "gui");
        world.Step();
        Assert.Equal("60 FPS", Assert.Single(scene.Ui.Gui.Labels).Text);
        draw = false;
        // The component is still called but writes nothing, so the list is empty only if the
        // previous frame's label was cleared.
        world.Step();
        Assert.Empty(scene.Ui.Gui.Labels);
    }

    private sealed class GuiWriter(Func<bool> draw) : Component
    {
        protected internal override void OnGui()
        {
            if (draw()) Scene.Ui.Gui.Label("60 FPS", new Vector2(0, 1), new Vector2(20, -20));
        }
    }
}
