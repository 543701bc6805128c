using ClawMachine.App;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>The repository's cube scripts (shuffle timing, the help card) on headless runs of the app with the cube owned.</summary>
[Collection(AppRuns.Name)]
public sealed class CubeScriptTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_cube_script_sees_allowrotation_in_its_window_and_no_unearned_solve(int seed)
    {
        string[] lines = RunOwned("rubik-shuffle.txt", seed);
        Assert.Single(lines, l => l == "allowrotation");
        Assert.DoesNotContain("Cube assembled!", lines);
    }

    [Fact]
    public void The_help_script_opens_and_closes_the_card() => RunOwned("rubik-help.txt", 1);

    /// <summary>Runs a repository script headless with the cube owned and <c>--view-toy 71</c>; checks it passed and returns the log.</summary>
    private static string[] RunOwned(string script, int seed)
    {
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data");
            TestFolder.WriteStore(data, s => s.SetInt("toy71", 1));
            string log = Path.Combine(dir.FullName, "run.log");
            int code = Program.Run(new[]
            {
                "--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data,
                "--view-toy", "71", "--log", log, "--script", ScriptPath(script),
            });
            Assert.Equal(0, code);
            return File.ReadAllLines(log);
        }
    }

    /// <summary>A script of the repository's scripts folder, found above the test's build output.</summary>
    private static string ScriptPath(string name)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("The scripts folder was not found above the test output.", name);
    }
}
