/*
 * Prepares a temporary data folder, runs the app on it in this process with the cube script, and
 * judges the run by its exit code and then its log. The folder's path is all that links the setup
 * to the run, so the store must be written before the app starts.
 */
using ClawMachine.App;
using ClawMachine.Engine;

namespace ClawMachine.Game.Tests;

/// <summary>The shuffle timing as the repository's script checks it, on headless runs of the app with the cube owned.</summary>
public sealed class CubeScriptTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_cube_script_sees_allowrotation_in_its_window_and_no_unearned_solve(int seed)
    {
        DirectoryInfo dir = Directory.CreateTempSubdirectory("clawtest-");
        try
        {
            string data = Path.Combine(dir.FullName, "data");
            using (var services = new EngineServices(new DataFolder(data), seed: 1))
            {
                services.Store.SetInt("toy71", 1);
                // Saved inside the using block, so these services are disposed before the app
                // opens the same folder.
                services.Store.Save();
            }
            string log = Path.Combine(dir.FullName, "run.log");
            int code = Program.Run(new[]
            {
                "--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data,
                "--view-toy", "71", "--log", log, "--script", ScriptPath("rubik-shuffle.txt"),
            });
            Assert.Equal(0, code);
            string[] lines = File.ReadAllLines(log);
            // Fails on a missing line as well as on a second one; both log checks compare whole
            // lines.
            Assert.Single(lines, l => l == "allowrotation");
            Assert.DoesNotContain("Cube assembled!", lines);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>A script of the repository's scripts folder, found above the test's build output.</summary>
    private static string ScriptPath(string name)
    {
        // Climbs one parent at a time and ends with null above the root, so the nearest scripts
        // folder holding the file wins.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("The scripts folder was not found above the test output.", name);
    }
}
