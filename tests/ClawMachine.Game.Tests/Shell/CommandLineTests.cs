/*
 * Checks the app's command line at two levels. Most cases call the parser alone and look at the
 * options it returns or the message it throws; the last two run the whole program headless in a
 * temporary folder and judge it by its exit code and the files it leaves.
 */
using ClawMachine.App;
using ClawMachine.App.Rendering;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// In the shared collection because two of the tests run the whole program, whose console output is
/// common to the process.
/// </summary>
[Collection(AppRuns.Name)]
public class CommandLineTests
{
    [Theory]
    [InlineData("--frobnicate", "unknown option")]
    [InlineData("--seed", "needs a value")]
    [InlineData("--seed x", "whole number")]
    [InlineData("--seconds -1", "non-negative")]
    [InlineData("--frames 1.5", "whole number")]
    [InlineData("--window 540", "540x960")]
    [InlineData("--window 10x10", "540x960")]
    [InlineData("--claw 7", "0 to 6")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--headless --no-draw", "windowed runs")]
    [InlineData("--headless --log-sounds", "windowed runs")]
    [InlineData("--aa max", "auto, on or off")]
    [InlineData("--aa", "needs a value")]
    public void A_bad_option_is_named(string args, string why)
    {
        // Splitting "--seed" gives one argument, so the value is really absent and not empty.
        var e = Assert.Throws<OptionsException>(() => AppOptions.Parse(args.Split(' ')));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // Claw 6 is the highest allowed; 7 is among the refused options above.
        AppOptions o = AppOptions.Parse("--headless --seed 7 --seconds 2.5 --frames 10 --window 800x600 --data-dir /tmp/x --claw 6".Split(' '));
        Assert.True(AppOptions.Parse(new[] { "--no-draw" }).NoDraw);
        Assert.True(AppOptions.Parse(new[] { "--log-sounds" }).LogSounds);
        Assert.True(AppOptions.Parse(new[] { "--dev" }).DeveloperKeys);
        Assert.False(o.DeveloperKeys);
        Assert.Contains("--dev ", AppOptions.HelpText);
        // The mode is read without regard to case.
        Assert.Equal(AntiAliasingMode.Off, AppOptions.Parse(new[] { "--aa", "OFF" }).AntiAliasing);
        // Null means the option was not given, which stays distinct from an explicit auto.
        Assert.Null(o.AntiAliasing);
        Assert.False(o.NoDraw);
        Assert.True(o.Headless);
        Assert.Equal(7, o.Seed);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(10, o.Frames);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(6, o.DevClaw);
    }

    [Fact]
    public void A_bad_script_exits_2_without_touching_the_data_folder()
    {
        using (var dir = new TestFolder())
        {
            string script = Path.Combine(dir.FullName, "bad.txt");
            // "fly" is not an action scripts know, so reading the script fails before a run
            // begins.
            File.WriteAllText(script, "at 1 fly\n");
            string data = Path.Combine(dir.FullName, "data");
            int code = Program.Run(new[] { "--headless", "--data-dir", data, "--script", script });
            Assert.Equal(2, code);
            Assert.False(Directory.Exists(data));
        }
    }

    [Fact]
    public void A_headless_run_stops_after_its_seconds_and_writes_the_log()
    {
        using (var dir = new TestFolder())
        {
            string log = Path.Combine(dir.FullName, "log.txt");
            int code = Program.Run(new[] { "--headless", "--seconds", "1", "--seed", "3", "--data-dir", Path.Combine(dir.FullName, "d"), "--log", log });
            Assert.Equal(0, code);
            // One second makes 60 frames, so a headless run advances game time by 1/60 s a frame.
            Assert.Contains("run ended after 60 frames, 1 s of game time", File.ReadAllText(log));
        }
    }
}
