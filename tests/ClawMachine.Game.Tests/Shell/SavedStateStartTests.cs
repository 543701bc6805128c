/*
 * Plants a settings.json, and for some rows one toy record, in a new data folder, then runs the
 * app in process through Program.Run and judges it by its exit code and log file. Each theory row
 * supplies the settings text, an optional rotation fragment and the text the log must contain. The
 * folder is filled before the run so that the game starts on those values, and the log is read
 * once Run has returned.
 */
using ClawMachine.App;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// The whole game started headless on a data folder holding values that once made every start crash:
/// it must start, run and end with exit code 0, naming the bad value in its log.
/// </summary>
[Collection(AppRuns.Name)]
public class SavedStateStartTests
{
    /// <summary>
    /// ROT stands where the value of x goes, so a row's fragment gives that number and then goes on
    /// with the y, z and w members before the closing brace.
    /// </summary>
    private const string Record = "{\"position\":{\"x\":0,\"y\":0.3,\"z\":0},\"rotation\":{\"x\":ROT},\"number\":0}";

    /// <summary>
    /// The rotation lengths come from single-precision squares: 1E-30 squared underflows to 0 and
    /// 3E+38 squared overflows to Infinity, though both components are finite and not zero.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"machine\":2}}", null, "\"machine\" holds 2, outside 0..1; using 0")]
    [InlineData("{\"int\":{\"machine\":-1}}", null, "\"machine\" holds -1, outside 0..1; using 0")]
    [InlineData("{\"int\":{\"machine\":2147483647}}", null, "\"machine\" holds 2147483647, outside 0..1; using 0")]
    [InlineData("{\"int\":{\"choosedclaw1\":4}}", null, "\"choosedclaw1\" holds 4, outside 0..3; using 0")]
    [InlineData("{\"int\":{\"choosedclaw1\":-1}}", null, "\"choosedclaw1\" holds -1, outside 0..3; using 0")]
    [InlineData("{\"int\":{\"choosedclaw2\":3}}", null, "\"choosedclaw2\" holds 3, outside 0..2; using 0")]
    [InlineData("{\"int\":{\"Coin\":-5}}", null, "\"Coin\" holds -5, not a count of 0 or more; read as 0")]
    [InlineData("{\"int\":{\"\\ud800\":1,\"Coin\":7}}", null, "a key in \"int\" is not valid text")]
    [InlineData("{\"float\":{\"Sound\":\"NaN\"}}", null, "\"Sound\" holds NaN, outside 0..1; using 1")]
    [InlineData("{\"float\":{\"targetfps\":5}}", null, "\"targetfps\" holds 5, outside 0..1; using 1")]
    [InlineData("{\"int\":{\"zapom0\":1,\"kolvotoys0\":1}}", "0,\"y\":0,\"z\":0,\"w\":0", "rotation length 0 is not close to 1")]
    [InlineData("{\"int\":{\"zapom0\":1,\"kolvotoys0\":1}}", "1E-30,\"y\":0,\"z\":0,\"w\":0", "rotation length 0 is not close to 1")]
    [InlineData("{\"int\":{\"zapom0\":1,\"kolvotoys0\":1}}", "0,\"y\":0,\"z\":0,\"w\":3E+38", "rotation length Infinity is not close to 1")]
    [InlineData("{\"int\":{\"zapom0\":1,\"kolvotoys0\":-3}}", null, "\"kolvotoys0\" is missing or not a count of 0 or more; nothing restored, the machine fills again")]
    [InlineData("{\"int\":{\"zapom0\":1}}", null, "\"kolvotoys0\" is missing or not a count of 0 or more; nothing restored, the machine fills again")]
    public void A_value_that_once_crashed_every_start_is_named_and_the_game_runs(string settings, string? rotation, string logged)
    {
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data"), log = Path.Combine(dir.FullName, "log.txt");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), settings);
            // Rows with a rotation set kolvotoys0 to 1, so this file at index 0 is the whole saved
            // pile.
            if (rotation != null) File.WriteAllText(Path.Combine(data, "0savefile0.json"), Record.Replace("ROT", rotation, StringComparison.Ordinal));
            string play = Path.Combine(dir.FullName, "play.txt");
            // Clicking at 1.5 of the 3 seconds leaves the second half for play, where the refill
            // checked below is logged.
            File.WriteAllText(play, "at 1.5 click PlayButton\n");

            int code = Program.Run(new[] { "--headless", "--seconds", "3", "--seed", "2", "--data-dir", data, "--log", log, "--script", play });

            Assert.Equal(0, code);
            string[] lines = File.ReadAllLines(log);
            // The message may be part of a longer line; firstSpawnToys below must be a line of its
            // own.
            Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
            // A pile that could not come back is filled again when the machine is played.
            if (settings.Contains("zapom0", StringComparison.Ordinal)) Assert.Contains("firstSpawnToys", lines);
        }
    }
}
