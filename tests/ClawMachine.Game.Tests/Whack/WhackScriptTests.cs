/*
 * Runs each script through the program's own entry point and judges it by the exit code: 0 when
 * its checks hold, 4 when one fails. Each script is played twice, as it stands and with one
 * expectation altered, which proves that the check is really evaluated.
 */
using ClawMachine.App;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Whack;

/// <summary>The whack-a-mole scripts of the repository, played headless on a store that owns toy 24: every check in them must hold.</summary>
[Collection(AppRuns.Name)]
public sealed class WhackScriptTests
{
    [Theory]
    [InlineData("whack-a-mole.txt", true, "at 11.00 expect text WhackScore \"19\"", "at 11.00 expect text WhackScore \"18\"")]
    [InlineData("whack-timing.txt", true, "at 19.90 expect hidden WhackGameOver", "at 19.90 expect shown WhackGameOver")]
    [InlineData("whack-from-play.txt", false, "at 9.05 expect shown DropButton", "at 9.05 expect shown toysobject")]
    public void A_whack_a_mole_script_passes_its_checks_and_fails_when_one_is_changed(string name, bool viewToy, string check, string changed)
    {
        string script = File.ReadAllText(Path.Combine(RepoRoot(), "scripts", name));
        // Without this, a check reworded in the script would make Replace change nothing, and the
        // second run would return 0 for no clear reason.
        Assert.Contains(check, script, StringComparison.Ordinal);
        Assert.Equal(0, Run(script, viewToy));
        Assert.Equal(4, Run(script.Replace(check, changed, StringComparison.Ordinal), viewToy));
    }

    private static int Run(string script, bool viewToy)
    {
        // A new folder for each run keeps what the first run saves away from the second, and the
        // finally deletes it even when the run throws.
        DirectoryInfo dir = Directory.CreateTempSubdirectory("clawtest-");
        try
        {
            string path = Path.Combine(dir.FullName, "whack.txt");
            File.WriteAllText(path, script);
            string data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\":{\"toy24\":1}}"); // the shelf opens only toys owned
            var args = new List<string> { "--headless", "--seed", "1", "--data-dir", data, "--script", path };
            if (viewToy) args.AddRange(new[] { "--view-toy", "24" });
            return Program.Run(args.ToArray());
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds the solution file, so the build's
    /// output depth does not matter.
    /// </summary>
    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ClawMachine.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("No ClawMachine.sln above the test's folder.");
    }
}
