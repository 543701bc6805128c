using ClawMachine.App;
using ClawMachine.Game.Gadgets;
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

    [Fact]
    public void Every_case_of_the_table_shows_its_display_when_tapped_in_the_viewer()
    {
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data");
            TestFolder.WriteStore(data, s => s.SetInt("toy70", 1));
            string log = Path.Combine(dir.FullName, "run.log");
            string path = Path.Combine(dir.FullName, "cases.txt");
            File.WriteAllText(path, CasesScript());
            int code = Program.Run(new[] { "--headless", "--seed", "1", "--data-dir", data, "--view-toy", "70", "--log", log, "--script", path });
            // A display that differs fails the run (exit 4) with a line naming the case's check and what it saw.
            Assert.True(code == 0, string.Join("\n", File.ReadAllLines(log).Where(l => l.Contains("expect", StringComparison.Ordinal))));
        }
    }

    /// <summary>
    /// The table as a script: each case's keys tapped through the camera a twentieth of a second
    /// apart, the display checked, then C before the next case (C forgets the operands and leaves
    /// nothing a case's first key depends on).
    /// </summary>
    private static string CasesScript()
    {
        var script = new System.Text.StringBuilder("# Every calculator case of the tests' table, tapped in the viewer.\n");
        double t = 0.8;
        string At() => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        foreach ((string keys, string display, string why) in CalculatorCases.All)
        {
            script.Append("# ").Append(keys).Append(": ").Append(why).Append('\n');
            foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                script.Append("at ").Append(At()).Append(" tapon ").Append(CalculatorTemplate.KeyNames[key]).Append('\n');
                t += 0.05;
            }
            string quoted = display.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
            script.Append("at ").Append(At()).Append(" expect text CalcDisplay \"").Append(quoted).Append("\"\n");
            t += 0.05;
            script.Append("at ").Append(At()).Append(" tapon ").Append(CalculatorTemplate.KeyNames["c"]).Append('\n');
            t += 0.05;
        }
        script.Append("at ").Append(At()).Append(" quit\n");
        return script.ToString();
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
