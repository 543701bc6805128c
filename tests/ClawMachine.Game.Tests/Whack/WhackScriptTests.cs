using ClawMachine.App;

namespace ClawMachine.Game.Tests;

/// <summary>The whack-a-mole script of the repository, played headless: every check in it must hold.</summary>
public sealed class WhackScriptTests
{
    [Fact]
    public void The_whack_a_mole_script_passes_its_checks_and_fails_on_a_wrong_score()
    {
        string script = File.ReadAllText(Path.Combine(RepoRoot(), "scripts", "whack-a-mole.txt"));
        Assert.Equal(0, Run(script));
        Assert.Equal(4, Run(script.Replace("at 11.00 expect text WhackScore \"20\"", "at 11.00 expect text WhackScore \"19\"", StringComparison.Ordinal)));
    }

    private static int Run(string script)
    {
        DirectoryInfo dir = Directory.CreateTempSubdirectory("clawtest-");
        try
        {
            string path = Path.Combine(dir.FullName, "whack.txt");
            File.WriteAllText(path, script);
            string data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\":{\"toy24\":1}}"); // the shelf opens only toys owned
            return Program.Run(new[] { "--headless", "--seed", "1", "--view-toy", "24", "--data-dir", data, "--script", path });
        }
        finally { dir.Delete(recursive: true); }
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ClawMachine.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("No ClawMachine.sln above the test's folder.");
    }
}
