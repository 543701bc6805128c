/*
 * Checks how script text becomes commands, and how ScriptPlayer turns commands into touches and
 * keys over time. The parsing tests hand text to InputScript.Parse and look at the commands or at
 * the ScriptException. The playing tests make each frame by hand: BeforeFrame gets the time and
 * feeds the input, BeginFrame then makes it current, and only after that is the InputState read.
 * Exit code 2 marks a script that cannot be read, 3 one that fails while it is played.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scripting;

namespace ClawMachine.Engine.Tests.Scripting;

public class InputScriptTests
{
    /// <summary>
    /// Each row pairs one bad line with a piece of the message it must cause, so the rest of the
    /// wording may change freely.
    /// </summary>
    [Theory]
    [InlineData("at 1 jump", "unknown command")]
    [InlineData("1 tap 10 10", "at T COMMAND")]
    [InlineData("at -1 quit", "is not a time")]
    [InlineData("at x quit", "is not a time")]
    [InlineData("at 1 key press home", "unknown key")]
    [InlineData("at 1 key hold space", "is not a command")]
    [InlineData("at 1 tap 10", "takes 2 argument")]
    [InlineData("at 1 tap 10 ten", "is not a number")]
    [InlineData("at 1 drag 0 0 10 10 0", "positive length")]
    [InlineData("at 1 touch2 sideways", "is not a command")]
    [InlineData("at 1 click", "takes 1 argument")]
    [InlineData("at 1 tapon", "takes 1 argument")]
    [InlineData("at 1 slide Volume", "takes 2 argument")]
    [InlineData("at 1 slide Volume loud", "is not a number")]
    [InlineData("at 1 expect", "expect needs a check")]
    [InlineData("at 1 expect colour Play", "is not a check")]
    [InlineData("at 1 expect shown", "'expect shown' takes 1 argument")]
    [InlineData("at 1 expect text Title Hello", "must be written in double quotes")]
    [InlineData("at 1 expect text Title \"Hello", "a quoted text is not closed")]
    [InlineData("at 1 expect text Title \"a\\nb\"", "only \\\" and \\\\ may follow a backslash")]
    [InlineData("at 1 expect key Coin", "'expect key' takes 2 argument")]
    [InlineData("at 1 expect log started", "must be written in double quotes")]
    [InlineData("at \"1\" quit", "is not a time")]
    [InlineData("at 1 pad button z down", "unknown pad button 'z'")]
    [InlineData("at 1 pad button a hold", "is not a command")]
    [InlineData("at 1 pad button a", "pad commands read")]
    [InlineData("at 1 pad stick middle 0 0", "unknown stick")]
    [InlineData("at 1 pad stick left 1.5 0", "from -1 to 1")]
    [InlineData("at 1 pad stick left 0", "pad commands read")]
    [InlineData("at 1 pad wiggle", "pad commands read")]
    [InlineData("at 1 expect focus", "'expect focus' takes 1 argument")]
    public void A_bad_line_is_reported_with_its_number(string line, string why)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("# header\n\n" + line + "\n", "s.txt"));
        Assert.Contains("s.txt:3:", e.Message);
        Assert.Contains(why, e.Message);
        Assert.Equal(2, e.ExitCode);
    }

    [Fact]
    public void Pad_lines_name_a_button_and_what_it_does_or_a_stick_and_where_it_stands()
    {
        // The short names stand for enum values: rb for RightShoulder, dpad-left for DPadLeft,
        // ctrl for Control. A stick line keeps its position in X1 and Y1, here -0.5 and 1.
        InputScript s = InputScript.Parse("at 1 pad button a down\nat 1 pad button dpad-left press\nat 1 pad button rb up\nat 2 pad stick right -0.5 1\nat 3 key press ctrl\nat 3 expect focus PlayButton\n");
        Assert.Equal(new[] { ScriptVerb.PadDown, ScriptVerb.PadPress, ScriptVerb.PadUp, ScriptVerb.PadStick, ScriptVerb.KeyPress, ScriptVerb.ExpectFocus }, s.Commands.Select(c => c.Verb));
        Assert.Equal(new[] { PadButton.A, PadButton.DPadLeft, PadButton.RightShoulder }, s.Commands.Take(3).Select(c => c.Pad));
        Assert.Equal((PadStick.Right, -0.5f, 1f), (s.Commands[3].Stick, s.Commands[3].X1, s.Commands[3].Y1));
        Assert.Equal(Key.Control, s.Commands[4].Key);
    }

    [Fact]
    public void Lines_run_in_time_order_and_in_file_order_within_one_time()
    {
        // The wheel line comes last in the text but first in time. The two lines at 1 must keep
        // their order, key before click, so the sort by time has to be a stable one.
        InputScript s = InputScript.Parse("at 2 quit\nat 1 key down space # hold\nat 1 click PlayButton\nat 0.5 wheel -1\n");
        Assert.Equal(new[] { ScriptVerb.Wheel, ScriptVerb.KeyDown, ScriptVerb.Click, ScriptVerb.Quit }, s.Commands.Select(c => c.Verb));
    }

    [Fact]
    public void Quoted_texts_keep_spaces_and_hashes_and_take_two_escapes()
    {
        // The first hash stands inside the quotes and belongs to the text; the second begins the
        // comment. Value comes out without its quotes and escapes, while Line keeps the command as
        // typed, double space included, but without the time and the comment.
        ScriptCommand c = InputScript.Parse("at 2 expect text Title  \"say \\\"hi\\\" # \\\\ here\"  # a comment\n").Commands[0];
        Assert.Equal(ScriptVerb.ExpectText, c.Verb);
        Assert.Equal("Title", c.Text);
        Assert.Equal("say \"hi\" # \\ here", c.Value);
        Assert.Equal("expect text Title  \"say \\\"hi\\\" # \\\\ here\"", c.Line);

        // Value is none with or without quotes, so ValueQuoted has to tell the text "none" from
        // the bare word, which asks for a key that holds no value.
        ScriptCommand key = InputScript.Parse("at 0 expect key name \"none\"\nat 0 expect key name none").Commands[0];
        Assert.True(key.ValueQuoted);
        Assert.Equal("none", key.Value);
    }

    /// <summary>
    /// A host without a scene, enough for commands that work by position or key; one that looks for
    /// an object by name finds nothing here.
    /// </summary>
    private sealed class Host : IScriptHost
    {
        public readonly List<string> Failures = new();
        public bool Quitted;
        public Scene? Scene => null;
        public void CheckFailed(string message) => Failures.Add(message);
        public void Screenshot(string path) { }
        public void Quit() => Quitted = true;
    }

    [Fact]
    public void Taps_press_and_lift_a_frame_later_at_the_converted_point()
    {
        var input = new InputState();
        // Half of the 1080 by 1920 reference on both axes, so a point passed on without conversion
        // would show up in the position check.
        var screen = new Screen { Width = 540, Height = 960 };
        var host = new Host();
        var player = new ScriptPlayer(InputScript.Parse("at 0.1 tap 1080 0\nat 0.1 key press space"));
        // At 0.05 nothing is due yet, so the frame must stay without a touch.
        player.BeforeFrame(0.05, input, screen, host);
        input.BeginFrame();
        Assert.Equal(0, input.TouchCount);
        player.BeforeFrame(0.1, input, screen, host);
        input.BeginFrame();
        Assert.True(input.PrimaryWentDown);
        Assert.True(input.GetKeyDown(Key.Space));
        // Reference (1080, 0) is the top-right corner: screen pixels grow upward.
        Assert.Equal(new Vector2(540, 960), input.PointerPosition);
        // No script line is due at 0.15: the lift of the finger and the key follows from the press
        // one frame earlier, and the player counts as finished only with both up.
        player.BeforeFrame(0.15, input, screen, host);
        input.BeginFrame();
        Assert.True(input.PrimaryWentUp);
        Assert.False(input.GetKey(Key.Space));
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_drag_moves_every_frame_and_lifts_at_its_end()
    {
        // The screen has the size of the reference, so x values pass through unscaled. The drag
        // lasts 1 second and the 13 frames run from 0 to 1.2, which leaves room for the lift.
        var input = new InputState();
        var screen = new Screen { Width = 1080, Height = 1920 };
        var player = new ScriptPlayer(InputScript.Parse("at 0 drag 0 1920 1000 1920 1"));
        var xs = new List<float>();
        for (int f = 0; f <= 12; f++)
        {
            player.BeforeFrame(f * 0.1, input, screen, new Host());
            input.BeginFrame();
            // Positions are kept only while a touch exists, so frames after the lift add nothing
            // to the list.
            if (input.TouchCount > 0) xs.Add(input.GetTouch(0).Position.X);
        }
        Assert.Equal(0f, xs[0]);
        // Frame 5 is at 0.5 seconds, half of the drag, so the finger is half of the way from 0 to
        // 1000.
        Assert.Equal(500f, xs[5], 2);
        Assert.Equal(TouchPhase.Ended, input.TouchCount > 0 ? input.GetTouch(0).Phase : TouchPhase.Ended);
        // Neighbours may be equal, as when the finger lifts where it last stood, but it must never
        // go back.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_click_on_a_missing_button_stops_the_run_with_code_3()
    {
        // The line itself is well formed, so Parse accepts it; the error comes from the first
        // frame, when the button is looked up.
        var player = new ScriptPlayer(InputScript.Parse("at 0 click Missing"));
        var e = Assert.Throws<ScriptException>(() => player.BeforeFrame(0, new InputState(), new Screen(), new Host()));
        Assert.Equal(3, e.ExitCode);
    }
}
