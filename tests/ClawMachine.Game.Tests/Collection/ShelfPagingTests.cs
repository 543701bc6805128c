using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>
/// Paging the collection shelf with a finger on the my-toys screen's drag surface: the snap
/// targets of the bands, the overscroll snaps, the fling limit, the dots, and the viewer's lock.
/// </summary>
public sealed class ShelfPagingTests
{
    private static readonly Vector2 Start = new(270f, 300f);

    /// <summary>
    /// Lets go with the shelf at <paramref name="x"/>, the last drag event having moved the
    /// finger <paramref name="lastDx"/> screen pixels: the finger presses, moves far enough to begin
    /// a drag (whose first event moves nothing), moves once more by lastDx, and lifts.
    /// </summary>
    private static void ReleaseAt(LobbyWorld w, float x, float lastDx)
    {
        Transform shelf = w.Flow.toysobject.Transform;
        // The last movement carries the shelf too: start it short of x by that much.
        float carried = lastDx / 580f * 1080f / w.Scene.Screen.Width;
        shelf.Position = shelf.Position with { X = x - carried };
        InputState input = w.Services.Input;
        input.SetTouch(0, true, Start);
        w.Step();
        input.SetTouch(0, true, Start + new Vector2(0f, 20f)); // past the threshold, straight up: no sideways step
        w.Step();
        Assert.True(w.Pages().draging);
        if (lastDx != 0f)
        {
            input.SetTouch(0, true, Start + new Vector2(lastDx, 20f));
            w.Step();
        }
        Assert.Equal(x, shelf.Position.X, 4);
        input.SetTouch(0, false, default);
        w.Step();
    }

    private static LobbyWorld OnShelf()
    {
        var w = new LobbyWorld();
        w.OpenMyToys();
        Assert.Equal(540, w.Scene.Screen.Width); // the flicks below are worked out for this width
        return w;
    }

    // On a 540-pixel-wide screen a last movement of dx pixels flicks by dx / 25 × 2 units: −40 px is
    // beyond the limit of −1.3, 10 px is +0.8.
    [Theory]
    [InlineData(-5.0f, 0f, 2, -4.4f, 0.5f)]     // no flick: the nearest page
    [InlineData(-5.0f, -40f, 3, -6.6f, 0.5f)]   // flick −1.3: −6.3 lies in page 3's band
    [InlineData(-10.5f, -40f, 5, -11f, 0.5f)]   // −11.8 is past the last page: page 5
    [InlineData(-1.1f, 0f, 0, 0f, 0.5f)]        // −1.1 still belongs to page 0
    [InlineData(-1.2f, 0f, 1, -2.2f, 0.5f)]
    [InlineData(-3.3f, 0f, 1, -2.2f, 0.5f)]     // band edges: −3.3 ≤ t < −1.1 is page 1
    [InlineData(-9.95f, 0f, 5, -11f, 0.5f)]
    [InlineData(-0.6f, 10f, 0, 0f, 0.5f)]       // −0.6 + 0.8 is past 0: page 0
    [InlineData(0.4f, -40f, 0, 0f, 0.3f)]       // overscrolled right: back to 0 in 0.3 s, whatever the flick
    [InlineData(-11.3f, 10f, 5, -11f, 0.3f)]    // overscrolled left
    public void Letting_go_glides_the_shelf_to_the_page_the_flick_points_at(float x, float lastDx, int page, float pageX, float seconds)
    {
        using LobbyWorld w = OnShelf();
        Transform shelf = w.Flow.toysobject.Transform;
        ReleaseAt(w, x, lastDx);
        DragPanel pages = w.Pages();
        Assert.False(pages.draging);
        Assert.Equal(page, pages.curpos);

        w.Advance(seconds - 0.1);
        Assert.True(MathF.Abs(shelf.Position.X - pageX) > 1e-3f, "the glide is still under way");
        w.Advance(0.15);
        Assert.Equal(pageX, shelf.Position.X, 4);
        w.Advance(0.5 - seconds + 0.05); // the dots take half a second either way
        for (int i = 0; i < 6; i++)
            Assert.Equal(i == page ? 1f : 0.5f, pages.dots[i].LocalScale.X, 3);
    }

    /// <summary>
    /// Like <see cref="ReleaseAt"/>, but the shelf is put exactly at <paramref name="x"/> after the last
    /// movement (which sets the flick) and before the finger lifts, so a release can land on a band's edge.
    /// </summary>
    private static void ReleaseExactlyAt(LobbyWorld w, float x, float lastDx)
    {
        Transform shelf = w.Flow.toysobject.Transform;
        InputState input = w.Services.Input;
        input.SetTouch(0, true, Start);
        w.Step();
        input.SetTouch(0, true, Start + new Vector2(0f, 20f));
        w.Step();
        if (lastDx != 0f)
        {
            input.SetTouch(0, true, Start + new Vector2(lastDx, 20f));
            w.Step();
        }
        shelf.Position = shelf.Position with { X = x };
        Assert.Equal(x, shelf.Position.X);
        input.SetTouch(0, false, default);
        w.Step();
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.1f, 0)]
    [InlineData(-1.1000001f, 1)]
    [InlineData(-3.3f, 1)]
    [InlineData(-3.3000002f, 2)]
    [InlineData(-5.5f, 2)]
    [InlineData(-5.5000005f, 3)]
    [InlineData(-7.7f, 3)]
    [InlineData(-7.7000003f, 4)]
    [InlineData(-9.9f, 4)]
    [InlineData(-9.900001f, 5)]
    [InlineData(-11f, 5)]
    [InlineData(-11.000001f, -1)] // beyond the last page
    [InlineData(0f, -1)]
    public void A_target_belongs_to_the_page_whose_band_holds_it_with_each_band_edge_on_its_own_page(float t, int page)
    {
        Assert.Equal(page, DragPanel.PageOf(t));
    }

    // A flick toward the inside, as large as it gets (290 px is 23 units before the limit): exactly at
    // either end there is no snap at all, flick or not.
    [Theory]
    [InlineData(0f, -290f)]
    [InlineData(0f, 0f)]
    [InlineData(-11f, 290f)]
    [InlineData(-11f, 0f)]
    public void Letting_go_exactly_at_either_end_leaves_the_shelf_where_it_is(float x, float lastDx)
    {
        using LobbyWorld w = OnShelf();
        DragPanel pages = w.Pages();
        pages.curpos = 3; // as if the shelf had been left off page
        ReleaseExactlyAt(w, x, lastDx);
        w.Advance(0.6);
        Assert.Equal(x, w.Flow.toysobject.Transform.Position.X);
        Assert.Equal(3, pages.curpos);
        Assert.False(pages.draging);
    }

    // Each band includes its upper edge: a target exactly on −5.5, −7.7, −9.9 or −11 belongs to the page below it.
    // The flick of −6.25 px is exactly −0.5 on this 540-pixel screen.
    [Theory]
    [InlineData(-5.5f, 0f, 2)]
    [InlineData(-7.7f, 0f, 3)]
    [InlineData(-9.9f, 0f, 4)]
    [InlineData(-10.5f, -6.25f, 5)]
    [InlineData(-5.0f, -6.25f, 2)]
    public void A_target_on_a_band_edge_settles_on_the_page_of_that_band(float x, float lastDx, int page)
    {
        using LobbyWorld w = OnShelf();
        ReleaseExactlyAt(w, x, lastDx);
        Assert.Equal(page, w.Pages().curpos);
        w.Advance(0.6);
        Assert.Equal(DragPanel.PageX(page), w.Flow.toysobject.Transform.Position.X, 4);
    }

    // The flick is the last movement / 25 × 1080 / screen width (here × 2 / 25): small movements give
    // small flicks, far from the 1.3 limit, and the page follows them.
    [Theory]
    [InlineData(-2.0f, 5f, 1)]    // +0.4: −1.6 stays in page 1 (a flick of 1.3 would reach page 0)
    [InlineData(-5.0f, -5f, 2)]   // −0.4: −5.4 stays in page 2 (−1.3 would reach page 3)
    [InlineData(-3.0f, -3.75f, 1)] // −0.3: −3.3 is page 1's edge
    [InlineData(-6.0f, 10f, 2)]   // +0.8: −5.2 is page 2
    public void A_small_flick_moves_the_target_by_its_own_size(float x, float lastDx, int page)
    {
        using LobbyWorld w = OnShelf();
        ReleaseExactlyAt(w, x, lastDx);
        Assert.Equal(page, w.Pages().curpos);
    }

    [Fact]
    public void A_drag_that_begins_during_a_glide_stops_it_where_it_is()
    {
        using LobbyWorld w = OnShelf();
        Transform shelf = w.Flow.toysobject.Transform;
        ReleaseAt(w, -5.0f, 0f); // glides to −4.4 over 0.5 s
        w.Advance(0.1);
        InputState input = w.Services.Input;
        input.SetTouch(0, true, Start);
        w.Step();
        float x = shelf.Position.X; // the drag begins in the next frame's input, before its tweens
        Assert.InRange(x, -4.9f, -4.41f);
        input.SetTouch(0, true, Start + new Vector2(0f, 20f)); // the drag begins, with no sideways step
        w.Step();
        Assert.True(w.Pages().draging);
        w.Advance(0.6);
        Assert.Equal(x, shelf.Position.X, 4);
        input.SetTouch(0, false, default);
        w.Step();
    }

    [Fact]
    public void A_locked_tile_stands_at_its_own_scale_and_an_owned_one_a_little_larger()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy1"] = 1 });
        w.OpenMyToys();
        ToyCollection locked = w.Tile(0), owned = w.Tile(1);
        Assert.Equal(locked.lockedscale, locked.Transform.LocalScale);
        Assert.Equal(owned.unlockedscale, owned.Transform.LocalScale);
        Assert.True(owned.unlockedscale.Y > owned.lockedscale.Y * 1.01f);
        Assert.True(locked.lockedscale.Y > 0f);
    }

    [Fact]
    public void Letting_go_on_the_current_page_shrinks_no_dot()
    {
        using LobbyWorld w = OnShelf();
        DragPanel pages = w.Pages();
        ReleaseAt(w, -0.5f, 0f);
        w.Advance(0.05);
        Assert.All(pages.dots.Skip(1), d => Assert.Equal(0.5f, d.LocalScale.X, 3));
        Assert.Equal(1f, pages.dots[0].LocalScale.X, 3);
    }

    [Fact]
    public void Back_to_page_0_from_the_bands_shrinks_the_old_dot_with_the_default_ease()
    {
        using LobbyWorld w = OnShelf();
        DragPanel pages = w.Pages();
        ReleaseAt(w, -2.0f, 0f);
        w.Advance(0.6);
        Assert.Equal(1, pages.curpos);

        ReleaseAt(w, -0.9f, 0f);
        w.Advance(0.1);
        // A fifth of the way: out-quad has covered 36 % (scale 0.82), out-expo would have covered 75 % (0.625).
        Assert.Equal(0.82f, pages.dots[1].LocalScale.X, 1);
        Assert.True(pages.dots[0].LocalScale.X > 0.85f, "the new dot grows with out-expo");
    }

    [Fact]
    public void A_swipe_from_right_to_left_reaches_page_1_and_its_tiles_can_be_tapped()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy13"] = 2 });
        w.OpenMyToys();
        w.Swipe(900, 300, 12);
        w.Advance(0.6);
        Assert.Equal(1, w.Pages().curpos);
        Assert.Equal(-2.2f, w.Flow.toysobject.Transform.Position.X, 4);
        Assert.Equal(1f, w.Pages().dots[1].LocalScale.X, 3);

        w.TapTile(13); // the first tile of page 1
        w.StepUntil(() => w.Viewer.viewing, 1);
        Assert.Equal("Panda [x2]", w.Scene.FindFirst<ToyName>(includeInactive: true)!.toyname.Text);
    }

    [Fact]
    public void Swipes_walk_through_all_six_pages_with_the_dots_following_and_stop_at_either_end()
    {
        using LobbyWorld w = OnShelf();
        DragPanel pages = w.Pages();
        Transform shelf = w.Flow.toysobject.Transform;
        void Expect(int page)
        {
            Assert.Equal(page, pages.curpos);
            Assert.Equal(DragPanel.PageX(page), shelf.Position.X, 4);
            for (int i = 0; i < 6; i++) Assert.Equal(i == page ? 1f : 0.5f, pages.dots[i].LocalScale.X, 3);
        }
        for (int page = 1; page <= 6; page++)
        {
            w.Swipe(800, 400, 12);
            w.Advance(0.6);
            Expect(Math.Min(page, 5));
        }
        Assert.Equal(-11f, shelf.Position.X, 4);
        for (int page = 4; page >= -1; page--)
        {
            w.Swipe(400, 800, 12);
            w.Advance(0.6);
            Expect(Math.Max(page, 0));
        }
    }

    [Fact]
    public void With_a_toy_open_drags_neither_move_the_shelf_nor_change_the_page()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy0"] = 1 });
        w.OpenMyToys();
        w.TapTile(0);
        w.StepUntil(() => w.Viewer.viewing, 1);
        Transform shelf = w.Flow.toysobject.Transform;
        float x = shelf.Position.X;

        w.Swipe(900, 200, 10);
        w.Advance(0.6);
        Assert.Equal(x, shelf.Position.X);
        Assert.Equal(0, w.Pages().curpos);
        Assert.False(w.Pages().draging);
    }
}
