using System.Numerics;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

/// <summary>Choosing a lens so that a view's parts show within the regions the controls leave free.</summary>
public class ViewFitTests
{
    // The reference lens: 1080 x 1920 canvas, 1000 canvas pixels per tangent, looking at the canvas centre.
    private static readonly ViewLens Reference = new(1000f, new Vector2(540, 960));
    private static readonly Rect ReferenceBand = new(0, 400, 1080, 1300);

    /// <summary>Where a part's content lands on the canvas through a lens.</summary>
    private static Rect OnCanvas(Rect content, ViewLens lens) =>
        new(lens.Origin.X + content.X * lens.PixelsPerTangent, lens.Origin.Y + content.Y * lens.PixelsPerTangent, content.Width * lens.PixelsPerTangent, content.Height * lens.PixelsPerTangent);

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    [Theory]
    [InlineData(ViewPartKind.Keep)]
    [InlineData(ViewPartKind.Fill)]
    [InlineData(ViewPartKind.Contain)]
    public void On_the_reference_regions_the_view_is_the_reference_view(ViewPartKind kind)
    {
        // A machine-like part a little below and left of the centre, well inside the band.
        var content = new Rect(-0.35f, -0.3f, 0.6f, 0.9f);
        ViewLens lens = ViewFit.KeepReference(new[] { new ViewPart(content, ReferenceBand, ReferenceBand, kind) }, Reference);
        Assert.Equal(Reference.PixelsPerTangent, lens.PixelsPerTangent, 2);
        Assert.Equal(Reference.Origin.X, lens.Origin.X, 2);
        Assert.Equal(Reference.Origin.Y, lens.Origin.Y, 2);
    }

    [Fact]
    public void A_kept_part_keeps_its_room_as_its_region_shrinks_and_its_margins_as_the_region_grows()
    {
        // 800 x 600 canvas pixels at the reference, from (140, 760): 360 free below it in the band, 340 above.
        var content = new Rect(-0.4f, -0.2f, 0.8f, 0.6f);
        // A region half as wide and as high: everything at half scale, placed alike.
        var half = new Rect(0, 200, 540, 650);
        ViewLens small = ViewFit.KeepReference(new[] { new ViewPart(content, half, ReferenceBand) }, Reference);
        Assert.Equal(500f, small.PixelsPerTangent, 1);
        Assert.Equal(new Rect(70, 200 + 180, 400, 300), OnCanvas(content, small));
        // A much taller region of the same width: the same scale, the 1600 of extra room shared above and below.
        var tall = new Rect(0, 400, 1080, 2900);
        ViewLens high = ViewFit.KeepReference(new[] { new ViewPart(content, tall, ReferenceBand) }, Reference);
        Assert.Equal(1000f, high.PixelsPerTangent, 1);
        Rect placed = OnCanvas(content, high);
        Assert.Equal(360f + 800f, placed.Y - tall.Y, 0);
        Assert.Equal(340f + 800f, tall.Y + tall.Height - (placed.Y + placed.Height), 0);
    }

    [Fact]
    public void A_filling_part_grows_into_the_height_a_landscape_region_offers_and_stays_within_it()
    {
        // 600 x 800 at the reference: the width has 480 to spare, the height 500.
        var content = new Rect(-0.3f, -0.2f, 0.6f, 0.8f);
        var landscape = new Rect(300, 50, 2800, 1000);
        ViewLens keep = ViewFit.KeepReference(new[] { new ViewPart(content, landscape, ReferenceBand) }, Reference);
        ViewLens fill = ViewFit.KeepReference(new[] { new ViewPart(content, landscape, ReferenceBand, ViewPartKind.Fill) }, Reference);
        // Kept, it keeps its share of the height (800 of 1300); filling, it counts as 1080 wide and 800 high, so it fills the 1000.
        Assert.Equal(1000f * 1000f / 1300f, keep.PixelsPerTangent, 1);
        Assert.Equal(1000f * 1000f / 800f, fill.PixelsPerTangent, 1);
        Assert.True(Within(OnCanvas(content, fill), landscape));
        Assert.Equal(landscape.Center.X, OnCanvas(content, fill).Center.X + 0f, 0);
    }

    [Fact]
    public void A_contained_part_limits_the_scale_only_where_it_would_not_fit()
    {
        var glass = new Rect(-0.3f, 0f, 0.6f, 0.6f);
        var cabinet = new Rect(-0.3f, -0.7f, 0.6f, 1.3f); // reaches under the bottom controls at the reference
        var window = new Rect(0, 0, 1080, 1920);
        ViewPart[] reference = { new(glass, ReferenceBand, ReferenceBand, ViewPartKind.Fill), new(cabinet, window, window, ViewPartKind.Contain) };
        Assert.Equal(1000f, ViewFit.KeepReference(reference, Reference).PixelsPerTangent, 1);

        // Low and wide, the whole cabinet fits the window, and the glass alone would fill its band; but
        // the glass's band stops 280 below the window's top, where the cabinet's top is: both hold only
        // once the cabinet's 1.3 tangents stand within the band's 1000 pixels.
        var band = new Rect(500, 0, 2600, 1000);
        var low = new Rect(0, 0, 3600, 1280);
        ViewLens lens = ViewFit.KeepReference(new ViewPart[] { new(glass, band, ReferenceBand, ViewPartKind.Fill), new(cabinet, low, window, ViewPartKind.Contain) }, Reference);
        Assert.Equal(1000f / 1.3f, lens.PixelsPerTangent, 0);
        Assert.True(Within(OnCanvas(cabinet, lens), low));
        Assert.True(Within(OnCanvas(glass, lens), band));
        // With room above the band, the cabinet's fit on the window limits: 1280 / 1.3.
        var tallBand = new Rect(500, 0, 2600, 1280);
        ViewLens wide = ViewFit.KeepReference(new ViewPart[] { new(glass, tallBand, ReferenceBand, ViewPartKind.Fill), new(cabinet, low, window, ViewPartKind.Contain) }, Reference);
        Assert.Equal(1280f / 1.3f, wide.PixelsPerTangent, 1);
    }

    [Fact]
    public void A_fit_shows_every_part_as_large_as_it_fits_centred_in_its_region()
    {
        var board = new Rect(-0.6f, -0.5f, 1.2f, 0.5f);
        var sign = new Rect(-0.4f, 0.1f, 0.8f, 0.3f);
        var free = new Rect(0, 0, 1080, 1700);
        ViewLens lens = ViewFit.Fit(new ViewPart[] { new(board, free, free), new(sign, free, free) });
        Assert.Equal(900f, lens.PixelsPerTangent, 1);
        Rect b = OnCanvas(board, lens);
        Assert.Equal(0f, b.X, 1);
        Assert.Equal(1080f, b.Width, 1);
        Assert.True(Within(OnCanvas(sign, lens), free));
    }

    [Fact]
    public void Parts_that_cannot_all_stay_in_their_regions_at_a_scale_are_shown_smaller_until_they_can()
    {
        // The sign must sit in a top band, the board in a bottom band; a scale at which each fits alone puts them in each other's way.
        var sign = new Rect(-0.4f, 0.3f, 0.8f, 0.3f);
        var board = new Rect(-0.6f, -0.5f, 1.2f, 0.5f);
        var top = new Rect(0, 1000, 1080, 700);
        var bottom = new Rect(0, 0, 1080, 900);
        ViewLens lens = ViewFit.Fit(new ViewPart[] { new(sign, top, top), new(board, bottom, bottom) });
        Assert.True(Within(OnCanvas(sign, lens), top));
        Assert.True(Within(OnCanvas(board, lens), bottom));
    }

    [Fact]
    public void A_lens_becomes_a_field_of_view_and_shift_for_the_camera()
    {
        var canvas = new Vector2(1080, 1920);
        (float fov, Vector2 shift) = ViewLens.Centred(56f, canvas).ForCanvas(canvas);
        Assert.Equal(56f, fov, 3);
        Assert.Equal(Vector2.Zero, shift);
        // Looking at a point 480 pixels below the centre, at twice the scale.
        var lens = new ViewLens(ViewLens.Centred(56f, canvas).PixelsPerTangent * 2f, new Vector2(540, 480));
        (float fov2, Vector2 shift2) = lens.ForCanvas(canvas);
        Assert.Equal(2f * MathF.Atan(MathF.Tan(28f * MathF.PI / 180f) / 2f) * 180f / MathF.PI, fov2, 3);
        Assert.Equal(480f / lens.PixelsPerTangent, shift2.Y, 5);
    }
}
