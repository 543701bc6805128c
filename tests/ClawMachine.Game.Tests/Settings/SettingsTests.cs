/*
 * Checks the settings panel from the player's side and from the stored side: a control is moved,
 * then its label, the settings store and the application's live values are compared. Open clicks
 * the panel open and gathers its controls into a Panel record, whose tuples pair each slider with
 * its label. SliderFinger supplies real drags spread over frames, while some tests set a slider's
 * value directly to get exact single moves. Each test builds its own LobbyWorld, and a restart
 * within it shows what was kept.
 */
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Settings;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Settings;

/// <summary>The settings panel on the real lobby, driven by finger drags and taps, and kept across restarts.</summary>
public sealed class SettingsTests
{
    /// <summary>The panel's controls as the scene holds them.</summary>
    private sealed record Panel(SliderPrefs SoundPrefs, CameraResolution Res, TargetFPS Fps, FpsSwitch FpsSwitch)
    {
        public (UiSlider Slider, UiText Label) Sound => (SoundPrefs.slider, SoundPrefs.prefvaluetext);
        public (UiSlider Slider, UiText Label) Resolution => (Res.slider, Res.screentext);
        public (UiSlider Slider, UiText Label) FrameRate => (Fps.slider, Fps.FpsText);
    }

    /// <summary>
    /// Needs the lobby's settings button to be clickable. The controls are looked up in the world's
    /// current scene, so a Panel obtained before a restart must be replaced by calling this again.
    /// </summary>
    private static Panel Open(LobbyWorld w)
    {
        w.Click("SettingsButton");
        Assert.True(w.IsShown("SettingsPanel"));
        Scene s = w.Scene;
        return new Panel(s.FindFirst<SliderPrefs>()!, s.FindFirst<CameraResolution>()!, s.FindFirst<TargetFPS>()!, s.FindFirst<FpsSwitch>()!);
    }

    /// <summary>
    /// The -1 fallbacks lie outside every default, so a key that was not written fails instead of
    /// passing by chance. With no unsaved changes left, the defaults are also known to have been
    /// flushed.
    /// </summary>
    [Fact]
    public void A_first_run_stores_every_default_and_caps_the_frame_rate_at_MaxFPS()
    {
        using var w = new LobbyWorld();
        Assert.Equal(1f, w.Store.GetFloat("Sound", -1f));
        Assert.Equal(1f, w.Store.GetFloat("screenres", -1f));
        Assert.Equal(1f, w.Store.GetFloat("targetfps", -1f));
        Assert.Equal(0, w.Store.GetInt("FPS", -1));
        Assert.False(w.Store.HasUnsavedChanges);
        // The start-up loader's 80 is replaced by the player's cap, 1 × 120.
        Assert.Equal(120, w.Services.Application.TargetFrameRate);
        Assert.Equal(1f, w.Services.Application.RenderScale);
        Assert.Equal(1f, w.Services.Application.Volume);
        Assert.False(w.IsShown("FpsCounterText"));

        Panel s = Open(w);
        Assert.Equal("Sound: 100%", s.Sound.Label.Text);
        Assert.Equal("Resolution: 100%", s.Resolution.Label.Text);
        Assert.Equal("MAX FPS: 120", s.FrameRate.Label.Text);
        w.Click("CloseSettingsButton");
        Assert.False(w.IsShown("SettingsPanel"));
    }

    /// <summary>
    /// Halves round to the even number: 0.375 is 37.5 and shows 38, while 0.125 is 12.5 and shows
    /// 12. As a float 0.57 lies just under its decimal value, so cutting off the fraction could
    /// show 56. Zero has a label of its own, trailing space included.
    /// </summary>
    [Theory]
    [InlineData(0.375f, "Sound: 38%")]
    [InlineData(0.125f, "Sound: 12%")]
    [InlineData(0.57f, "Sound: 57%")]
    [InlineData(0f, "Sound Off ")]
    public void The_volume_slider_stores_shows_and_applies_the_value_at_once(float value, string label)
    {
        using var w = new LobbyWorld();
        Panel s = Open(w);
        SliderFinger.Slide(w, s.Sound.Slider, value);
        Assert.Equal(label, s.Sound.Label.Text);
        // The drag goes through pixel positions, so the value is compared to three decimals only.
        Assert.Equal(value, w.Store.GetFloat("Sound", -1f), 3);
        Assert.Equal(value, w.Services.Application.Volume, 3);
        Assert.False(w.Store.HasUnsavedChanges);
        Assert.Same(value == 0f ? Icons.SpeakerOff : Icons.SpeakerOn, s.SoundPrefs.sprite.Picture);
    }

    [Fact]
    public void The_resolution_is_shown_while_dragging_and_applied_only_on_release()
    {
        using var w = new LobbyWorld();
        Panel s = Open(w);
        // The finger stays down here, so the asserts that follow see the state in the middle of a
        // drag: label and store have moved, render scale has not.
        SliderFinger.Slide(w, s.Resolution.Slider, 0.375f, lift: false);
        Assert.Equal("Resolution: 38%", s.Resolution.Label.Text);
        Assert.Equal(0.375f, w.Store.GetFloat("screenres"));
        Assert.Equal(1f, w.Services.Application.RenderScale);
        Assert.DoesNotContain("Setting resolution", w.Log);
        // Written on every move, but the file is flushed once, when the finger lifts.
        Assert.True(w.Store.HasUnsavedChanges);
        // The text is kept from before the release, so the comparison after it proves that lifting
        // the finger is what wrote the file.
        string file = File.ReadAllText(w.Store.FilePath);

        // The lift reports the default position, not the knob's, yet the value dragged to is what
        // gets applied.
        w.Services.Input.SetTouch(0, false, default);
        w.Step();
        Assert.False(w.Store.HasUnsavedChanges);
        Assert.NotEqual(file, File.ReadAllText(w.Store.FilePath));
        // The scale comes from the shown whole percentage, 38 / 100, and not from the stored
        // 0.375.
        Assert.Equal(0.38f, w.Services.Application.RenderScale);
        Assert.Single(w.Log, l => l == "Setting resolution");

        // The left end is 25 %: no render size can reach zero.
        SliderFinger.Slide(w, s.Resolution.Slider, 0f);
        Assert.Equal("Resolution: 25%", s.Resolution.Label.Text);
        Assert.Equal(0.25f, w.Services.Application.RenderScale);
        // The count covers the log since the world began: one entry from the first release and one
        // from this drag.
        Assert.Equal(2, w.Log.Count(l => l == "Setting resolution"));
    }

    /// <summary>
    /// The part taken off is what gets rounded down, so the remaining size rounds up. For 1080 at
    /// 33 %, 67 % is 723.6, cut to 723, which leaves 357. For 3 at 1 %, 2.97 is cut to 2, which
    /// leaves 1, so a side does not vanish.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 75, 810, 1800)]
    [InlineData(1080, 2400, 33, 357, 792)]
    [InlineData(540, 960, 38, 206, 365)]
    [InlineData(3, 3, 1, 1, 1)]
    public void A_render_size_takes_the_percentage_off_each_side_rounded_down(int width, int height, int percent, int w, int h) =>
        Assert.Equal((w, h), CameraResolution.RenderSize(width, height, percent));

    /// <summary>
    /// The cap is the value times 120, so 0.5 gives 60. A drag to 0.125 stops at the slider's
    /// minimum of 0.25 and gives 30, and the store holds that limited value too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "MAX FPS: 60", 60)]
    [InlineData(0.25f, "MAX FPS: 30", 30)]
    [InlineData(0.125f, "MAX FPS: 30", 30)] // below the slider's left end
    public void The_frame_rate_slider_caps_at_its_value_times_MaxFPS_at_once(float value, string label, int cap)
    {
        using var w = new LobbyWorld();
        Panel s = Open(w);
        // Without a lift, the asserts prove that the cap takes effect during the drag, unlike the
        // resolution.
        SliderFinger.Slide(w, s.FrameRate.Slider, value, lift: false);
        Assert.Equal(label, s.FrameRate.Label.Text);
        Assert.Equal(cap, w.Services.Application.TargetFrameRate);
        Assert.Equal(cap / 120f, w.Store.GetFloat("targetfps"), 4);
    }

    [Fact]
    public void The_icon_pops_once_on_each_crossing_of_0_and_not_on_other_moves()
    {
        using var w = new LobbyWorld();
        Panel s = Open(w);
        Animator icon = s.SoundPrefs.spriteAnimator;
        // Moves the slider once and reports whether that move started the pop. The wait comes
        // first because a pop still running from the move before would be taken for a new one.
        bool PopsOn(float value)
        {
            w.Advance(0.5); // any earlier pop is over
            Assert.False(icon.IsPlayingTrigger("Click"));
            s.Sound.Slider.Value = value;
            return icon.IsPlayingTrigger("Click");
        }
        // The slider starts at the default 1, so 0.6 crosses nothing. Going to 0 and leaving it
        // again each count as a crossing, while 0.5 to 0.4 to 0.3 stays on one side.
        Assert.False(PopsOn(0.6f));
        Assert.True(PopsOn(0f));
        Assert.Equal("Sound Off ", s.Sound.Label.Text);
        Assert.True(PopsOn(0.5f));
        Assert.Equal("Sound: 50%", s.Sound.Label.Text);
        Assert.False(PopsOn(0.4f));
        Assert.False(PopsOn(0.3f));
        Assert.True(PopsOn(0f));
    }

    /// <summary>
    /// Each move compares the percentage shown before it with the one at the last tick, then
    /// updates the label. That is why a small move can tick and why the silent case needs two equal
    /// readings in a row.
    /// </summary>
    [Fact]
    public void The_tick_sounds_when_the_shown_percentage_changed_and_never_restarts_while_it_plays()
    {
        using var w = new LobbyWorld();
        Panel s = Open(w);
        AudioSource tick = s.SoundPrefs.uisound;
        s.Sound.Slider.Value = 0.5f; // first move: 0 at the last tick, 100 shown
        Assert.Equal(1, tick.PlayCount);
        Assert.True(tick.IsPlaying);
        s.Sound.Slider.Value = 0.4f; // shown 50 since the tick at 100, but the tick still plays
        Assert.Equal(1, tick.PlayCount);
        // The pause lets the tick end. Without it the next move would be silent whatever its
        // percentage, as the move to 0.4 was.
        w.Advance(0.2);
        s.Sound.Slider.Value = 0.3f;
        Assert.Equal(2, tick.PlayCount);
        w.Advance(0.2);
        s.Sound.Slider.Value = 0.32f; // 30 shown, 40 at the last tick: judged one move late, it ticks
        Assert.Equal(3, tick.PlayCount);
        w.Advance(0.2);
        s.Sound.Slider.Value = 0.325f; // 32 shown, 30 at the last tick; 32.5 shows as 32
        Assert.Equal(4, tick.PlayCount);
        Assert.Equal("Sound: 32%", s.Sound.Label.Text);
        w.Advance(0.2);
        s.Sound.Slider.Value = 0.32f; // 32 shown and 32 at the last tick: silent
        Assert.Equal(4, tick.PlayCount);
    }

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        using var w = new LobbyWorld();
        Panel s = Open(w);
        SliderFinger.Slide(w, s.Sound.Slider, 0f);
        SliderFinger.Slide(w, s.Resolution.Slider, 0.5f);
        SliderFinger.Slide(w, s.FrameRate.Slider, 0.5f);
        // The switch is tapped at the centre of its picture's rectangle, so this goes through the
        // same touch input as the drags.
        SliderFinger.Tap(w, w.Scene.FindFirst<FpsSwitch>()!.switchimage.SceneObject.GetComponent<UiRect>()!);
        Assert.Equal(1, w.Store.GetInt("FPS"));
        Assert.True(w.IsShown("FpsCounterText"));

        w.Restart();
        // The live values are checked before the panel is opened, which proves that start-up
        // applies the stored settings by itself.
        Assert.Equal(0f, w.Services.Application.Volume);
        Assert.Equal(0.5f, w.Services.Application.RenderScale);
        Assert.Equal(60, w.Services.Application.TargetFrameRate);
        Assert.True(w.IsShown("FpsCounterText"));
        // The sliders and labels must be fetched again, because the earlier Panel holds controls
        // found before the restart.
        s = Open(w);
        Assert.Equal(0f, s.Sound.Slider.Value);
        Assert.Equal("Sound Off ", s.Sound.Label.Text);
        Assert.Same(Icons.SpeakerOff, s.SoundPrefs.sprite.Picture);
        Assert.Equal("Resolution: 50%", s.Resolution.Label.Text);
        Assert.Equal("MAX FPS: 60", s.FrameRate.Label.Text);
        Assert.Same(SettingsPictures.SwitchOn, s.FpsSwitch.switchimage.Picture);
    }

    [Fact]
    public void The_counter_switch_toggles_the_counter_and_twice_returns_to_off()
    {
        using var w = new LobbyWorld();
        Open(w);
        SwitchKnob knob = w.Scene.FindFirst<SwitchKnob>()!;
        // The knob's position runs from 0 when off to travel when on.
        Assert.Equal(0f, knob.knob.Position.X);
        w.Click("FpsSwitchButton");
        Assert.Equal(1, w.Store.GetInt("FPS"));
        Assert.True(w.IsShown("FpsCounterText"));
        // The knob slides to the pill's right end within a fraction of a second.
        Assert.InRange(knob.knob.Position.X, 0.01f, knob.travel - 0.01f);
        // After 0.3 s the knob must rest exactly on its end, so the slide has to finish on the
        // target value and not merely come near it.
        w.Advance(0.3);
        Assert.Equal(knob.travel, knob.knob.Position.X);
        w.Click("FpsSwitchButton");
        Assert.Equal(0, w.Store.GetInt("FPS"));
        Assert.False(w.IsShown("FpsCounterText"));
        Assert.False(w.Store.HasUnsavedChanges);
        w.Advance(0.3);
        Assert.Equal(0f, knob.knob.Position.X);
    }

    /// <summary>
    /// The first 1/60 s frame moves the smoothed time from 0 to about 1/600 s, which reads as 600.
    /// Five seconds give some 300 more frames, enough for the starting error to fade below the
    /// rounding.
    /// </summary>
    [Fact]
    public void With_FPS_1_the_counter_shows_at_start_and_settles_on_the_frame_rate()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["FPS"] = 1 });
        Assert.True(w.IsShown("FpsCounterText"));
        UiText text = w.Scene.FindFirst<DisplayFPS>()!.fpstext;
        // Smoothed from 0, the first reading is about ten times the rate.
        Assert.Equal("600 FPS", text.Text);
        w.Advance(5);
        Assert.Equal("60 FPS", text.Text);
    }

    [Fact]
    public void Before_a_frame_has_been_measured_the_counter_shows_nothing()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["FPS"] = 1 });
        DisplayFPS counter = w.Scene.FindFirst<DisplayFPS>()!;
        // Clearing the smoothed time puts the counter back to nothing measured. A frame of length
        // 0 keeps it at 0, where a rate would mean dividing by zero, so the text must be empty.
        // The next normal frame starts the smoothing afresh at 600.
        counter.deltaTime = 0f;
        w.Manager.Step(0f); // a frame that took no time: still nothing measured
        Assert.Equal(0f, counter.deltaTime);
        Assert.Equal("", counter.fpstext.Text);
        w.Step();
        Assert.Equal("600 FPS", counter.fpstext.Text);
    }

    [Fact]
    public void The_back_key_closes_the_panel_and_does_not_leave_the_lobby()
    {
        using var w = new LobbyWorld();
        Open(w);
        w.Services.Input.PressKey(Key.Escape);
        // Two frames pass before the checks, so a press that closed the panel and then reached the
        // lobby a frame later would show in the quit flag.
        w.Step();
        w.Step();
        Assert.False(w.IsShown("SettingsPanel"));
        Assert.False(w.Services.Application.QuitRequested);
        Assert.True(w.CanClick("PlayButton"));
    }
}
