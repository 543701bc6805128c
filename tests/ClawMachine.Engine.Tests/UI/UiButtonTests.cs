using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Engine.Tests;

public class UiButtonTests
{
    private static readonly Vector2 At = new(300, 400), Size = new(200, 140), Away = new(900, 1600);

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
        f.Gesture(At, At);
        Assert.Equal("down up click", e.Text);

        // A panel created later draws on top and swallows presses on the button below.
        UiRect panel = f.Element("Panel", At, new Vector2(400, 400));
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

    public enum ClickCase { Shown, ObjectHidden, ParentHidden, ComponentDisabled, NotInteractable, OtherName }

    [Theory]
    [InlineData(ClickCase.Shown, true)]
    [InlineData(ClickCase.ObjectHidden, false)]
    [InlineData(ClickCase.ParentHidden, false)]
    [InlineData(ClickCase.ComponentDisabled, false)]
    [InlineData(ClickCase.NotInteractable, false)]
    [InlineData(ClickCase.OtherName, false)]
    public void Click_by_name_finds_only_a_shown_interactable_button(ClickCase setup, bool expected)
    {
        using var f = new UiFixture();
        UiRect panel = f.Element("Panel", new Vector2(540, 960), new Vector2(800, 800));
        UiButton b = f.Button("Play", Vector2.Zero, Size, panel.SceneObject);
        var e = new Events(b);
        f.Step();
        switch (setup)
        {
            case ClickCase.ObjectHidden: b.SceneObject.SetActive(false); break;
            case ClickCase.ParentHidden: panel.SceneObject.SetActive(false); break;
            case ClickCase.ComponentDisabled: b.Enabled = false; break;
            case ClickCase.NotInteractable: b.Interactable = false; break;
        }

        bool clicked = f.Ui.Click(setup == ClickCase.OtherName ? "Pause" : "Play");

        Assert.Equal(expected, clicked);
        Assert.Equal(expected ? "down up click" : "", e.Text);
    }

    [Fact]
    public void Click_by_name_picks_the_shown_one_of_two_buttons_with_the_same_name()
    {
        using var f = new UiFixture();
        UiButton hidden = f.Button("Back", At, Size);
        UiButton shown = f.Button("Back", Away, Size);
        hidden.SceneObject.SetActive(false);
        var h = new Counter();
        var s = new Counter();
        hidden.OnClick.AddListener(h.Hit);
        shown.OnClick.AddListener(s.Hit);
        Assert.True(f.Ui.Click("Back"));
        Assert.Equal((0, 1), (h.Count, s.Count));
    }

    [Fact]
    public void Listeners_can_remove_themselves_while_the_event_runs()
    {
        var ev = new UiEvent();
        int a = 0, b = 0;
        Action? once = null;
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
        button.OnClick.AddListener(handler.OnPressed);

        SceneObject copy = f.Scene.Instantiate(template);
        f.Gesture(At, At);

        Assert.Equal(1, copy.GetComponent<Handler>()!.Clicks);
        Assert.Equal(0, handler.Clicks);
        Assert.NotSame(button.OnClick, copy.GetComponent<UiButton>()!.OnClick);
    }
}
