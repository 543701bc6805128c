using ClawMachine.App;
using ClawMachine.Bench.Runner;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>
/// Scripts drive the real game headless as a player would: clicks, taps and slides go through the
/// pointer and the hit test, so what covers a control stops the run (exit code 3); expect lines
/// check what the game shows and keeps (exit code 4 after the frame of a failed one).
/// </summary>
[Collection(AppRuns.Name)]
public sealed class ScriptCommandTests
{
    // The start-up loader hands over to the lobby of the main scene after half a second.
    private const string OpenClawWindow = "at 1.2 click ClawsButton\nat 1.6 click Claw1Position1\nat 2.2 expect shown ClawWindow\n";

    /// <summary>
    /// A fresh store has claw position 1 locked, so the shared opening lines leave the purchase
    /// window open. The same play button or title that works without the window is then covered. In
    /// the second row play starts at 2.4 s and its 1.5 s move is over well before the check at 4.5
    /// s.
    /// </summary>
    [Theory]
    [InlineData(OpenClawWindow + "at 2.4 click PlayButton\n", 3, "click PlayButton: 'PlayButton' is covered by 'ClawWindowCanvas/ClawWindow'")]
    [InlineData("at 2.4 click PlayButton\nat 4.5 expect shown DropButton\n", 0, null)]
    [InlineData(OpenClawWindow + "at 2.4 tapon title\n", 3, "tapon title: 'title' is covered by 'ClawWindowCanvas/ClawWindow/")]
    [InlineData("at 1 tapon title\n", 0, null)]
    [InlineData("at 1 tapon nothing\n", 3, "tapon nothing: no shown object named 'nothing'")]
    [InlineData("at 1 click ClawWindowTitle\n", 3, "click ClawWindowTitle: no shown button named 'ClawWindowTitle'")]
    public void A_press_reaches_only_what_a_finger_could_reach(string script, int exitCode, string? problem)
    {
        (int code, string[] log) = Run(script + "at 5 quit\n");
        Assert.Equal(exitCode, code);
        // The logged line carries the file name and position before the message, so start and
        // message are matched separately.
        if (problem != null) Assert.Contains(log, l => l.StartsWith("script error: s.txt:", StringComparison.Ordinal) && l.Contains(": " + problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Expect_lines_that_hold_let_the_run_end_normally()
    {
        (int code, _) = Run("""
            at 1 expect shown PlayButton
            at 1 expect hidden ClawWindow
            at 1 expect disabled LeftButton
            at 1 expect enabled RightButton
            at 1 expect text title "CANDY CLAW"
            at 1 expect text WalletText "0"
            at 1 expect key Coin 0
            at 1 expect key toy1 none
            at 1 expect log "main scene ClawMachine built"
            at 1 expect nolog "machine 1 unlocked"
            at 1.2 quit
            """);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_failed_expect_ends_the_run_after_its_frame_with_code_4_and_one_line_of_what_was_seen()
    {
        (int code, string[] log) = Run("""
            at 1 expect text WalletText "100"  # a fresh wallet is empty
            at 1 expect shown ClawWindow
            at 3 quit
            """);
        // Both expectations fall in the same frame and both are reported: the first failure
        // doesn't cut the frame short, but the run ends before the quit at 3 s.
        Assert.Equal(4, code);
        Assert.Equal(new[]
        {
            "script check failed: s.txt:1: at 1 s: expect text WalletText \"100\": saw \"0\"",
            "script check failed: s.txt:2: at 1 s: expect shown ClawWindow: no shown object named 'ClawWindow'",
        }, log.Where(l => l.StartsWith("script check", StringComparison.Ordinal)));
        // At 60 frames a second, the checks due at 1 s end the run after frame 60.
        Assert.Contains("run ended after 60 frames, 1 s of game time", log);
    }

    [Theory]
    [InlineData("at 1 slide SoundSlider 0.25\nat 1.5 expect text SoundText \"Sound: 25%\"\n", 0)]
    [InlineData("at 1 slide SoundSlider 0.25\nat 1.5 expect text SoundText \"Sound: 60%\"\n", 4)]
    [InlineData("at 1 slide SoundSlider 1.5\n", 3)]
    public void A_slide_moves_the_knob_as_a_finger_does(string script, int exitCode)
    {
        // The showcase (one of each control) is a developer scene of the bench program.
        (int code, _) = Run(script + "at 2 quit\n", BenchProgram.Run, "--scene", "showcase");
        Assert.Equal(exitCode, code);
    }

    private static (int Code, string[] Log) Run(string script, params string[] extra) => Run(script, Program.Run, extra);

    private static (int Code, string[] Log) Run(string script, Func<string[], int> program, params string[] extra)
    {
        using (var dir = new TestFolder())
        {
            string path = Path.Combine(dir.FullName, "s.txt"), log = Path.Combine(dir.FullName, "log.txt");
            File.WriteAllText(path, script);
            string[] args = new[] { "--headless", "--seconds", "8", "--seed", "2", "--data-dir", Path.Combine(dir.FullName, "data"), "--script", path, "--log", log };
            int code = program(args.Concat(extra).ToArray());
            return (code, File.ReadAllLines(log));
        }
    }
}
