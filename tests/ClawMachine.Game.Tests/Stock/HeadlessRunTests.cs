/*
 * Runs the whole program twice in one process through Program.Run, both times on the same data
 * folder, and compares the logs and record files. The first run must fill the machine, and the
 * second must bring the pile back without spawning anything and leave every record with the same
 * text.
 */
using ClawMachine.App;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Stock;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other.
/// </summary>
[Collection(AppRuns.Name)]
public class HeadlessRunTests
{
    [Fact]
    public void Two_headless_runs_on_one_data_folder_fill_once_and_then_restore_the_same_files_silently()
    {
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data");
            string firstLog = Path.Combine(dir.FullName, "first.txt"), secondLog = Path.Combine(dir.FullName, "second.txt");
            // The game opens on the lobby: the first run plays machine 0, which fills it.
            string play = Path.Combine(dir.FullName, "play.txt");
            File.WriteAllText(play, "at 1 click PlayButton\n");
            Assert.Equal(0, Program.Run(new[] { "--headless", "--seconds", "10", "--seed", "4", "--data-dir", data, "--log", firstLog, "--script", play }));
            string[] first = File.ReadAllLines(firstLog);
            Assert.Contains("firstSpawnToys", first);
            Assert.Contains("zapom spawned toys!", first);
            Assert.Contains("zapomSpawnedCoins", first);
            Dictionary<string, string> files = Records(data);
            // 15 toy records plus 8 coin records; Records leaves settings.json out of the count.
            Assert.Equal(15 + 8, files.Count);

            // The second run plays machine 0 too: a machine whose pile did not come back would fill again.
            Assert.Equal(0, Program.Run(new[] { "--headless", "--seconds", "8", "--seed", "9", "--data-dir", data, "--log", secondLog, "--script", play }));
            string[] second = File.ReadAllLines(secondLog);
            Assert.DoesNotContain("firstSpawnToys", second);
            Assert.DoesNotContain("addingtoys", second);
            Assert.DoesNotContain("addingcoins", second);
            Assert.DoesNotContain(second, l => l.StartsWith("vygruzka stopped", StringComparison.Ordinal));
            // Compares file names and full texts. The second run has another seed, so equality
            // cannot come from repeating the first run's random choices.
            Assert.Equal(files, Records(data));
        }
    }

    /// <summary>
    /// Keyed by bare file name.
    /// </summary>
    private static Dictionary<string, string> Records(string folder) =>
        Directory.GetFiles(folder, "*.json").Where(p => Path.GetFileName(p) != "settings.json")
            .ToDictionary(p => Path.GetFileName(p), File.ReadAllText);
}
