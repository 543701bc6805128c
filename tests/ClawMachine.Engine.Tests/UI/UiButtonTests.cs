/*
 * Checks how presses reach buttons, how a button is found by name, and how click listeners behave.
 * The pointer tests build elements through UiFixture at canvas positions, drive a finger one frame
 * per action, and compare what Events or Counter recorded. Elements created later at the same sort
 * order lie on top, so creation order is part of several setups. The last two tests cover UiEvent
 * on its own and the rebinding of listeners when a template is copied.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class UiButtonTests
{
    /// <summary>
    /// At with Size covers x 200 to 400 and y 330 to 470, so a lift 30 right and 20 down stays
    /// inside, while Away is well outside.
    /// </summary>
    private static readonly Vector2 At = new(300, 400), Size = new(200, 140), Away = new(900, 1600);

    /// <summary>
    /// Records one button's three events in the order they fire, so a wrong order fails as well as
    /// a missing or repeated event.
    /// </summary>
    private sealed class Events
    {
        public readonly List<string> Order = new();
        public Events(UiButton b)
        {
            b.OnPointerDown.AddListener(() => Order.Add("down"));
            b.OnPointerUp.AddListener(() => Order.Add("up"));
            b.OnClick.AddListener(() => Order.Add("click"));
        }
        public string Text => string.Join(" ", Order);
    }

    [Theory]
    [InlineData(true, false, "down up click")]   // tap on an interactable button
    [InlineData(true, true, "down up")]          // lifted elsewhere: no click
    [InlineData(false, false, "")]               // not interactable: nothing at all
    [InlineData(false, true, "")]
    public void A_press_reaches_only_an_interactable_button_and_clicks_only_when_lifted_over_it(bool interactable, bool liftElsewhere, string expected)
    {
        using var f = new UiFixture();
        UiButton b = f.Button("Play", At, Size);
        b.Interactable = interactable;
        var e = new Events(b);

        // The fixture's lift carries position (0, 0), so the finger is moved to the wanted point
        // first, and a click depends on that last held position.
        f.Gesture(At, liftElsewhere ? Away : At + new Vector2(30, -20));

        Assert.Equal(expected, e.Text);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void Becoming_non_interactable_while_held_releases_without_a_click()
    {
        using var f = new UiFixture();
        UiButton b = f.Button("Drop", At, Size);
        var e = new Events(b);
        f.Down(At);
        Assert.True(b.IsPressed);
        // The finger is still down here. The events are read only after the lift, so the up event
        // may come from this change or from that frame, but only once and with no click.
        b.Interactable = false;
        f.Up();
        Assert.Equal("down up", e.Text);
    }

    [Fact]
    public void A_press_on_a_child_element_clicks_the_button_and_the_topmost_element_takes_the_press()
    {
        using var f = new UiFixture();
        UiButton b = f.Button("Buy", At, Size);
        UiRect label = f.Element("Label", Vector2.Zero, new Vector2(160, 60), b.SceneObject);
        label.SceneObject.Add(new UiImage()); // an icon: catches the pointer, has no control of its own
        var e = new Events(b);
        // The label lies over the button's centre and takes the hit, so the press has to pass up
        // the hierarchy to the button.
        f.Gesture(At, At);
        Assert.Equal("down up click", e.Text);

        // A panel created later draws on top and swallows presses on the button below.
        UiRect panel = f.Element("Panel", At, new Vector2(400, 400));
        // The panel is a root with no button above it in the hierarchy, so a press caught by its
        // image ends there.
        panel.SceneObject.Add(new UiImage());
        e.Order.Clear();
        f.Gesture(At, At);
        Assert.Equal("", e.Text);

        // Hidden again, it lets the button be pressed.
        panel.SceneObject.SetActive(false);
        f.Gesture(At, At);
        Assert.Equal("down up click", e.Text);
    }

    [Fact]
    public void Text_alone_and_transparent_elements_do_not_catch_the_pointer()
    {
        using var f = new UiFixture();
        UiButton b = f.Button("Buy", At, Size);
        // Both overlays are created after the button and cover it whole, so the click arrives only
        // if the pointer passes through the text and through the image at zero alpha.
        UiRect caption = f.Element("Caption", At, new Vector2(400, 400));
        caption.SceneObject.Add(new UiText { Text = "over the button" });
        UiRect faded = f.Element("Faded", At, new Vector2(400, 400));
        faded.SceneObject.Add(new UiImage());
        faded.Alpha = 0f;
        var c = new Counter();
        b.OnClick.AddListener(c.Hit);
        f.Gesture(At, At);
        Assert.Equal(1, c.Count);
    }

    /// <summary>
    /// Picks the obstacle for each row. OtherName and NotAButton change the name looked up rather
    /// than the scene, and Shown changes nothing.
    /// </summary>
    public enum ClickCase { Shown, ObjectHidden, ParentHidden, FadedOut, ComponentDisabled, NotInteractable, OtherName, NotAButton, Covered, OffScreen }

    [Theory]
    [InlineData(ClickCase.Shown, null)]
    [InlineData(ClickCase.ObjectHidden, "no shown button named 'Play'")]
    [InlineData(ClickCase.ParentHidden, "no shown button named 'Play'")]
    [InlineData(ClickCase.FadedOut, "no shown button named 'Play'")]
    [InlineData(ClickCase.ComponentDisabled, "'Play' is not interactable")]
    [InlineData(ClickCase.NotInteractable, "'Play' is not interactable")]
    [InlineData(ClickCase.OtherName, "no shown button named 'Pause'")]
    [InlineData(ClickCase.NotAButton, "'Panel' is not a button")]
    [InlineData(ClickCase.Covered, "'Play' is covered by 'Window/Backdrop'")]
    [InlineData(ClickCase.OffScreen, "'Play' is off screen")]
    public void A_click_by_name_aims_at_the_button_centre_and_names_what_stops_it(ClickCase setup, string? problem)
    {
        using var f = new UiFixture();
        UiRect panel = f.Element("Panel", new Vector2(540, 960), new Vector2(800, 800));
        panel.SceneObject.Add(new UiImage());
        // The position is an offset from the panel's centre: (540 + 100, 960 - 50) gives (640,
        // 910), the aim point expected below.
        UiButton b = f.Button("Play", new Vector2(100, -50), Size, panel.SceneObject);
        var e = new Events(b);
        f.Step();
        switch (setup)
        {
            case ClickCase.ObjectHidden: b.SceneObject.SetActive(false); break;
            case ClickCase.ParentHidden: panel.SceneObject.SetActive(false); break;
            case ClickCase.FadedOut: panel.Alpha = 0f; break;
            case ClickCase.ComponentDisabled: b.Enabled = false; break;
            case ClickCase.NotInteractable: b.Interactable = false; break;
            // Takes the button along to a centre of y 2550, so it spans 2480 to 2620, above the
            // 1920-high canvas.
            case ClickCase.OffScreen: panel.Position = new Vector2(540, 2600); break;
            case ClickCase.Covered:
                // A modal window: a full-screen root drawn above, with a backdrop that catches presses.
                UiRect window = f.Element("Window", new Vector2(540, 960), new Vector2(1080, 1920));
                // The higher sort order puts the window over the panel's root. The window itself
                // does not catch the pointer, so the blocker reported is its child, named by its
                // path.
                window.SortOrder = 5;
                window.RaycastTarget = false;
                f.Element("Backdrop", Vector2.Zero, new Vector2(1080, 1920), window.SceneObject).SceneObject.Add(new UiImage());
                break;
        }
        string name = setup switch { ClickCase.OtherName => "Pause", ClickCase.NotAButton => "Panel", _ => "Play" };

        // No frame runs between the setup and this call, so the answer must take in changes made
        // since the last step, including a window that was only just created.
        PointerAim aim = f.Ui.AimAtButton(name);

        Assert.Equal(problem, aim.Problem);
        // Rows that expect a problem end here; only Shown goes on to prove that pressing the aimed
        // point clicks.
        if (!aim.Ok) return;
        Assert.Equal(f.ToScreen(new Vector2(640, 910)), aim.Screen);
        // The aim is already in screen pixels, so the touch is set directly; f.Down would convert
        // it from canvas units again.
        f.Input.SetTouch(0, true, aim.Screen);
        f.Step();
        f.Up();
        Assert.Equal("down up click", e.Text);
    }

    [Fact]
    public void Click_by_name_picks_the_topmost_shown_one_of_buttons_with_the_same_name()
    {
        using var f = new UiFixture();
        UiButton hidden = f.Button("Back", At, Size);
        UiButton below = f.Button("Back", Away, Size);
        // The three buttons do not overlap. This one is topmost because it was created last and so
        // comes later in draw order.
        UiButton top = f.Button("Back", new Vector2(700, 300), Size);
        hidden.SceneObject.SetActive(false);
        var counters = new[] { new Counter(), new Counter(), new Counter() };
        hidden.OnClick.AddListener(counters[0].Hit);
        below.OnClick.AddListener(counters[1].Hit);
        top.OnClick.AddListener(counters[2].Hit);
        f.Step();

        PointerAim aim = f.Ui.AimAtButton("Back");
        f.Input.SetTouch(0, true, aim.Screen);
        f.Step();
        f.Up();

        Assert.Equal(new[] { 0, 0, 1 }, counters.Select(c => c.Count));
    }

    [Fact]
    public void Listeners_can_remove_themselves_while_the_event_runs()
    {
        var ev = new UiEvent();
        int a = 0, b = 0;
        Action? once = null;
        // The listener removes itself in the middle of the first Invoke. The second listener must
        // still run in that same call; if the removal made the event skip it, the result would be
        // (1, 1).
        once = () => { a++; ev.RemoveListener(once!); };
        ev.AddListener(once);
        ev.AddListener(() => b++);
        ev.Invoke();
        ev.Invoke();
        Assert.Equal((1, 2), (a, b));
    }

    /// <summary>A component whose method is bound to a button inside the same template.</summary>
    private sealed class Handler : Component
    {
        public int Clicks;
        public void OnPressed() => Clicks++;
    }

    [Fact]
    public void A_copy_of_a_template_calls_the_copy_of_the_bound_component()
    {
        using var f = new UiFixture();
        SceneObject template = f.Scene.CreateTemplate("Notice");
        template.Add(new UiRect { Size = Size, Anchor = Vector2.Zero }).Position = At;
        template.Add(new UiImage());
        var handler = template.Add(new Handler());
        UiButton button = template.Add(new UiButton());
        // The delegate's target is the template's own handler. Instantiate has to aim the copy's
        // listener at the copy's Handler, or the press would be counted on the template.
        button.OnClick.AddListener(handler.OnPressed);

        SceneObject copy = f.Scene.Instantiate(template);
        f.Gesture(At, At);

        Assert.Equal(1, copy.GetComponent<Handler>()!.Clicks);
        Assert.Equal(0, handler.Clicks);
        // With separate event objects, a listener added later to the copy does not end up on the
        // template.
        Assert.NotSame(button.OnClick, copy.GetComponent<UiButton>()!.OnClick);
    }
}
