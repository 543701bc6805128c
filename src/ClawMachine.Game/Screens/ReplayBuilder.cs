using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Replay;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the instant replay: the recorder of every grab cycle, the player, the replay's screen
/// <c>ReplayScreen</c> (letterbox bars, the tag <c>ReplayTag</c> "Replay", the slow-motion marker
/// <c>ReplaySlowMo</c>, and <c>ReplaySkip</c>, the whole screen as the button a tap, Escape or B
/// presses to skip), and <c>ReplayButton</c>, offered after a won cycle: the win card's third button
/// while the card is open, otherwise on the play screen.
/// </summary>
public static class ReplayBuilder
{
    /// <summary>Draw order of the replay's screen: above play, its windows and cards; below the save notice and the pause card.</summary>
    public const int ScreenOrder = 50;
    /// <summary>Height of each letterbox bar, reference pixels: the top one covers the wallet and the buttons beside it.</summary>
    public const float BarHeight = 250f;
    /// <summary>The play screen's replay button: its size and its place in the top bar, between the exit button and the wallet, reference pixels.</summary>
    public static readonly Vector2 ButtonSize = new(150f, 150f), ButtonAt = new(210f, -30f);

    /// <summary>What the replay is made of.</summary>
    public sealed record Result(ReplayRecorder Recorder, ReplayPlayer Player, UiButton Button);

    /// <param name="controls">Play's controls, which make way while a replay plays.</param>
    public static Result Build(Scene scene, PlaySceneBuilder.Result play, IEnumerable<SceneObject> controls)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(controls);
        JoystickControl joy = play.Controller;
        Toytrigger[] chutes = Array.ConvertAll(play.Machines, r => r.Parts.Chute.GetComponent<Toytrigger>()
            ?? throw new InvalidOperationException($"Machine {r.Index} has no chute."));
        SceneObject host = scene.CreateObject("Replay");
        ReplayRecorder recorder = host.Add(new ReplayRecorder { joy = joy, chutes = chutes });

        (SceneObject screen, SceneObject slow, UiButton skip) = BuildScreen(scene);
        SceneObject buttonCanvas = UiParts.Canvas(scene, "ReplayButtonCanvas", UiParts.PlayOrder);
        UiButton button = UiParts.Button(buttonCanvas, "ReplayButton", GamePictures.Replay, null, new Vector2(0, 1), ButtonAt, ButtonSize, UiParts.Teal);
        button.SceneObject.SetActive(false);

        var hidden = new List<SceneObject>(controls) { buttonCanvas };
        if (scene.FindFirst<DropGuide>(includeInactive: true) is { } guide)
        {
            hidden.Add(guide.spot.SceneObject);
            hidden.Add(guide.line.SceneObject);
        }
        ReplayPlayer player = host.Add(new ReplayPlayer
        {
            recorder = recorder,
            joy = joy,
            camera = play.Camera.Transform,
            pivot = play.Rig.OuterPivot,
            overlay = screen,
            slowmarker = slow,
            hidden = hidden.ToArray(),
            voice = host.Add(new AudioSource()),
            hum = host.Add(new AudioSource { Loop = true }),
        });
        skip.OnClick.AddListener(player.skip);
        button.OnClick.AddListener(player.replay);
        var offer = buttonCanvas.Add(new ReplayOffer { player = player, button = button });
        AudioSource click = buttonCanvas.Add(new AudioSource { Clip = ScreenSounds.Click, Volume = 0.6f });
        button.OnClick.AddListener(() => click.PlayOneShot(ScreenSounds.Click));
        if (scene.FindFirst<WinCard>(includeInactive: true) is { } win) OnWinCard(win, player, offer, click);
        return new Result(recorder, player, button);
    }

    /// <summary>The win card's third button, between See it and OK: it closes the card and replays.</summary>
    private static void OnWinCard(WinCard win, ReplayPlayer player, ReplayOffer offer, AudioSource click)
    {
        Transform row = win.card.Transform.Find("WinButtons") ?? throw new InvalidOperationException("The win card has no row of buttons.");
        UiButton seeit = win.seeit;
        UiButton ok = row.Find("WinOkButton")?.SceneObject.GetComponent<UiButton>() ?? throw new InvalidOperationException("The win card has no OK button.");
        UiButton replay = UiParts.Button(row.SceneObject, "ReplayButton", GamePictures.Replay, "Replay", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(WinCardBuilder.ButtonWidth, WinCardBuilder.RowHeight), UiParts.Rose);
        WinCardBuilder.PlaceButtons(seeit, replay, ok);
        replay.OnClick.AddListener(() => click.PlayOneShot(ScreenSounds.Click));
        replay.OnClick.AddListener(() =>
        {
            win.close();
            player.replay();
        });
        offer.cardbutton = replay;
        offer.cardopen = () => win.IsOpen;
    }

    private static (SceneObject Screen, SceneObject Slow, UiButton Skip) BuildScreen(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "ReplayCanvas", ScreenOrder);
        SceneObject screen = scene.CreateObject("ReplayScreen", canvas);
        screen.Add(new UiRect()).Stretch();
        // The whole screen is the skip button: a tap anywhere, Escape or B (it is the screen's back button).
        SceneObject catcher = scene.CreateObject("ReplaySkip", screen);
        catcher.Add(new UiRect()).Stretch();
        UiButton skip = catcher.Add(new UiButton { IsCancel = true, IsDefault = true, ShrinksWhenPressed = false });

        SceneObject top = Bar(screen, "ReplayBarTop", 1f);
        SceneObject bottom = Bar(screen, "ReplayBarBottom", 0f);
        UiImage tag = UiParts.Panel(top, "ReplayTagPill", new Vector2(0, 0), new Vector2(40, 40), new Vector2(290, 96), Color.Rgb(214, 40, 70), UiImage.Round);
        Drawn(tag);
        Drawn(UiParts.Panel(tag.SceneObject, "ReplayTagDot", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(36, 36), UiParts.Cream, UiImage.Round));
        UiText tagText = UiParts.Text(tag.SceneObject, "ReplayTag", "Replay", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(190, 80), 52, TextAnchor.MiddleLeft);
        tagText.Color = UiParts.Cream;
        tagText.Shadow = true;

        UiImage slow = UiParts.Panel(top, "ReplaySlowMo", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(400, 96), UiParts.Gold, UiImage.Round);
        Drawn(slow);
        UiText slowText = UiParts.Text(slow.SceneObject, "ReplaySlowMoText", "Slow motion ½×", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(370, 80), 46);
        slowText.Color = UiParts.Ink with { A = 1f };
        slow.SceneObject.SetActive(false);

        UiText hint = UiParts.Text(bottom, "ReplayHint", "Tap to skip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 80), 44);
        hint.Color = UiParts.Cream.WithAlpha(0.7f);
        screen.SetActive(false);
        return (screen, slow.SceneObject, skip);
    }

    /// <summary>An element that is only drawn: a tap on it goes to the skip button below.</summary>
    private static void Drawn(UiImage image) => image.SceneObject.GetComponent<UiRect>()!.RaycastTarget = false;

    /// <summary>A black bar across the whole width at the top (<paramref name="y"/> 1) or the bottom (0) of the screen.</summary>
    private static SceneObject Bar(SceneObject parent, string name, float y)
    {
        SceneObject bar = parent.Scene.CreateObject(name, parent);
        bar.Add(new UiRect { AnchorMin = new Vector2(0, y), AnchorMax = new Vector2(1, y), Pivot = new Vector2(0.5f, y), Size = new Vector2(0, BarHeight), RaycastTarget = false });
        bar.Add(new UiImage { Color = Color.Rgb(8, 6, 12), CornerRadius = 0f });
        return bar;
    }
}
