/*
 * Checks how UI elements get their rectangles, draw order, opacity and dimming from their place in
 * the tree. A test builds a UiFixture, adds elements through it and calls Step before reading
 * results, since those come from a layout pass. CanvasRect is in canvas units and GetScreenRect in
 * window pixels, both with y pointing up.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The scale k is the smaller of width / 1080 and height / 1280, which keeps the canvas at
    /// least 1080 wide and 1280 high: 1270 x 420 gives min(1.176, 0.328).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]        // the reference shape at half size
    [InlineData(1280, 1024, 0.8f)]      // landscape: the canvas widens, and is 1280 high
    [InlineData(1080, 2400, 1f)]        // a tall phone: the canvas grows taller
    [InlineData(1270, 420, 0.328125f)]  // low and wide: still 1280 high, so controls keep a readable size
    [InlineData(800, 1200, 0.7407407f)] // squarer than 9:16 but taller than 1280: 1080 across
    public void Corner_controls_stay_in_their_corners_at_a_uniform_scale(int width, int height, float k)
    {
        using var f = new UiFixture(width, height);
        UiRect stick = f.Element("Joystick", default, new Vector2(300, 300));
        // The anchor, a fraction of the parent, is also the point of the element that the offset
        // moves: (1, 0) pins the lower right corner, so going inward from the right takes a
        // negative x.
        stick.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(300, 300));
        UiRect drop = f.Element("Drop", default, new Vector2(240, 240));
        drop.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(240, 240));
        UiRect wallet = f.Element("Wallet", default, new Vector2(400, 120));
        wallet.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(400, 120));
        f.Step();

        Rect s = f.Ui.GetScreenRect(stick), d = f.Ui.GetScreenRect(drop), w = f.Ui.GetScreenRect(wallet);
        AssertNear(new Vector2(40 * k, 40 * k), s.Min);
        Assert.Equal(300 * k, s.Width, 2);
        AssertNear(new Vector2(width - 40 * k, 40 * k), new Vector2(d.Max.X, d.Min.Y));
        AssertNear(new Vector2(width / 2f, height - 30 * k), new Vector2(w.Center.X, w.Max.Y));
        Assert.Equal(400 * k / (120 * k), w.Width / w.Height, 3); // uniform: shapes keep their proportions
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_local_scale_shrinks_about_the_pivot()
    {
        using var f = new UiFixture(1080, 1920);
        UiRect panel = f.Element("Panel", new Vector2(540, 960), new Vector2(800, 600));
        // The panel covers 140..940 by 660..1260. Stretching with 50 leaves 190..890 by 710..1210,
        // and the badge hangs from that upper right corner, at 890 - 100 and 1210 - 100.
        UiRect inner = f.Element("Inner", default, default, panel.SceneObject).Stretch(50);
        UiRect badge = f.Element("Badge", default, default, inner.SceneObject).Place(new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
        f.Step();
        Assert.Equal(new Rect(190, 710, 700, 500), inner.CanvasRect);
        Assert.Equal(new Rect(790, 1110, 100, 100), badge.CanvasRect);

        // Scaling about the panel's centre (540, 960) moves the inner left edge from 350 away to
        // 175 away, at 365. The badge halves too, by inheritance.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        f.Ui.UpdateLayout();
        Assert.Equal(new Rect(365, 835, 350, 250), inner.CanvasRect);
        Assert.Equal(new Rect(665, 1035, 50, 50), badge.CanvasRect);
    }

    [Fact]
    public void Draw_order_is_hierarchy_order_with_sort_order_for_roots_and_hidden_branches_left_out()
    {
        using var f = new UiFixture();
        UiRect top = f.Element("Top", default, default);
        // Created first, yet drawn last: the sort order outranks creation order among roots.
        top.SortOrder = 5;
        UiRect a = f.Element("A", default, default);
        UiRect a1 = f.Element("A1", default, default, a.SceneObject);
        SceneObject group = f.Scene.CreateObject("Group", a.SceneObject); // no element: looked through
        UiRect a2 = f.Element("A2", default, default, group);
        UiRect b = f.Element("B", default, default);
        UiRect hidden = f.Element("Hidden", default, default, b.SceneObject);
        f.Element("UnderHidden", default, default, hidden.SceneObject);
        hidden.SceneObject.SetActive(false);
        f.Step();
        Assert.Equal(new[] { "A", "A1", "A2", "B", "Top" }, f.Ui.DrawList.Select(r => r.SceneObject.Name));
        Assert.False(hidden.IsShown);
        Assert.True(a2.IsShown);
    }

    [Fact]
    public void Opacity_and_dimming_pass_down_to_children()
    {
        using var f = new UiFixture();
        UiRect panel = f.Element("Panel", new Vector2(500, 500), new Vector2(400, 400));
        panel.Alpha = 0.5f;
        UiButton b = f.Button("Buy", Vector2.Zero, new Vector2(200, 100), panel.SceneObject);
        UiRect label = f.Element("Label", Vector2.Zero, new Vector2(100, 50), b.SceneObject);
        label.Alpha = 0.5f;
        b.Interactable = false;
        f.Step();
        // The two alphas multiply, 0.5 * 0.5, through the button between them. Dimming starts at
        // the button and does not reach up to the panel.
        Assert.Equal(0.25f, label.DrawAlpha, 4);
        Assert.True(label.DrawDimmed);
        Assert.False(panel.DrawDimmed);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }
}
