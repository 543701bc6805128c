using ClawMachine.Engine.Input;
using ClawMachine.Engine.Redraw;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Settings;
using ClawMachine.Game.Tests.ClawPlay;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Testing;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// The window draws a frame only when the picture would change: the real main scene, headless,
/// driven through the same <see cref="RedrawCheck"/> as the app's run loop, which draws what the
/// check asks for and reports each drawn frame.
/// </summary>
public sealed class RedrawTests
{
    /// <summary>The app's loop without the window: step, ask the check, "draw".</summary>
    private sealed class Window(HeadlessWorld world)
    {
        private readonly RedrawCheck _check = new();
        private int _frame;

        /// <summary>Frame lengths to cycle through (uneven frames, as a busy machine gives them).</summary>
        public float[] Frames { get; init; } = [HeadlessWorld.Frame];

        /// <summary>One frame; true when it was drawn.</summary>
        public bool Frame()
        {
            world.Step(Frames[_frame++ % Frames.Length]);
            bool draw = _check.NeedsDrawing(world.Scene);
            if (draw) _check.Drawn(world.Scene);
            return draw;
        }

        /// <summary>Frames until <paramref name="quiet"/> in a row were left undrawn; fails after <paramref name="limit"/> seconds.</summary>
        public void Settle(int quiet = 90, double limit = 40)
        {
            int still = 0;
            for (double t = 0; t < limit; t += Frames[0])
            {
                still = Frame() ? 0 : still + 1;
                if (still >= quiet) return;
            }
            Assert.Fail($"the picture never stood still for {quiet} frames within {limit} s");
        }

        /// <summary>How many of the next <paramref name="frames"/> frames were drawn.</summary>
        public int Drawn(int frames)
        {
            int n = 0;
            for (int i = 0; i < frames; i++) if (Frame()) n++;
            return n;
        }
    }

    public static TheoryData<string> FrameLengths => new() { "even", "uneven" };

    private static float[] LengthsOf(string kind) => kind == "even" ? [1f / 60f] : [1f / 30f, 1f / 144f, 1f / 60f, 1f / 90f];

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void In_play_a_still_pile_is_not_drawn_a_key_draws_at_once_and_a_toy_dropped_in_is_drawn_until_it_lands(string lengths)
    {
        using var w = new PlayWorld();
        var window = new Window(w) { Frames = LengthsOf(lengths) };
        window.Settle();
        Assert.Equal(0, window.Drawn(120));

        w.Input.PressKey(Key.F); // a key that changes nothing in play (the developer keys are off)
        Assert.True(window.Frame(), "the frame with the key press is drawn");
        Assert.Equal(0, window.Drawn(30));

        List<Toy> before = w.Scene.FindAll<Toy>();
        w.Controller.toyspawn[0].addtoys(1); // a toy drops into the machine, no input
        Transform? dropped = null;
        int moving = 0;
        for (int i = 0; i < 90; i++)
        {
            dropped ??= w.Scene.FindAll<Toy>().Except(before).FirstOrDefault()?.Transform;
            System.Numerics.Vector3 at = dropped?.Position ?? default;
            bool drawn = window.Frame();
            dropped ??= w.Scene.FindAll<Toy>().Except(before).FirstOrDefault()?.Transform;
            if (dropped == null || dropped.Position == at) continue; // a frame short of a physics step moves nothing
            moving++;
            Assert.True(drawn, $"frame {i}: the falling toy moved and the frame was not drawn");
        }
        Assert.True(moving >= 15, $"the toy fell in {moving} frames");
        window.Settle();
        Assert.Equal(0, window.Drawn(60));
    }

    [Fact]
    public void In_the_lobby_nothing_is_drawn_until_a_tween_moves_something_and_then_only_while_it_runs()
    {
        using var w = new LobbyWorld();
        var window = new Window(w);
        window.Settle();
        Assert.Equal(0, window.Drawn(120));

        Transform button = w.Controller.clawbutton;
        float z = button.LocalPosition.Z;
        button.TweenLocalZ(z - 0.02f, 0.5f);
        Assert.True(window.Frame(), "the first frame of the tween is drawn");
        Assert.Equal(29, window.Drawn(29)); // 0.5 s of tween at 60 frames a second
        window.Drawn(3);
        Assert.Equal(0, window.Drawn(60));
        Assert.Equal(z - 0.02f, button.LocalPosition.Z, 5);
    }

    [Fact]
    public void A_text_or_a_button_state_that_changes_is_drawn_once()
    {
        using var w = new LobbyWorld();
        var window = new Window(w);
        window.Settle();
        var label = w.Scene.FindAll<Engine.UI.UiText>().First(t => t.SceneObject.Name == "WalletText");
        label.Text += "1";
        Assert.True(window.Frame());
        Assert.Equal(0, window.Drawn(30));
        var play = w.Scene.FindAll<Engine.UI.UiButton>().First(b => b.SceneObject.Name == "PlayButton");
        play.Interactable = false;
        Assert.True(window.Frame(), "a button greyed out is drawn");
        Assert.Equal(0, window.Drawn(30));
    }

    [Fact]
    public void The_FPS_counter_counts_drawn_frames_says_idle_when_none_are_drawn_and_does_not_keep_itself_drawing()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["FPS"] = 1 });
        var window = new Window(w);
        DisplayFPS counter = w.Scene.FindFirst<DisplayFPS>()!;
        // A machine in play on the lobby screen, drawn every frame for two seconds: the rate of drawn frames.
        Transform button = w.Controller.clawbutton;
        for (int i = 0; i < 8; i++) button.TweenLocalZ(button.LocalPosition.Z + (i % 2 == 0 ? -0.02f : 0.02f), 0.25f).SetDelay(i * 0.25f);
        window.Drawn(110);
        Assert.Equal("60 FPS", counter.fpstext.Text);

        window.Settle(quiet: 120);
        Assert.Equal("idle", counter.fpstext.Text);
        Assert.Equal(0, window.Drawn(300)); // "idle" stays up without being drawn again and again

        button.TweenLocalZ(button.LocalPosition.Z - 0.02f, 1f);
        window.Drawn(40);
        Assert.Equal("60 FPS", counter.fpstext.Text);
    }
}
