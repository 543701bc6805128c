/*
 * Checks layout where the canvas is not the 1080 x 1920 reference, and that presses follow what is
 * drawn. The tests read CanvasRect after a layout, or ask UiSystem.PlaceOn for the rectangle an
 * element would have on a given canvas, and the two must agree. Gesture takes canvas points, so a
 * rectangle's centre can be passed to it directly.
 */
using System.Numerics;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

/// <summary>Layout on screens of other shapes than the portrait reference: cards that fit, controls that move, places known before showing.</summary>
public class UiShapeTests
{
    [Theory]
    [InlineData(1270, 420)]  // low landscape: a 1280-high canvas
    [InlineData(320, 990)]   // tall and narrow: the card fits as it is
    [InlineData(540, 960)]
    public void A_card_that_must_show_whole_shrinks_into_a_low_screen_and_is_untouched_where_it_fits(int width, int height)
    {
        using var f = new UiFixture(width, height);
        UiRect canvas = f.Element("Canvas", default, default);
        canvas.Stretch();
        // A settings-like panel: 920 x 1390, 80 above the centre.
        UiRect panel = f.Element("Panel", new Vector2(0, 80), new Vector2(920, 1390), canvas.SceneObject);
        panel.FitInParent = true;
        UiButton close = f.Button("Close", new Vector2(380, 600), new Vector2(120, 120), panel.SceneObject);
        f.Step();

        Vector2 c = f.Ui.CanvasSize;
        Rect r = panel.CanvasRect;
        // The panel sits 80 above the centre, so its top needs 695 + 80 + margin above the middle.
        // Doubling that gives the canvas height from which it fits untouched; a 1280-high canvas
        // falls short.
        if (c.Y >= 1390 + 2 * 80 + 2 * UiRect.FitMargin)
        {
            Assert.Equal(new Rect(c.X / 2 - 460, c.Y / 2 + 80 - 695, 920, 1390), r);
        }
        else
        {
            // One factor shrinks both sides, chosen so that the height exactly fills the canvas
            // between the margins. That leaves no slack for the 80 offset, so the panel's bottom
            // edge lands on the margin.
            float k = (c.Y - 2 * UiRect.FitMargin) / 1390f;
            Assert.Equal(920f * k, r.Width, 1);
            Assert.Equal(c.Y - 2 * UiRect.FitMargin, r.Height, 1);
            Assert.Equal(UiRect.FitMargin, r.Y, 1);
            Assert.Equal(c.X / 2, r.Center.X, 1);
        }
        // Its buttons shrink and move with it, and a press on one lands there.
        Rect b = close.SceneObject.GetComponent<UiRect>()!.CanvasRect;
        // Unscaled, the button reaches 440 of 460 sideways and 660 of 695 upward from the panel's
        // centre, so it stays strictly inside at any shared scale.
        Assert.True(b.X > r.X && b.X + b.Width < r.X + r.Width && b.Y > r.Y && b.Y + b.Height < r.Y + r.Height);
        var clicks = new Counter();
        close.OnClick.AddListener(clicks.Hit);
        f.Gesture(b.Center, b.Center);
        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// The canvas decides, not the window: 1080 x 1080 becomes 1280 x 1280, and a square already
    /// counts as landscape.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1080, true)]
    [InlineData(1920, 1080, true)]
    public void A_control_with_a_landscape_place_stands_there_on_a_canvas_as_wide_as_it_is_high(int width, int height, bool landscape)
    {
        using var f = new UiFixture(width, height);
        UiRect turn = f.Element("Turn", default, new Vector2(180, 180));
        turn.Place(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(180, 180));
        // This replaces the anchor and offset but carries no size, so the control stays 180 x 180.
        turn.Landscape = new UiPlacement(Vector2.Zero, new Vector2(520, 170));
        f.Step();
        Vector2 c = f.Ui.CanvasSize;
        Rect expected = landscape ? new Rect(520, 170, 180, 180) : new Rect(c.X / 2 - 90, 290, 180, 180);
        Assert.Equal(expected, turn.CanvasRect);
        Assert.Equal(expected, UiSystem.PlaceOn(turn, c));
    }

    [Fact]
    public void A_hidden_controls_place_is_known_for_any_canvas_as_a_layout_would_give_it()
    {
        using var f = new UiFixture(540, 960);
        UiRect canvas = f.Element("Canvas", default, default);
        canvas.Stretch();
        UiRect group = f.Element("Group", default, new Vector2(500, 200), canvas.SceneObject);
        group.Place(new Vector2(1, 0), new Vector2(-30, 100), new Vector2(500, 200));
        group.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UiRect button = f.Element("Button", new Vector2(0, 0), new Vector2(100, 100), group.SceneObject);
        f.Step();
        Rect shown = button.CanvasRect;
        group.SceneObject.SetActive(false);
        // A layout with the group hidden comes first, so the answer below must hold for a control
        // that is no longer shown.
        f.Step();
        Assert.False(button.IsShown);
        Assert.Equal(shown, UiSystem.PlaceOn(button, new Vector2(1080, 1920)));
        // The same control on a wide canvas hangs from the same corner.
        Rect wide = UiSystem.PlaceOn(button, new Vector2(3000, 1280));
        Assert.Equal(shown.X + (3000 - 1080), wide.X, 2);
        Assert.Equal(shown.Y, wide.Y, 2);
    }

    [Fact]
    public void A_child_moved_among_its_siblings_draws_and_takes_presses_in_its_new_place()
    {
        using var f = new UiFixture(540, 960);
        UiRect canvas = f.Element("Canvas", default, default);
        canvas.Stretch();
        UiButton under = f.Button("Under", Vector2.Zero, new Vector2(300, 300), canvas.SceneObject);
        // Both buttons cover the same rectangle; the later sibling is on top and takes the press,
        // so the listener on the lower one hears nothing.
        UiButton over = f.Button("Over", Vector2.Zero, new Vector2(300, 300), canvas.SceneObject);
        var hits = new Counter();
        under.OnClick.AddListener(hits.Hit);
        var centre = new Vector2(540, 960);
        f.Gesture(centre, centre);
        Assert.Equal(0, hits.Count);
        // Moving this one to the front of the list pushes the other to index 1, which puts it on
        // top for the next press.
        over.Transform.SetSiblingIndex(0);
        Assert.Equal(1, under.Transform.SiblingIndex);
        f.Gesture(centre, centre);
        Assert.Equal(1, hits.Count);
    }
}
