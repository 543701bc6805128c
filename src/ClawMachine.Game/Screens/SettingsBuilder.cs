using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Settings;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the settings: the lobby's <c>SettingsButton</c>, the panel it opens (a dimmed backdrop,
/// the title, <c>CloseSettingsButton</c> and one row per setting), the FPS counter in the top-left
/// corner, and the controls that keep each setting in the store. The controls sit on an object
/// that is always shown, so that every stored setting takes effect as the game opens.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>Draw order: above the lobby and the purchase window; the counter above everything.</summary>
    public const int PanelOrder = 30, CounterOrder = 40;
    /// <summary>The frame-rate cap at the slider's right end.</summary>
    public const int MaxFPS = 120;
    /// <summary>The left ends of the resolution and frame-rate sliders (25 %, a cap of 30).</summary>
    public const float MinResolution = 0.25f, MinFrameRate = 0.25f;

    /// <param name="lobby">The lobby's group, which gets the settings button; null (play opened
    /// straight away) builds no button, and the stored settings still take effect.</param>
    public static SettingsUi Build(Scene scene, SceneObject? lobby)
    {
        ArgumentNullException.ThrowIfNull(scene);
        UiButton? open = lobby == null ? null : UiParts.Button(lobby, "SettingsButton", Icons.Gear, null, new Vector2(1, 0), new Vector2(-50, 85), new Vector2(170, 150), UiParts.Teal);
        (SceneObject canvas, UiRect panel, UiButton close) = Panel(scene);
        var rows = new SettingsRows(panel);
        SliderRow sound = rows.Slider("SoundSlider", "SoundText", "Sound: 100%", Icons.SpeakerOn, 0f, 1f);
        SliderRow resolution = rows.Slider("ResolutionSlider", "ResolutionText", "Resolution: 100%", SettingsPictures.Resolution, MinResolution, 1f);
        SliderRow frameRate = rows.Slider("FpsSlider", "MaxFpsText", "MAX FPS: " + MaxFPS, SettingsPictures.FrameRate, MinFrameRate, 1f);
        SwitchRow counter = rows.Switch("FpsSwitchButton", "FpsSwitchText", "FPS counter", SettingsPictures.Counter, SettingsPictures.SwitchOn, SettingsPictures.SwitchOff);
        ChoiceRow edges = rows.Choice("SmoothEdges", "SmoothEdgesText", "Edges: Auto", SettingsPictures.Edges, Array.ConvertAll(SmoothEdgesChoice.Modes, SmoothEdgesChoice.Caption));
        rows.Finish();

        (SceneObject counterCanvas, DisplayFPS display) = Counter(scene);
        SceneObject controls = scene.CreateObject("SettingsControls");
        (SliderPrefs prefs, AudioControl audio) = Volume(controls, sound);
        CameraResolution res = RenderSize(controls, resolution);
        TargetFPS fps = FrameRateCap(controls, frameRate);
        FpsSwitch fpsSwitch = controls.Add(new FpsSwitch { switchimage = counter.Image, spriteon = SettingsPictures.SwitchOn, spriteoff = SettingsPictures.SwitchOff, canvas = counterCanvas });
        counter.Button.OnClick.AddListener(fpsSwitch.onclick);
        SmoothEdgesChoice edgesChoice = controls.Add(new SmoothEdgesChoice { faces = edges.Faces, label = edges.Label });
        for (int i = 0; i < edges.Buttons.Length; i++)
        {
            string mode = SmoothEdgesChoice.Modes[i];
            edges.Buttons[i].OnClick.AddListener(() => edgesChoice.choose(mode));
        }

        foreach (SliderRow row in new[] { sound, resolution, frameRate }) SettingsSaving.SaveOnRelease(scene.Store, row.Slider);
        open?.OnClick.AddListener(() => canvas.SetActive(true));
        close.OnClick.AddListener(() => canvas.SetActive(false));
        canvas.SetActive(false);
        return new SettingsUi(open, canvas, close, rows, sound, resolution, frameRate, counter, prefs, audio, res, fps, fpsSwitch, display, edges, edgesChoice);
    }

    /// <summary>The volume slider's controls: its stored value with the tick and the icon, and the volume it sets.</summary>
    private static (SliderPrefs, AudioControl) Volume(SceneObject controls, SliderRow sound)
    {
        AudioSource tick = controls.Add(new AudioSource { Clip = SettingsSounds.Tick, Volume = 0.7f });
        SliderPrefs prefs = controls.Add(new SliderPrefs
        {
            slider = sound.Slider,
            prefname = "Sound",
            slidervaluetext = "Sound",
            sprite = sound.Icon,
            spriteAnimator = sound.IconAnimator,
            on = Icons.SpeakerOn,
            off = Icons.SpeakerOff,
            prefvaluetext = sound.Label,
            uisound = tick,
            slidersound = SettingsSounds.Tick,
        });
        AudioControl audio = controls.Add(new AudioControl());
        // The store first, then the volume that reads it.
        sound.Slider.OnValueChanged.AddListener(_ => prefs.onvaluechanged());
        sound.Slider.OnValueChanged.AddListener(_ => audio.valuechanged());
        return (prefs, audio);
    }

    private static CameraResolution RenderSize(SceneObject controls, SliderRow row)
    {
        CameraResolution res = controls.Add(new CameraResolution { slider = row.Slider, screentext = row.Label });
        row.Slider.OnValueChanged.AddListener(_ => res.valuechanged());
        row.Slider.OnEndDrag.AddListener(res.endrag);
        return res;
    }

    private static TargetFPS FrameRateCap(SceneObject controls, SliderRow row)
    {
        TargetFPS fps = controls.Add(new TargetFPS { MaxFPS = MaxFPS, slider = row.Slider, FpsText = row.Label });
        row.Slider.OnValueChanged.AddListener(_ => fps.valuechanged());
        return fps;
    }

    /// <summary>The panel's canvas: a backdrop that takes every press, the panel with its gold outline, title and close button.</summary>
    private static (SceneObject Canvas, UiRect Panel, UiButton Close) Panel(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "SettingsCanvas", PanelOrder);
        SceneObject backdrop = scene.CreateObject("SettingsBackdrop", canvas);
        backdrop.Add(new UiRect()).Stretch();
        backdrop.Add(new UiImage { Color = Color.Rgb(20, 12, 30, 150), CornerRadius = 0f });
        UiImage panel = UiParts.Panel(canvas, "SettingsPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(SettingsRows.Width, 1000), UiParts.Ink with { A = 0.96f }, 60f).FitsInScreen();
        panel.OutlineWidth = 8f;
        panel.OutlineColor = UiParts.Gold.WithAlpha(0.85f);
        UiText title = UiParts.Text(panel.SceneObject, "SettingsTitle", "Settings", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 110), 80);
        title.Color = UiParts.Gold;
        title.Shadow = true;
        UiButton close = UiParts.Button(panel.SceneObject, "CloseSettingsButton", Icons.Close, null, new Vector2(1, 1), new Vector2(-34, -34), new Vector2(120, 120), UiParts.Rose, UiImage.Round);
        close.IsCancel = true; // the back key closes the panel
        return (canvas, panel.SceneObject.GetComponent<UiRect>()!, close);
    }

    /// <summary>The FPS counter: a small label under the top-left button, on a canvas of its own that carries <see cref="DisplayFPS"/>.</summary>
    private static (SceneObject Canvas, DisplayFPS Display) Counter(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "FpsCanvas", CounterOrder);
        UiText text = UiParts.Text(canvas, "FpsCounterText", "", new Vector2(0, 1), new Vector2(36, -196), new Vector2(240, 56), 40, TextAnchor.MiddleLeft);
        text.Color = UiParts.Cream;
        text.Shadow = true;
        text.SceneObject.SetActive(false);
        DisplayFPS display = canvas.Add(new DisplayFPS { fpstext = text, Enabled = false });
        return (canvas, display);
    }
}
