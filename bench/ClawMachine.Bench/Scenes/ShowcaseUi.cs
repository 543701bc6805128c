/*
 * Fills a scene with a flat canvas of sample controls and the small components that keep them
 * alive. Build makes one stretched canvas object and passes it to the section builders, which hang
 * their controls under it through the shared helpers Button, Panel, Icon and Text. BuildSounds
 * finds its controls by searching that canvas, so it has to run after the sections that create the
 * buttons, slider and joystick. From then on listeners answer button and slider events, while the
 * nested components poll the joystick and the scene clock in Update.
 */
using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Bench.Scenes;

/// <summary>
/// The UI half of the showcase scene: one of each control, laid out as the game lays out its
/// screens (wallet at the top, joystick bottom left, drop button bottom right), with the 3D view
/// left open in the middle. Also exercises the immediate-mode text pass with an FPS label.
/// </summary>
internal static class ShowcaseUi
{
    private static readonly Color Ink = Color.Rgb(62, 44, 84, 215);
    private static readonly Color Orange = Color.Rgb(255, 150, 52);
    private static readonly Color Teal = Color.Rgb(54, 196, 182);
    private static readonly Color Cream = Color.Rgb(255, 246, 232);

    public static void Build(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Showcase UI");
        canvas.Add(new UiRect()).Stretch();

        BuildWallet(canvas);
        Button(canvas, "GearButton", Icons.Gear, null, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(140, 140), Teal, true);

        Button(canvas, "PlayButton", Icons.Play, "Play", new Vector2(0, 1), new Vector2(120, -190), new Vector2(360, 130), Orange, true);
        Button(canvas, "LockedButton", Icons.Padlock, "Locked", new Vector2(1, 1), new Vector2(-120, -190), new Vector2(360, 130), Orange, false);
        BuildIconStrip(canvas);

        BuildSlider(canvas);
        BuildReloadRing(canvas);
        BuildJoystick(canvas);
        // Button has already put a UiImage on the object, so this lookup finds one; it replaces
        // the helper's corner radius of 44.
        Button(canvas, "DropButton", GameIcons.Claw, null, new Vector2(1, 0), new Vector2(-50, 60), new Vector2(260, 260), Orange, true)
            .SceneObject.GetComponent<UiImage>()!.CornerRadius = UiImage.Round;
        BuildNotice(canvas);
        // Uses the slider and joystick it looks up without a null test, so moving this above
        // BuildSlider or BuildJoystick would fail, and a button added after it would get no click
        // sound.
        BuildSounds(canvas);
        canvas.Add(new FpsLabel());
    }

    /// <summary>A click for every button, a tick for the slider and a hum while the stick is pushed.</summary>
    private static void BuildSounds(SceneObject canvas)
    {
        AudioClip click = ClipSynth.Mix("click", ClipSynth.Tone("click tone", Waveform.Square, 1400, 0.05f, 0.35f, Envelope.Blip),
            ClipSynth.Noise("click noise", 0.03f, 0.3f, Envelope.Blip, lowPassHz: 4000, seed: 3));
        AudioClip tick = ClipSynth.Tone("tick", Waveform.Triangle, 2200, 0.03f, 0.4f, Envelope.Blip);
        AudioClip hum = ClipSynth.Tremolo(ClipSynth.Mix("hum",
            ClipSynth.Tone("hum tone", Waveform.Saw, 70, 1f, 0.25f),
            ClipSynth.Noise("hum noise", 1f, 0.15f, lowPassHz: 500, seed: 9)), 6f, 0.3f);
        AudioSource ui = canvas.Add(new AudioSource { Clip = click });
        // The search goes by component type, so BombButton is included although the Button helper
        // does not make it.
        foreach (UiButton b in canvas.GetComponentsInChildren<UiButton>()) b.OnClick.AddListener(() => ui.PlayOneShot(click));
        UiSlider slider = canvas.GetComponentInChildren<UiSlider>()!;
        AudioSource tickSource = slider.SceneObject.Add(new AudioSource { Clip = tick });
        // Dragging can change the value many times during one tick, so changes that come while the
        // clip still sounds are skipped. BuildSlider set the starting value before this listener
        // existed, so building the scene makes no tick.
        slider.OnValueChanged.AddListener(_ => { if (!tickSource.IsPlaying) tickSource.Play(); });
        UiJoystick stick = canvas.GetComponentInChildren<UiJoystick>()!;
        AudioSource motor = stick.SceneObject.Add(new AudioSource { Clip = hum, Loop = true, Volume = 0.6f });
        canvas.Add(new HumWhilePushed { Stick = stick, Motor = motor });
    }

    private static void BuildWallet(SceneObject canvas)
    {
        // Top left: the middle of the top edge holds the showcase's own 3D title.
        SceneObject wallet = Panel(canvas, "Wallet", new Vector2(0, 1), new Vector2(24, -24), new Vector2(250, 104), Ink, UiImage.Round);
        Icon(wallet, "CoinIcon", GameIcons.Coin, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(84, 84));
        Text(wallet, "WalletText", "1234", new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(140, 80), 60, TextAnchor.MiddleRight).Color = Color.Rgb(255, 214, 90);
    }

    private static void BuildIconStrip(SceneObject canvas)
    {
        IReadOnlyList<Picture> all = Icons.All.Concat(GameIcons.All).ToList();
        SceneObject strip = Panel(canvas, "Icons", new Vector2(0.5f, 1), new Vector2(0, -345), new Vector2(880, 80), Ink with { A = 0.6f }, UiImage.Round);
        // The strip is 880 wide, which leaves 20 at each end. With 14 pictures a cell is 60 wide
        // and the first icon's offset is 20 + 0 + (60 - 46) / 2 = 27, the next 87. Up to 18
        // pictures fit without overlap, as 840 / 46 is about 18.3.
        float step = 840f / all.Count;
        for (int i = 0; i < all.Count; i++)
            Icon(strip, all[i].Name, all[i], new Vector2(0, 0.5f), new Vector2(20 + i * step + (step - 46) / 2, 0), new Vector2(46, 46)).Color = Cream;
    }

    private static void BuildSlider(SceneObject canvas)
    {
        SceneObject row = Panel(canvas, "SoundRow", new Vector2(0.5f, 0), new Vector2(-5, 40), new Vector2(370, 200), Ink, 40);
        UiImage icon = Icon(row, "SoundIcon", Icons.SpeakerOn, new Vector2(0, 1), new Vector2(20, -18), new Vector2(70, 70));
        UiText label = Text(row, "SoundText", "", new Vector2(0, 1), new Vector2(100, -18), new Vector2(250, 70), 46, TextAnchor.MiddleLeft);
        SceneObject o = canvas.Scene.CreateObject("SoundSlider", row);
        o.Add(new UiRect()).Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(330, 90));
        UiSlider slider = o.Add(new UiSlider());
        // Attached before Value is set below, because the label starts empty and gets its first
        // text, "Sound: 60%", from that assignment.
        slider.OnValueChanged.AddListener(v =>
        {
            // Just an exact 0 reads as off; a small value such as 0.004 keeps the SpeakerOn
            // picture.
            label.Text = v == 0 ? "Sound Off " : "Sound: " + MathF.Round(v * 100).ToString(CultureInfo.InvariantCulture) + "%";
            icon.Picture = v == 0 ? Icons.SpeakerOff : Icons.SpeakerOn;
        });
        slider.Value = 0.6f;
    }

    private static void BuildReloadRing(SceneObject canvas)
    {
        // One frozen picture serves both Track and ReloadRing, with the same centre and size, so
        // the orange part lies exactly over the dark ring.
        var ring = new Picture("ring").Ring(new Vector2(0.5f, 0.5f), 0.5f, 0.13f, Color.White).Freeze();
        SceneObject o = canvas.Scene.CreateObject("BombButton", canvas);
        o.Add(new UiRect()).Place(new Vector2(1, 0), new Vector2(-80, 350), new Vector2(200, 200));
        o.Add(new UiImage { Color = Teal, CornerRadius = UiImage.Round });
        o.Add(new UiButton());
        Icon(o, "Track", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180)).Color = Color.Rgb(30, 60, 70, 110);
        UiImage fill = Icon(o, "ReloadRing", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));
        fill.Color = Orange;
        fill.FillAmount = 0.6f;
        Icon(o, "BombIcon", GameIcons.Bomb, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
    }

    private static void BuildJoystick(SceneObject canvas)
    {
        SceneObject o = canvas.Scene.CreateObject("Joystick", canvas);
        o.Add(new UiRect()).Place(Vector2.Zero, new Vector2(40, 40), new Vector2(340, 340));
        UiJoystick stick = o.Add(new UiJoystick());
        // Parented to the canvas, not to the stick, so its offset counts from the same corner: 40
        // + 340 is the stick's top edge and 390 leaves a gap of 10 above it.
        UiText readout = Text(canvas, "JoystickText", "", Vector2.Zero, new Vector2(40, 390), new Vector2(340, 50), 40);
        canvas.Add(new JoystickReadout { Stick = stick, Label = readout });
    }

    private static void BuildNotice(SceneObject canvas)
    {
        SceneObject notice = Panel(canvas, "Notice", new Vector2(0.5f, 0), new Vector2(-5, 260), new Vector2(300, 90), Ink, UiImage.Round);
        Text(notice, "NoticeText", "Notices fade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 70), 40);
        notice.Add(new Fader());
    }

    /// <summary>
    /// With a caption the icon goes left and the text right; without one the icon is centred. For a
    /// 360 by 130 button the icon is 130 * 0.62 = 80.6 wide and the text 360 - 80.6 - 80 = 199.4,
    /// where 80 is the insets 34 and 30 plus a gap of 16.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, Picture icon, string? caption, Vector2 anchor, Vector2 at, Vector2 size, Color color, bool interactable)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect()).Place(anchor, at, size);
        o.Add(new UiImage { Color = color, CornerRadius = 44 });
        UiButton b = o.Add(new UiButton { Interactable = interactable });
        float iconSize = MathF.Min(size.X, size.Y) * 0.62f;
        if (caption == null) Icon(o, name + "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        else
        {
            Icon(o, name + "Icon", icon, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(iconSize, iconSize));
            Text(o, name + "Text", caption, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(size.X - iconSize - 80, size.Y - 20), 64).Shadow = true;
        }
        return b;
    }

    /// <summary>
    /// Returns the object rather than the image, because callers parent further elements to it.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color, float radius)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect()).Place(anchor, at, size);
        o.Add(new UiImage { Color = color, CornerRadius = radius });
        return o;
    }

    /// <summary>
    /// Returns the image so that callers can set its colour or fill, or keep it to swap the picture
    /// later as BuildSlider does.
    /// </summary>
    private static UiImage Icon(SceneObject parent, string name, Picture picture, Vector2 anchor, Vector2 at, Vector2 size)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect()).Place(anchor, at, size);
        return o.Add(new UiImage { Picture = picture });
    }

    private static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect()).Place(anchor, at, size);
        return o.Add(new UiText { Text = text, FontSize = fontSize, Alignment = align });
    }

    /// <summary>Shows the joystick's two values under it.</summary>
    private sealed class JoystickReadout : Component
    {
        public UiJoystick? Stick;
        public UiText? Label;
        /// <summary>
        /// NaN equals nothing, itself included, so the first Update with both fields set writes the
        /// text even when the stick rests at zero.
        /// </summary>
        private Vector2 _shown = new(float.NaN);

        protected internal override void Update()
        {
            if (Stick == null || Label == null || Stick.Direction == _shown) return;
            _shown = Stick.Direction;
            Label.Text = string.Create(CultureInfo.InvariantCulture, $"x {_shown.X:0.00}   y {_shown.Y:0.00}");
        }
    }

    /// <summary>Plays the looping hum while the joystick is pushed, pauses it when let go.</summary>
    private sealed class HumWhilePushed : Component
    {
        public UiJoystick? Stick;
        public AudioSource? Motor;

        protected internal override void Update()
        {
            if (Stick == null || Motor == null) return;
            bool pushed = Stick.Direction != Vector2.Zero;
            // A first push finds the motor neither playing nor paused and starts it; later pushes
            // resume the paused clip instead of starting over. The IsPlaying tests keep a held
            // stick from restarting the hum each frame.
            if (pushed && !Motor.IsPlaying) { if (Motor.IsPaused) Motor.UnPause(); else Motor.Play(); }
            else if (!pushed && Motor.IsPlaying) Motor.Pause();
        }
    }

    /// <summary>Fades its element in and out, as the game's notices do.</summary>
    private sealed class Fader : Component
    {
        protected internal override void Update()
        {
            UiRect? r = GetComponent<UiRect>();
            // Cosine swings between -1 and 1, so alpha runs from 0.1 to 1.0 and the notice never
            // vanishes fully. At 2 radians per second one cycle takes about 3.14 s.
            if (r != null) r.Alpha = 0.55f + 0.45f * MathF.Cos((float)Scene.Time.Time * 2f);
        }
    }

    /// <summary>An FPS counter drawn by the immediate-mode pass.</summary>
    private sealed class FpsLabel : Component
    {
        private float _smoothed;
        private string _text = "";
        /// <summary>
        /// No computed rate is -1, so the first OnGui replaces the empty text.
        /// </summary>
        private int _shownFps = -1;

        /// <summary>
        /// Moves a tenth of the way to the latest frame time, which damps jitter: from 0.020 s, one
        /// frame of 0.030 s gives 0.021. Unscaled time keeps the rate independent of the game's
        /// time scale.
        /// </summary>
        protected internal override void Update() => _smoothed += (Scene.Time.UnscaledDeltaTime - _smoothed) * 0.1f;

        protected internal override void OnGui()
        {
            // While the average is still 0 the test avoids dividing by it; an average of 0.02 s
            // gives 50.
            int fps = _smoothed > 0 ? (int)MathF.Round(1f / _smoothed) : 0;
            if (fps != _shownFps) { _shownFps = fps; _text = fps.ToString(CultureInfo.InvariantCulture) + " FPS"; }
            Scene.Ui.Gui.Label(_text, new Vector2(1, 1), new Vector2(-190, -40), 40f, Color.Rgb(190, 255, 200));
        }
    }
}
