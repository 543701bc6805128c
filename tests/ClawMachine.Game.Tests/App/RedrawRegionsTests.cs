using System.Numerics;
using ClawMachine.App.Rendering;
using ClawMachine.App.UI;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Tests.App;

/// <summary>
/// Drawing only where the picture changed: the planner that turns what each drawn thing shows and
/// covers into the window regions to draw again, and the pixel boxes things are given.
/// </summary>
public class RedrawRegionsTests
{
    private const int W = 540, H = 960;
    private const ulong View = 7;
    private static readonly ScreenBox Claw = new(100, 500, 180, 600), Knob = new(60, 40, 160, 140), Far = new(400, 800, 420, 820);

    /// <summary>A planner that has drawn one frame of <paramref name="things"/> (whole, as every first frame is).</summary>
    private static RedrawRegions Drawn(params (object Thing, ulong Look, ScreenBox Box)[] things)
    {
        var plan = new RedrawRegions();
        Frame(plan, View, things);
        Assert.True(plan.Whole);
        return plan;
    }

    private static void Frame(RedrawRegions plan, ulong view, params (object Thing, ulong Look, ScreenBox Box)[] things)
    {
        plan.Begin(W, H, view);
        foreach ((object thing, ulong look, ScreenBox box) in things) plan.Add(thing, look, box);
        plan.End();
    }

    [Fact]
    public void A_frame_that_shows_the_same_as_the_last_has_nothing_to_draw()
    {
        object claw = new(), knob = new();
        RedrawRegions plan = Drawn((claw, 1, Claw), (knob, 1, Knob));
        Frame(plan, View, (claw, 1, Claw), (knob, 1, Knob));
        Assert.False(plan.Whole);
        Assert.Empty(plan.Regions);
    }

    [Fact]
    public void A_thing_that_moves_redraws_where_it_was_and_where_it_is_and_nothing_else()
    {
        object claw = new(), knob = new(), still = new();
        RedrawRegions plan = Drawn((claw, 1, Claw), (knob, 1, Knob), (still, 1, Far));
        ScreenBox moved = Claw with { X0 = Claw.X0 + 30, X1 = Claw.X1 + 30 };
        Frame(plan, View, (claw, 2, moved), (knob, 1, Knob), (still, 1, Far));

        Assert.False(plan.Whole);
        // The two overlapping boxes merge into one.
        Assert.Equal([Claw.Union(moved)], plan.Regions);
    }

    [Fact]
    public void A_thing_that_changes_its_look_in_place_or_goes_away_redraws_its_pixels()
    {
        object claw = new(), knob = new();
        RedrawRegions plan = Drawn((claw, 1, Claw), (knob, 1, Knob));
        Frame(plan, View, (claw, 1, Claw), (knob, 5, Knob));
        Assert.Equal([Knob], plan.Regions);

        Frame(plan, View, (knob, 5, Knob));
        Assert.Equal([Claw], plan.Regions);

        // And it comes back: its pixels again.
        Frame(plan, View, (claw, 1, Claw), (knob, 5, Knob));
        Assert.Equal([Claw], plan.Regions);
    }

    public static TheoryData<string> WholeCases => new() { "view", "size", "invalidated", "large" };

    [Theory]
    [MemberData(nameof(WholeCases))]
    public void A_change_of_view_or_window_a_lost_picture_or_a_large_change_draws_the_whole_window(string change)
    {
        object claw = new(), wall = new();
        RedrawRegions plan = Drawn((claw, 1, Claw), (wall, 1, new ScreenBox(0, 0, 100, 100)));
        ulong view = change == "view" ? View + 1 : View;
        if (change == "invalidated") plan.Invalidate();
        int width = change == "size" ? W + 10 : W;
        plan.Begin(width, H, view);
        plan.Add(claw, 1, Claw);
        // Two thirds of the window changing at once.
        plan.Add(wall, change == "large" ? 2UL : 1UL, change == "large" ? new ScreenBox(0, 0, W, H * 2 / 3) : new ScreenBox(0, 0, 100, 100));
        plan.End();
        Assert.True(plan.Whole);
        Assert.Empty(plan.Regions);
    }

    [Fact]
    public void Dirty_boxes_off_the_window_are_cut_to_it_and_a_thing_that_may_be_anywhere_draws_it_whole()
    {
        object claw = new(), room = new();
        RedrawRegions plan = Drawn((claw, 1, Claw), (room, 1, ScreenBox.Everywhere));
        Frame(plan, View, (claw, 2, new ScreenBox(-50, -50, 20, 30)), (room, 1, ScreenBox.Everywhere));
        Assert.Equal([Claw, new ScreenBox(0, 0, 20, 30)], plan.Regions.OrderByDescending(b => b.Y0));

        Frame(plan, View, (claw, 2, new ScreenBox(-50, -50, 20, 30)), (room, 2, ScreenBox.Everywhere));
        Assert.True(plan.Whole);
    }

    [Fact]
    public void Many_scattered_changes_merge_into_at_most_the_region_limit_and_still_cover_every_one()
    {
        var boxes = new List<ScreenBox>();
        for (int i = 0; i < 9; i++) boxes.Add(new ScreenBox(i * 55, (i % 3) * 300, i * 55 + 10, (i % 3) * 300 + 10));
        var merged = new List<ScreenBox>(boxes);
        RedrawRegions.Merge(merged);

        Assert.InRange(merged.Count, 1, RedrawRegions.MaxRegions);
        foreach (ScreenBox b in boxes) Assert.Contains(merged, m => m.Intersect(b) == b);
        // No two regions overlap: no pixel is drawn twice.
        for (int i = 0; i < merged.Count; i++)
            for (int j = i + 1; j < merged.Count; j++) Assert.False(merged[i].Overlaps(merged[j]));
    }

    [Fact]
    public void A_box_projects_onto_the_pixels_it_covers_and_one_reaching_behind_the_eye_may_be_anywhere()
    {
        // A camera at the origin looking along +Z (the engine's forward), 90 degrees of view, square window.
        Matrix4x4 viewProjection = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(90f, 1f, 0.1f, 100f);
        var corners = new Vector3[8];
        // A cube 2 units wide, 10 ahead: a fifth of the view's width, in the middle.
        ScreenBox.Corners(new Vector3(-1, -1, 9), new Vector3(1, 1, 11), Matrix4x4.Identity, corners);
        ScreenBox box = ScreenBox.Project(corners, viewProjection, 1000, 1000);
        // Its near face spans 1/9 of the half-width either side of the centre: pixels 444 to 556, and the margin.
        Assert.Equal(new ScreenBox(444 - ScreenBox.Margin, 444 - ScreenBox.Margin, 556 + ScreenBox.Margin, 556 + ScreenBox.Margin), box);

        ScreenBox.Corners(new Vector3(-1, -1, -1), new Vector3(1, 1, 11), Matrix4x4.Identity, corners);
        Assert.Equal(ScreenBox.Everywhere, ScreenBox.Project(corners, viewProjection, 1000, 1000));
    }

    [Fact]
    public void A_ui_element_recorded_again_with_the_same_vertices_keeps_its_version_and_a_changed_one_moves_on()
    {
        var cache = new UiElementCache();
        UiVertex[] knob = [new() { X = 10, Y = 20 }, new() { X = 30, Y = 5 }, new() { X = 12, Y = 40 }];
        cache.AddSegment(1, 3);
        cache.Store(knob);
        int first = cache.Version;
        Assert.Equal((new Vector2(10, 5), new Vector2(30, 40)), (cache.Min, cache.Max));

        cache.Clear();
        cache.AddSegment(1, 3);
        cache.Store(knob.ToArray());
        Assert.Equal(first, cache.Version);

        knob[1].X = 31;
        cache.Clear();
        cache.AddSegment(1, 3);
        cache.Store(knob);
        Assert.Equal(first + 1, cache.Version);
        Assert.Equal(new Vector2(31, 40), cache.Max);
    }

    [Fact]
    public void A_ui_element_whose_knob_alone_moved_makes_only_the_knob_dirty_where_it_was_and_where_it_is()
    {
        var cache = new UiElementCache();
        // Two triangles: the base (still) and the knob (moving 20 pixels right).
        UiVertex[] stick = [new() { X = 0, Y = 0 }, new() { X = 200, Y = 0 }, new() { X = 0, Y = 200 },
            new() { X = 90, Y = 90 }, new() { X = 110, Y = 90 }, new() { X = 100, Y = 110 }];
        cache.AddSegment(1, 6);
        cache.Store(stick);
        for (int i = 3; i < 6; i++) stick[i].X += 20;
        cache.Clear();
        cache.AddSegment(1, 6);
        cache.Store(stick);
        Assert.True(cache.HasChangedBox);
        Assert.Equal((new Vector2(90, 90), new Vector2(130, 110)), (cache.ChangedMin, cache.ChangedMax));

        // The planner then redraws that part alone, while the element's box stays the same.
        object element = new();
        var whole = new ScreenBox(0, 0, 200, 200);
        var knob = new ScreenBox(88, 88, 132, 112);
        RedrawRegions plan = Drawn((element, 1, whole));
        Frame(plan, View, (element, 2, whole));
        Assert.Equal([whole], plan.Regions);
        plan.Begin(W, H, View);
        plan.Add(element, 3, whole, knob);
        plan.End();
        Assert.Equal([knob], plan.Regions);

        // One more vertex (a new shape): no part to go by.
        cache.Clear();
        cache.AddSegment(1, 9);
        cache.Store([.. stick, new() { X = 1 }, new() { X = 2 }, new() { X = 3 }]);
        Assert.False(cache.HasChangedBox);
    }
}
