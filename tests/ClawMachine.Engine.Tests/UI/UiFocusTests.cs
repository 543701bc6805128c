/*
 * Checks how keyboard and gamepad input moves the UI focus and presses buttons, using a fixed
 * layout of six buttons. The nested Screen builds that layout on a headless fixture, and its Key
 * helper sends one key press and steps one frame, after which a test reads the focus target or a
 * list filled by event listeners. Input takes effect only when a frame is stepped, so each check
 * follows a step. Tests that need a key held down use SetKey on the input instead, and those about
 * windows, sliders or the ring add their own elements to the same screen.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

/// <summary>The keyboard focus: its order, the arrows, Enter and Escape, windows, and the ring, on a small screen of buttons.</summary>
public class UiFocusTests
{
    private static readonly Vector2 Small = new(160, 120);

    /// <summary>
    /// A screen of six buttons at differing heights in two rows, as a lobby has them: the top row's
    /// buttons of different sizes, the bottom row's centres a little apart.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly UiButton TopLeft, TopRight, Middle, BottomLeft, BottomMid, BottomRight;

        /// <summary>
        /// The bottom row is created right to left and its centres lie at heights 210, 180 and 200.
        /// Neither creation order nor a plain sort by height would therefore give the reading order
        /// the tests expect; the buttons must be grouped into rows first.
        /// </summary>
        public Screen()
        {
            TopLeft = F.Button("TopLeft", new Vector2(120, 1800), Small);
            TopRight = F.Button("TopRight", new Vector2(960, 1780), new Vector2(160, 200));
            Middle = F.Button("Middle", new Vector2(540, 1000), Small);
            BottomRight = F.Button("BottomRight", new Vector2(960, 200), Small);
            BottomMid = F.Button("BottomMid", new Vector2(540, 180), new Vector2(400, 180));
            BottomLeft = F.Button("BottomLeft", new Vector2(120, 210), Small);
        }

        public UiFocus Focus => F.Ui.Focus;
        public string Target => Focus.Target?.SceneObject.Name ?? "none";

        /// <summary>
        /// Presses a key for one frame, with Shift held if asked. Shift is let go afterwards so
        /// that it can't leak into the next key, while other modifiers a test has set, such as Alt,
        /// stay held.
        /// </summary>
        public void Key(Key key, bool shift = false)
        {
            // The longer name is needed because in an expression here, plain Key means this method
            // and not the enum.
            F.Input.SetKey(Engine.Input.Key.Shift, shift);
            F.Input.PressKey(key);
            F.Step();
            F.Input.SetKey(Engine.Input.Key.Shift, false);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Tab_goes_in_reading_order_rows_from_the_top_left_to_right_and_round_and_Shift_Tab_back()
    {
        using var s = new Screen();
        Assert.Equal(new[] { "TopLeft", "TopRight", "Middle", "BottomLeft", "BottomMid", "BottomRight" },
            s.Focus.Order().Select(c => c.SceneObject.Name));

        Assert.False(s.Focus.Visible);
        s.Key(Key.Tab);
        Assert.True(s.Focus.Visible);
        Assert.Equal("TopLeft", s.Target); // the first Tab shows where the focus starts
        var seen = new List<string>();
        // Six Tabs over six buttons come full circle, so the list ends on TopLeft, where it
        // started. Shift+Tab from there must then wrap backwards to BottomRight.
        for (int i = 0; i < 6; i++) { s.Key(Key.Tab); seen.Add(s.Target); }
        Assert.Equal(new[] { "TopRight", "Middle", "BottomLeft", "BottomMid", "BottomRight", "TopLeft" }, seen);
        s.Key(Key.Tab, shift: true);
        Assert.Equal("BottomRight", s.Target);
    }

    [Fact]
    public void Tab_passes_over_buttons_that_cannot_be_pressed_and_the_focus_starts_on_the_default_button()
    {
        using var s = new Screen();
        s.Middle.Interactable = false;
        s.TopRight.Focusable = false;
        s.BottomMid.IsDefault = true;
        // Covers BottomRight completely: it has the same centre, is larger and is created later,
        // so it lies on top. It reaches left only to x = 810, clear of BottomMid, which ends at
        // 740.
        UiRect cover = s.F.Element("Cover", new Vector2(960, 200), new Vector2(300, 300));
        cover.SceneObject.Add(new UiImage());
        Assert.Equal(new[] { "TopLeft", "BottomLeft", "BottomMid" }, s.Focus.Order().Select(c => c.SceneObject.Name));

        // With no focus showing yet, the first arrow only reveals the starting place, which is the
        // default button and not TopLeft, the first in order.
        s.Key(Key.Down);
        Assert.Equal("BottomMid", s.Target);
    }

    /// <summary>
    /// The cases compare button centres. From Middle, Left has two candidates 420 across:
    /// BottomLeft is 790 lower and TopLeft 800 higher, so BottomLeft wins. From TopLeft, Right
    /// picks TopRight, 840 across and 20 down, over Middle, which is only 420 across but 800 down.
    /// </summary>
    [Theory]
    [InlineData("Middle", Key.Up, "TopRight")]       // as far across as TopLeft, but 20 nearer up
    [InlineData("Middle", Key.Down, "BottomMid")]
    [InlineData("Middle", Key.Left, "BottomLeft")]
    [InlineData("BottomLeft", Key.Right, "BottomMid")]
    [InlineData("BottomMid", Key.Right, "BottomRight")]
    [InlineData("BottomMid", Key.Up, "Middle")]
    [InlineData("TopLeft", Key.Right, "TopRight")]
    [InlineData("TopLeft", Key.Up, "TopLeft")]        // nothing that way: stays
    public void An_arrow_moves_to_the_nearest_button_that_way(string from, Key arrow, string to)
    {
        using var s = new Screen();
        s.Focus.Set(s.F.Scene.Find(from)!.GetComponent<UiButton>());
        s.Key(arrow);
        Assert.Equal(to, s.Target);
    }

    [Fact]
    public void An_arrow_with_nothing_that_way_says_so_and_the_D_pad_and_a_flick_of_the_left_stick_move_like_the_arrows()
    {
        using var s = new Screen();
        var blocked = new List<NavDirection>();
        s.Focus.Blocked += blocked.Add;
        s.Focus.Set(s.BottomRight);
        // TopRight has the same x of 960 as BottomRight, so it does not count as lying to the
        // right, and the key is reported as blocked.
        s.Key(Key.Right);
        Assert.Equal(new[] { NavDirection.Right }, blocked);

        s.F.Input.PressPadButton(PadButton.DPadLeft);
        s.F.Step();
        Assert.Equal("BottomMid", s.Target);

        // A flick moves once; the stick must come back before it moves again.
        s.F.Input.SetPadStick(PadStick.Left, new Vector2(0f, 0.9f));
        // The stick is held up for three frames. Were the move repeated, the focus would go on
        // from Middle to TopRight.
        s.F.Step(3);
        Assert.Equal("Middle", s.Target);
        s.F.Input.SetPadStick(PadStick.Left, Vector2.Zero);
        s.F.Step();
        // A flick that is slightly off its axis still counts as up, the larger component.
        s.F.Input.SetPadStick(PadStick.Left, new Vector2(0.1f, 0.95f));
        s.F.Step();
        Assert.Equal("TopRight", s.Target);
    }

    [Fact]
    public void Enter_presses_the_focused_button_down_with_the_key_and_clicks_when_it_lifts()
    {
        using var s = new Screen();
        var clicks = new List<string>();
        foreach (UiButton b in new[] { s.TopLeft, s.TopRight, s.BottomMid })
        {
            UiButton button = b;
            button.OnPointerDown.AddListener(() => clicks.Add(button.SceneObject.Name + " down"));
            button.OnClick.AddListener(() => clicks.Add(button.SceneObject.Name + " click"));
        }
        s.Focus.Set(s.TopRight);
        s.F.Input.SetKey(Key.Enter, true);
        // Enter stays down for three frames yet gives a single press, and the click waits for the
        // key to lift.
        s.F.Step(3);
        Assert.Equal(new[] { "TopRight down" }, clicks);
        Assert.True(s.TopRight.IsPressed);
        s.F.Input.SetKey(Key.Enter, false);
        s.F.Step();
        Assert.Equal(new[] { "TopRight down", "TopRight click" }, clicks);
        Assert.False(s.TopRight.IsPressed);

        // The focus moved off while Enter was held: no click.
        clicks.Clear();
        s.F.Input.SetKey(Key.Enter, true);
        s.F.Step();
        // Tab moves the focus from TopRight to Middle while Enter is still down, so the lift below
        // finds the pressed button no longer focused and the log keeps only the press.
        s.Key(Key.Tab);
        s.F.Input.SetKey(Key.Enter, false);
        s.F.Step();
        Assert.Equal(new[] { "TopRight down" }, clicks);

        // Nothing shows the focus: Enter presses the default button without showing the focus.
        clicks.Clear();
        s.BottomMid.IsDefault = true;
        // The point is clear of all six buttons, so the touch hides the focus without pressing
        // anything.
        s.F.Down(new Vector2(540, 1500)); // a finger hides the focus
        s.F.Up();
        Assert.False(s.Focus.Visible);
        s.Key(Key.Enter);
        // Key has stepped one frame already; this further one leaves room for the key's lift,
        // which brings the click.
        s.F.Step();
        Assert.Equal(new[] { "BottomMid down", "BottomMid click" }, clicks);
        Assert.False(s.Focus.Visible);
    }

    [Fact]
    public void Alt_and_Enter_is_the_windows_full_screen_key_and_presses_no_button()
    {
        using var s = new Screen();
        var clicks = new List<string>();
        s.TopRight.OnClick.AddListener(() => clicks.Add("TopRight"));
        s.BottomMid.OnClick.AddListener(() => clicks.Add("BottomMid"));
        // With one button focused and another as default, both ways in which Enter could press
        // something are covered.
        s.BottomMid.IsDefault = true;
        s.Focus.Set(s.TopRight);
        s.F.Input.SetKey(Key.Alt, true);
        s.Key(Key.Enter);
        s.F.Step(2);
        s.F.Input.SetKey(Key.Alt, false);
        // A frame after Alt is let go shows that the ignored Enter does not turn into a late
        // click.
        s.F.Step();
        Assert.Empty(clicks);
        Assert.False(s.TopRight.IsPressed);
        // Enter alone still presses the focused button.
        s.Key(Key.Enter);
        s.F.Step(2);
        Assert.Equal(new[] { "TopRight" }, clicks);
    }

    [Fact]
    public void Escape_presses_the_topmost_back_button_a_finger_could_reach_and_only_while_it_can_be_pressed()
    {
        using var s = new Screen();
        var hits = new List<string>();
        s.TopLeft.IsCancel = true;
        s.TopLeft.OnClick.AddListener(() => hits.Add("screen back"));
        // Created after the screen's own buttons and so drawn above them. Both this and TopLeft
        // are back buttons, and Escape must choose between them by drawing order, not by position.
        UiButton close = s.F.Button("PanelClose", new Vector2(540, 1400), Small);
        close.IsCancel = true;
        close.OnClick.AddListener(() => hits.Add("panel close"));

        s.Key(Key.Escape);
        Assert.Equal(new[] { "panel close" }, hits); // drawn later: on top

        close.SceneObject.SetActive(false);
        // The pad's B button acts as Escape does; with the panel's button hidden, it reaches the
        // screen's.
        s.F.Input.PressPadButton(PadButton.B);
        s.F.Step();
        Assert.Equal(new[] { "panel close", "screen back" }, hits);

        // Locked, it takes the key but nothing happens (a lower back button is not pressed instead).
        UiButton other = s.F.Button("OtherBack", new Vector2(540, 600), Small);
        other.IsCancel = true;
        // A locked back button on top uses up the key, so the count stays at 2 and TopLeft gets no
        // click.
        other.Interactable = false;
        s.Key(Key.Escape);
        Assert.Equal(2, hits.Count);

        // Covered (a card over it), it is passed over for the one below.
        other.Interactable = true;
        // The card shares the button's centre and is larger and later, so a finger could not reach
        // the button. Unlike a locked button, a covered one lets Escape through to TopLeft.
        UiRect card = s.F.Element("Card", new Vector2(540, 600), new Vector2(400, 400));
        card.SceneObject.Add(new UiImage());
        s.Key(Key.Escape);
        Assert.Equal(new[] { "panel close", "screen back", "screen back" }, hits);
    }

    [Fact]
    public void A_window_that_opens_takes_the_focus_to_its_default_and_gives_it_back_when_it_closes()
    {
        using var s = new Screen();
        s.Focus.Set(s.BottomMid);
        // Lets a frame pass with BottomMid focused before the window exists; that is the button
        // the focus must return to.
        s.F.Step();
        UiRect window = s.F.Element("Window", new Vector2(540, 1000), new Vector2(700, 600));
        window.SceneObject.Add(new UiImage());
        window.SceneObject.Add(new UiFocusGroup());
        // Child positions are offsets from the window's centre, so No stands at (690, 850) and Yes
        // at (390, 850). No is created first but comes second in order, as it is further right.
        UiButton no = s.F.Button("No", new Vector2(150, -150), Small, window.SceneObject);
        UiButton yes = s.F.Button("Yes", new Vector2(-150, -150), Small, window.SceneObject);
        yes.IsDefault = true;
        s.F.Step();
        Assert.Equal("Yes", s.Target);
        Assert.Equal(new[] { "Yes", "No" }, s.Focus.Order().Take(2).Select(c => c.SceneObject.Name));
        s.Key(Key.Right);
        Assert.Equal("No", s.Target);

        // Hiding the window is enough to close it for the focus; the next frame gives the focus
        // back.
        window.SceneObject.SetActive(false);
        s.F.Step();
        Assert.Equal("BottomMid", s.Target);
    }

    [Fact]
    public void Left_and_Right_move_a_focused_slider_a_twentieth_of_its_range_and_end_the_change_Up_and_Down_move_on()
    {
        using var s = new Screen();
        UiRect r = s.F.Element("Volume", new Vector2(540, 1400), new Vector2(600, 100));
        var slider = r.SceneObject.Add(new UiSlider { MinValue = 0.25f, MaxValue = 1f });
        slider.Value = 0.5f;
        var ends = new Counter();
        slider.OnEndDrag.AddListener(ends.Hit);
        s.Focus.Set(slider);

        // The range is 1 - 0.25 = 0.75, so a step is 0.0375: 0.5 rises to 0.5375, then two steps
        // left give 0.4625. Each of the three presses ends its own change, hence three end events.
        s.Key(Key.Right);
        Assert.Equal(0.5375f, slider.Value, 4);
        s.Key(Key.Left);
        s.Key(Key.Left);
        Assert.Equal(0.4625f, slider.Value, 4);
        Assert.Equal(3, ends.Count);
        // A slider uses only Left and Right for itself; Down leaves it for Middle, 400 below.
        s.Key(Key.Down);
        Assert.Equal("Middle", s.Target);
    }

    [Fact]
    public void The_ring_fades_in_round_the_focused_button_glides_to_the_next_and_fades_out_when_a_finger_presses()
    {
        using var s = new Screen();
        SceneObject ringObject = s.F.Scene.CreateObject("Ring");
        UiRect ring = ringObject.Add(new UiRect { RaycastTarget = false, SortOrder = 100, Alpha = 0f });
        // Anchored at the canvas origin, the ring has a Position in canvas coordinates, which can
        // be compared directly with the centre of a button's CanvasRect.
        ring.Anchor = Vector2.Zero;
        ringObject.Add(new UiImage { Color = default, OutlineWidth = 10f });
        UiFocusRing marker = ringObject.Add(new UiFocusRing { Margin = 10f, EaseSeconds = 0.1f });

        s.Key(Key.Tab);
        // Twice the ring's 0.1 s ease time, so fade and glide are complete before the exact
        // checks.
        s.F.Advance(0.2f);
        Rect want = s.TopLeft.Rect!.CanvasRect.Inflate(10f);
        AssertNear(want, s.Focus.RingRect);
        Assert.Equal(1f, ring.Alpha);
        Assert.True(ring.IsShown);
        Assert.Equal(want.Center, ring.Position);

        // Key steps a single 1/60 s frame, well short of the ease time, so the ring must be caught
        // strictly between the centres at x = 120 and x = 960.
        s.Key(Key.Tab);
        Rect halfway = s.Focus.RingRect;
        Assert.True(halfway.Center.X > want.Center.X && halfway.Center.X < 960f, "the ring glides, it does not jump");
        s.F.Advance(0.2f);
        AssertNear(s.TopRight.Rect!.CanvasRect.Inflate(10f), s.Focus.RingRect);

        s.F.Down(new Vector2(540, 1500));
        s.F.Up();
        s.F.Advance(0.2f);
        Assert.Equal(0f, ring.Alpha);
        Assert.False(s.Focus.Visible);
        Assert.False(s.F.Ui.HitTest(s.F.ToScreen(want.Center)) == ring, "the ring never takes a press");
        Assert.NotNull(marker);
    }

    /// <summary>
    /// Compares position and size to one decimal place, which leaves room for float rounding in the
    /// eased values.
    /// </summary>
    private static void AssertNear(Rect want, Rect got)
    {
        Assert.Equal(want.X, got.X, 1);
        Assert.Equal(want.Y, got.Y, 1);
        Assert.Equal(want.Width, got.Width, 1);
        Assert.Equal(want.Height, got.Height, 1);
    }
}
