using ClawMachine.App;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>
/// Whole runs of the app with the keyboard or a gamepad alone: the scripts in <c>scripts/</c> win a
/// toy, open my toys, open the toy, sell it, go back and quit through the quit card; Ctrl+Q saves
/// what a held slider wrote before the game closes.
/// </summary>
[Collection(AppRuns.Name)]
public sealed class KeyScriptTests
{
    [Theory]
    [InlineData("keys-only.txt")]
    [InlineData("pad-only.txt")]
    public void The_script_plays_through_and_quits_by_the_quit_card(string name)
    {
        using var dir = new TestFolder();
        string data = Path.Combine(dir.FullName, "data"), log = Path.Combine(dir.FullName, "log.txt");
        Assert.Equal(0, Program.Run(new[] { "--headless", "--seconds", "30", "--seed", "2", "--data-dir", data, "--log", log, "--script", ScriptPath(name) }));
        string ended = File.ReadLines(log).Last(l => l.StartsWith("run ended", StringComparison.Ordinal));
        Assert.DoesNotContain("30 s", ended); // it quit itself, long before the limit
        Assert.Equal(0, TestFolder.ReadStore(data, s => s.GetInt("toy11", -1)));
        Assert.Equal(1, TestFolder.ReadStore(data, s => s.GetInt("Coin", -1)));
    }

    [Fact]
    public void Ctrl_Q_while_a_slider_is_held_saves_its_value_before_the_game_closes()
    {
        using var dir = new TestFolder();
        string data = Path.Combine(dir.FullName, "data"), script = Path.Combine(dir.FullName, "s.txt");
        // The knob of the sound slider (value 1, at its right end) is held and dragged left; the
        // slider saves only when the finger lifts, and Ctrl+Q comes first.
        File.WriteAllText(script, """
            at 1.0 click SettingsButton
            at 1.3 expect shown SoundSlider
            at 1.4 touch down 912 527
            at 1.5 touch move 700 527
            at 1.6 touch move 615 527
            at 1.7 expect text SoundText "Sound: 50%"
            at 1.8 key down ctrl
            at 1.8 key press q
            """);
        Assert.Equal(0, Program.Run(new[] { "--headless", "--seconds", "5", "--seed", "2", "--data-dir", data, "--script", script }));
        Assert.Equal(0.5f, TestFolder.ReadStore(data, s => s.GetFloat("Sound", -1f)), 2);
    }

    private static string ScriptPath(string name)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string s = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(s)) return s;
        }
        throw new FileNotFoundException("No scripts folder above " + AppContext.BaseDirectory, name);
    }
}
