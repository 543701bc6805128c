using ClawMachine.App;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Gadgets;

/// <summary>The calculator script of the repository, run headless by the app on a folder where the toy is owned.</summary>
[Collection(AppRuns.Name)]
public sealed class CalculatorScriptTests
{
    [Fact]
    public void The_calculator_script_computes_by_taps_and_a_wrong_display_fails_the_run()
    {
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data");
            TestFolder.WriteStore(data, s => s.SetInt("toy70", 1));
            string script = File.ReadAllText(ScriptPath("calculator.txt"));
            Assert.Contains("expect text CalcDisplay \"3.5\"", script);
            Assert.Equal(0, Run(dir, data, script));

            // The same taps, expecting what 7 / 2 does not give: the check fails the run.
            Assert.Equal(4, Run(dir, data, script.Replace("CalcDisplay \"3.5\"", "CalcDisplay \"3.6\"")));
        }
    }

    private static int Run(TestFolder dir, string data, string script)
    {
        string path = Path.Combine(dir.FullName, "script.txt");
        File.WriteAllText(path, script.Replace("shots/", dir.FullName + "/shots/"));
        return Program.Run(new[] { "--headless", "--seconds", "5", "--seed", "1", "--data-dir", data, "--view-toy", "70", "--script", path });
    }

    /// <summary>A file of the repository's scripts folder, found upward from the test's own folder.</summary>
    private static string ScriptPath(string name)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}.");
    }
}
