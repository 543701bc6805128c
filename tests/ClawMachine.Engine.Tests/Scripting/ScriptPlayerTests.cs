/*
 * Plays whole scripts against a working UI scene and compares what buttons, sliders, colliders and
 * the host saw. Play drives every test: it parses the text, then for each frame lets ScriptPlayer
 * feed the input before the fixture steps. Results come back in two ways. A command that cannot
 * reach its target throws a ScriptException out of Play, while an expect line that fails only adds
 * a message to Host.Failures. TapWorld adds a camera and colliders for taps on 3D objects, and
 * Fixture holds the labels, stored keys and log line that the checks read.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.UI;
using ClawMachine.Engine.UI;
using ClawMachine.Engine.Scripting;

namespace ClawMachine.Engine.Tests.Scripting;

/// <summary>Scripts played into a headless UI scene: presses go through the pointer and the hit test, checks read the scene.</summary>
public class ScriptPlayerTests
{
    /// <summary>
    /// Centre and size in canvas units: the button covers x 390 to 690 and y 425 to 575, inside the
    /// 1080 by 1920 area that OpenWindow covers.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(540, 500), ButtonSize = new(300, 150);

    /// <summary>
    /// Hands the player the scene in which it looks up names, and collects failed checks for the
    /// test to read after Play. Quit does nothing, so a run ends by its frame count or by an
    /// exception.
    /// </summary>
    private sealed class Host(Scene scene) : IScriptHost
    {
        public readonly List<string> Failures = new();
        public Scene? Scene => scene;
        public void CheckFailed(string message) => Failures.Add(message);
        public void Screenshot(string path) { }
        public void Quit() { }
    }

    /// <summary>Plays the script frame by frame as the app does, for <paramref name="frames"/> frames.</summary>
    private static Host Play(UiFixture f, string script, int frames = 30)
    {
        var host = new Host(f.Scene);
        var player = new ScriptPlayer(InputScript.Parse(script, "s.txt"));
        for (int i = 0; i < frames; i++)
        {
            // Time still holds the previous frame's value here, so one frame is added to give the
            // player the time of the frame that Step is about to run. Without it each command
            // would come a frame late.
            player.BeforeFrame(f.Services.Time.Time + UiFixture.Frame, f.Input, f.Services.Screen, host);
            f.Step();
        }
        return host;
    }

    /// <summary>A full-screen window drawn over everything, whose backdrop catches every press.</summary>
    private static void OpenWindow(UiFixture f)
    {
        UiRect window = f.Element("BuyWindow", new Vector2(540, 960), new Vector2(1080, 1920));
        window.SortOrder = 10;
        window.SceneObject.Add(new UiImage());
    }

    [Fact]
    public void A_click_presses_and_lifts_through_the_pointer_so_the_button_clicks_a_frame_after_the_press()
    {
        using var f = new UiFixture();
        UiButton play = f.Button("PlayButton", ButtonAt, ButtonSize);
        var order = new List<string>();
        // The handlers write down the frame number, so the list shows both the order and the
        // spacing. The line due at 0.05 presses on frame 3 and lifts on 4; the second click, due
        // at the same time, has to wait and takes frames 5 and 6.
        play.OnPointerDown.AddListener(() => order.Add($"down {f.Services.Time.FrameCount}"));
        play.OnClick.AddListener(() => order.Add($"click {f.Services.Time.FrameCount}"));

        Play(f, "at 0.05 click PlayButton\nat 0.05 click PlayButton", frames: 10);

        // Two clicks due together are two taps, one after the other: a lift must come between.
        Assert.Equal(new[] { "down 3", "click 4", "down 5", "click 6" }, order);
    }

    [Fact]
    public void A_click_on_a_button_under_a_window_stops_the_run_with_code_3_naming_the_window()
    {
        using var f = new UiFixture();
        UiButton play = f.Button("PlayButton", ButtonAt, ButtonSize);
        var clicks = new Counter();
        play.OnClick.AddListener(clicks.Hit);
        OpenWindow(f);

        // The script's own comment is there to show that the message quotes the command without
        // it.
        var e = Assert.Throws<ScriptException>(() => Play(f, "at 0.1 click PlayButton # the window is open"));

        Assert.Equal(3, e.ExitCode);
        Assert.Equal("s.txt:1: at 0.1 s: click PlayButton: 'PlayButton' is covered by 'BuyWindow'", e.Message);
        // The cover is found before anything is pressed, so the button must not have clicked even
        // once.
        Assert.Equal(0, clicks.Count);
    }

    [Theory]
    [InlineData("at 0 click Nothing", "no shown button named 'Nothing'")]
    [InlineData("at 0 slide Nothing 1", "no shown slider named 'Nothing'")]
    [InlineData("at 0 slide PlayButton 1", "'PlayButton' is not a slider")]
    [InlineData("at 0 slide Volume 2", "2 is outside the range of 'Volume' (0 to 1)")]
    [InlineData("at 0 tapon Nothing", "no shown object named 'Nothing'")]
    [InlineData("at 0 tapon Behind", "'Behind' is off screen")]
    [InlineData("at 0 tapon Hidden", "no shown object named 'Hidden'")]
    [InlineData("at 0 touch down 10 10\nat 0 click PlayButton", "finger 0 is still down from a 'touch down' (add 'touch up' first)")]
    public void Aimed_commands_that_cannot_reach_their_target_stop_with_code_3(string line, string problem)
    {
        // One world serves all rows. Volume keeps the slider's default range of 0 to 1, Behind
        // lies at z = -5 at the back of a camera that looks along +Z, and Hidden would be in view
        // at z = 5 but is inactive, so it counts as not shown.
        using var w = new TapWorld();
        w.F.Button("PlayButton", ButtonAt, ButtonSize);
        w.F.Element("Volume", new Vector2(540, 200), new Vector2(400, 80)).SceneObject.Add(new UiSlider());
        w.Target("Behind", new Vector3(0, 0, -5));
        w.Target("Hidden", new Vector3(0, 0, 5)).SceneObject.SetActive(false);

        var e = Assert.Throws<ScriptException>(() => Play(w.F, line, frames: 2));

        Assert.Equal(3, e.ExitCode);
        // Only the end is compared, because the start names the script line, and the row with the
        // held finger fails on its second line rather than its first.
        Assert.EndsWith(": " + problem, e.Message);
    }

    [Fact]
    public void A_slide_drags_the_knob_over_several_frames_and_ends_the_drag_once()
    {
        using var f = new UiFixture();
        UiSlider slider = f.Element("Volume", new Vector2(540, 960), new Vector2(600, 100)).SceneObject.Add(new UiSlider());
        // Set before the listener is added, so this first change is not among the recorded values.
        slider.Value = 0.8f;
        var values = new List<float>();
        var ends = new Counter();
        slider.OnValueChanged.AddListener(values.Add);
        slider.OnEndDrag.AddListener(ends.Hit);

        // The 20 frames must hold the press, all SlideFrames moves and the lift; if that constant
        // grows, this number may have to grow with it.
        Play(f, "at 0 slide Volume 0.2", frames: 20);

        Assert.Equal(0.2f, slider.Value, 3);
        // One change for each frame of the slide, and each strictly below the one before: a frame
        // that left the knob in place or moved it back would fail one of these two checks.
        Assert.Equal(ScriptPlayer.SlideFrames, values.Count);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second < p.First), "the knob moves steadily down");
        Assert.Equal(1, ends.Count);
    }

    /// <summary>A UI scene with a main camera at the origin looking along +Z and objects that record pointer calls.</summary>
    private sealed class TapWorld : IDisposable
    {
        public readonly UiFixture F = new();
        /// <summary>
        /// Where each collider was put, which is all that the picking below goes by; no physics
        /// query is involved.
        /// </summary>
        private readonly Dictionary<Collider, Vector3> _at = new();

        public TapWorld()
        {
            F.Scene.CreateObject("Camera").Add(new Camera { IsMain = true });
            // A ray reaches the collider of the object it points at (within a small angle).
            F.Ui.PickCollider = ray => _at.FirstOrDefault(kv => Vector3.Dot(ray.Direction, Vector3.Normalize(kv.Value)) > 0.9999f).Key;
        }

        /// <summary>
        /// Makes an object with a collider and returns the recorder of its pointer calls. The
        /// position is noted once, so an object moved afterwards would still be picked at its old
        /// place.
        /// </summary>
        public PointerRecorder Target(string name, Vector3 at)
        {
            SceneObject o = F.Scene.CreateObject(name);
            o.Transform.Position = at;
            _at[o.Add(new BoxCollider())] = at;
            return o.Add(new PointerRecorder());
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_tap_on_an_object_reaches_its_collider_where_it_shows_and_a_button_over_it_stops_the_tap()
    {
        using var w = new TapWorld();
        // Both objects carry the same name. The tap must go to this one, which was made first and
        // is also closer (about 4.2 units away against 8.1), and the other must record nothing.
        PointerRecorder near = w.Target("Toy", new Vector3(1, 0.5f, 4));
        PointerRecorder far = w.Target("Toy", new Vector3(-1, -0.5f, 8));

        Play(w.F, "at 0 tapon Toy", frames: 4);

        Assert.Equal("pressed released tapped", near.Text);
        Assert.Equal("", far.Text);

        // Asks the UI where the toy shows on screen and converts that to canvas units, so that the
        // button lands right on top of it whatever the screen size.
        PointerAim aim = w.F.Ui.AimAtObject("Toy");
        w.F.Button("Cover", w.F.Ui.ScreenToCanvas(aim.Screen), ButtonSize);
        // This second script starts in a world that has already run four frames, so its line for
        // time 0 is overdue and is played on the first frame.
        var e = Assert.Throws<ScriptException>(() => Play(w.F, "at 0 tapon Toy", frames: 2));
        Assert.EndsWith("'Toy' is covered by 'Cover'", e.Message);
    }

    private sealed class Fixture : IDisposable
    {
        public readonly UiFixture F = new();

        public Fixture()
        {
            UiRect score = F.Element("Score", new Vector2(540, 1700), new Vector2(400, 100));
            // The label reads 12 "big" \ coins, so a check on it needs both escapes in the script,
            // and a report of it has to write them back.
            score.SceneObject.Add(new UiText { Text = "12 \"big\" \\ coins" });
            // Present but inactive, so 'expect hidden' is tested on an object that exists as well
            // as on a name that does not.
            F.Element("Secret", new Vector2(540, 1500), new Vector2(100, 100)).SceneObject.SetActive(false);
            UiButton buy = F.Button("BuyButton", new Vector2(540, 400), ButtonSize);
            buy.Interactable = false;
            F.Scene.CreateObject("Sign").Add(new TextLabel3D { Text = "OPEN" });
            // One key of each stored kind, since a check compares the kind as well as the value:
            // the quoted "120" does not match the int 120.
            F.Services.Store.SetInt("Coin", 120);
            F.Services.Store.SetFloat("volume", 0.5f);
            F.Services.Store.SetString("player", "Ann Lee");
            F.Services.Log.Write("machine 1 bought");
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// A null second value means the check passes; otherwise it is what the report must say was
    /// seen. Near misses such as 12 against 120, or "Ann" against "Ann Lee", show that the whole
    /// value has to match, and none passes only for a key without a value.
    /// </summary>
    [Theory]
    [InlineData("expect text Score \"12 \\\"big\\\" \\\\ coins\"", null)]
    [InlineData("expect text Score \"12\"", "saw \"12 \\\"big\\\" \\\\ coins\"")]
    [InlineData("expect text Sign \"OPEN\"", null)]
    [InlineData("expect text Sign \"SHUT\"", "saw \"OPEN\"")]
    [InlineData("expect text Secret \"\"", "no shown object named 'Secret'")]
    [InlineData("expect text BuyButton \"Buy\"", "'BuyButton' has no text label")]
    [InlineData("expect shown Score", null)]
    [InlineData("expect shown Sign", null)]
    [InlineData("expect shown Secret", "no shown object named 'Secret'")]
    [InlineData("expect hidden Secret", null)]
    [InlineData("expect hidden Nothing", null)]
    [InlineData("expect hidden Score", "'Score' is shown")]
    [InlineData("expect disabled BuyButton", null)]
    [InlineData("expect enabled BuyButton", "'BuyButton' is not interactable")]
    [InlineData("expect enabled Nothing", "no button named 'Nothing'")]
    [InlineData("expect key Coin 120", null)]
    [InlineData("expect key Coin 12", "'Coin' holds the int 120")]
    [InlineData("expect key Coin \"120\"", "'Coin' holds the int 120")]
    [InlineData("expect key volume 0.5", null)]
    [InlineData("expect key volume 0.25", "'volume' holds the float 0.5")]
    [InlineData("expect key player \"Ann Lee\"", null)]
    [InlineData("expect key player \"Ann\"", "'player' holds the text \"Ann Lee\"")]
    [InlineData("expect key toy3 none", null)]
    [InlineData("expect key Coin none", "'Coin' holds the int 120")]
    [InlineData("expect key toy3 0", "'toy3' holds no value")]
    [InlineData("expect log \"machine 1 bought\"", null)]
    [InlineData("expect log \"machine 2 bought\"", "no such line in the log")]
    [InlineData("expect nolog \"machine 2 bought\"", null)]
    [InlineData("expect nolog \"machine 1 bought\"", "the log has that line")]
    public void An_expect_line_passes_silently_or_reports_one_line_with_what_was_seen(string check, string? seen)
    {
        using var w = new Fixture();
        w.F.Step();

        Host host = Play(w.F, "at 0.05 " + check + "  # a check", frames: 4);

        // Either no message or exactly one. Play goes on after the check is due, so a check
        // repeated on later frames would show up as extra lines.
        string?[] expected = seen == null ? Array.Empty<string>() : new[] { $"s.txt:1: at 0.05 s: {check}: {seen}" };
        Assert.Equal(expected, host.Failures);
    }
}
