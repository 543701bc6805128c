/*
 * Checks how a slider turns finger positions and code changes into values and events. Build makes
 * one slider and returns it with a log of its reported values and a count of drag ends. For the
 * default range the value is (x - 140) / 520, where x is the knob's centre, which is why the tests
 * write positions in that form. One test works on a template instead, to check that listeners
 * follow its copy.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class UiSliderTests
{
    // Track from x = 100 to 700 at y = 500, knob radius 40: the knob centre travels 140..660.
    private static readonly Vector2 Center = new(400, 500);

    /// <summary>
    /// The fixture must outlive the returned slider, so the calling test owns and disposes it.
    /// </summary>
    private static (UiSlider Slider, List<float> Changes, Counter Ends) Build(UiFixture f, float min = 0f, float max = 1f)
    {
        UiRect r = f.Element("Volume", Center, new Vector2(600, 80));
        UiSlider s = r.SceneObject.Add(new UiSlider { MinValue = min, MaxValue = max });
        var changes = new List<float>();
        var ends = new Counter();
        s.OnValueChanged.AddListener(changes.Add);
        s.OnEndDrag.AddListener(ends.Hit);
        f.Step();
        return (s, changes, ends);
    }

    [Fact]
    public void A_drag_reports_each_change_and_one_end_when_the_finger_lifts()
    {
        using var f = new UiFixture();
        (UiSlider s, List<float> changes, Counter ends) = Build(f);

        f.Down(new Vector2(140 + 520 * 0.25f, 500));   // on the track, away from the knob at 0: jumps there
        Assert.Equal(0.25f, s.Value, 3);
        // The y of 520 is off the track's centre line and must not matter; only x sets the value.
        f.Move(new Vector2(140 + 520 * 0.75f, 520));
        f.Move(new Vector2(140 + 520 * 0.75f, 520));   // no movement: no change
        f.Move(new Vector2(2000, 500));                 // past the end: clamped
        Assert.Equal(0, ends.Count);
        f.Up();

        // The repeated move adds no entry, and the lift raises only the end event. Rounding hides
        // float error from the pixel conversion.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, changes.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, ends.Count);
        Assert.Equal(1f, s.Value);
    }

    [Fact]
    public void Grabbing_the_knob_does_not_make_it_jump()
    {
        using var f = new UiFixture();
        (UiSlider s, List<float> changes, _) = Build(f);
        s.Value = 0.5f;
        // Setting Value from code notifies too, so that entry is dropped before the press is
        // checked.
        changes.Clear();
        f.Down(new Vector2(400 + 25, 500)); // on the knob, right of its centre
        Assert.Empty(changes);
        // At 0.5 the knob's centre is at x 400, and the finger holds it 25 to the right. Keeping
        // that offset, a move of 52 is 52 / 520 = 0.1, which gives 0.6; without it the value would
        // be about 0.65.
        f.Move(new Vector2(400 + 25 + 52, 500));
        Assert.Equal(0.6f, s.Value, 3);
    }

    [Theory]
    [InlineData(0f, 100f, 42f, 42f, true)]
    [InlineData(0f, 100f, 250f, 100f, true)]  // clamped
    [InlineData(0f, 1f, -3f, 0f, false)]     // clamped onto the current value: no change
    [InlineData(10f, 20f, 15f, 15f, true)]
    public void Setting_the_value_from_code_notifies_like_a_user_change(float min, float max, float set, float expected, bool notifies)
    {
        using var f = new UiFixture();
        (UiSlider s, List<float> changes, Counter ends) = Build(f, min, max);
        // Starts each row at its minimum without an event, so the log holds only what the next
        // assignment causes. For -3 the clamped result equals that start, and nothing is reported.
        s.SetValueWithoutNotify(min);
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.Equal(notifies ? new[] { expected } : Array.Empty<float>(), changes);
        // The end event belongs to a finger's drag, so a change from code must not raise it.
        Assert.Equal(0, ends.Count);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_finger()
    {
        using var f = new UiFixture();
        (UiSlider s, List<float> changes, Counter ends) = Build(f);
        s.Interactable = false;
        // The press is far from the knob at 0, where an interactable slider would jump.
        f.Gesture(new Vector2(600, 500), new Vector2(650, 500));
        Assert.Empty(changes);
        Assert.Equal(0, ends.Count);
    }

    /// <summary>A settings control bound to its slider's change with a method that takes no value.</summary>
    private sealed class Prefs : Component
    {
        public UiSlider? Slider;
        public readonly List<float> Seen = new();
        /// <summary>
        /// Reads the value through its own field, so in a copy that field must refer to the copied
        /// slider for the right number to be recorded.
        /// </summary>
        public void onvaluechanged() => Seen.Add(Slider!.Value);
    }

    [Fact]
    public void Handlers_without_the_value_run_in_order_and_follow_a_template_copy()
    {
        using var f = new UiFixture();
        SceneObject template = f.Scene.CreateTemplate("Setting");
        template.Add(new UiRect { Size = new Vector2(600, 80), Anchor = Vector2.Zero }).Position = Center;
        UiSlider slider = template.Add(new UiSlider());
        Prefs prefs = template.Add(new Prefs { Slider = slider });
        var order = new List<string>();
        // This lambda captures only the local list, so the copy's listener still writes to the
        // same list as the template's.
        slider.OnValueChanged.AddListener(v => order.Add($"value {v}"));
        slider.OnValueChanged.AddListener(prefs.onvaluechanged);

        SceneObject copy = f.Scene.Instantiate(template);
        UiSlider copied = copy.GetComponent<UiSlider>()!;
        copied.Value = 0.5f;

        Assert.Equal(new[] { 0.5f }, copy.GetComponent<Prefs>()!.Seen);
        Assert.Empty(prefs.Seen);
        Assert.Equal(new[] { "value 0.5" }, order);
        // Delegates are equal when their target and method match, so one newly made from the
        // copy's Prefs finds the rebound listener. The lambda is the one left.
        copied.OnValueChanged.RemoveListener(copy.GetComponent<Prefs>()!.onvaluechanged);
        Assert.Equal(1, copied.OnValueChanged.ListenerCount);
    }

    /// <summary>
    /// With 200 steps a value snaps to the nearest 1/200. 0.3751 and 0.3749 are 75.02 and 74.98
    /// steps, and both become 75 / 200 = 0.375; 0.1262 is 25.24 steps and becomes 0.125.
    /// </summary>
    [Theory]
    [InlineData(140 + 520 * 0.3751f, 0.375f)]
    [InlineData(140 + 520 * 0.3749f, 0.375f)]
    [InlineData(140 + 520 * 0.1262f, 0.125f)]
    [InlineData(140 + 520 * 0.99f, 0.99f)]
    public void A_stepped_slider_lands_exactly_on_its_steps_wherever_the_finger_is(float x, float expected)
    {
        using var f = new UiFixture();
        (UiSlider s, List<float> changes, _) = Build(f);
        s.Steps = 200;
        f.Down(new Vector2(x, 500));
        f.Up();
        // Compared without a tolerance, so the snapped value must be the very float that the
        // literal gives, with no error left over from the pixel position.
        Assert.Equal(expected, s.Value);
        Assert.Equal(expected, Assert.Single(changes));
        // Code that sets a value off the steps is snapped too, with or without notifying.
        s.SetValueWithoutNotify(0.12345f);
        // 0.12345 is 24.69 steps, which rounds up to 25.
        Assert.Equal(0.125f, s.Value);
    }
}
