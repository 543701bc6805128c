/*
 * Runs scripts from the repository through the headless app and judges each run by its exit code.
 * Script finds and reads a script's text, and Run writes it into a temporary folder and starts the
 * app on the data folder it is given. Runs that name the same data folder share stored settings,
 * which is how the restart is tested.
 */
using ClawMachine.App;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Settings;

/// <summary>The repository's settings and bomb scripts, run headless by the app as a player's session would be.</summary>
[Collection(AppRuns.Name)]
public sealed class SettingsScriptTests
{
    [Fact]
    public void The_settings_scripts_set_every_value_and_a_second_run_finds_them_kept()
    {
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data");
            Assert.Equal(0, Run(dir, data, Script("settings.txt")));
            // This must follow the run above on the same data folder, because it checks the values
            // that run left there.
            Assert.Equal(0, Run(dir, data, Script("settings-restart.txt")));
            // A value the slider does not show fails the run.
            Assert.Equal(4, Run(dir, Path.Combine(dir.FullName, "fresh"), Script("settings.txt").Replace("\"MAX FPS: 60\"", "\"MAX FPS: 61\"")));
        }
    }

    [Theory]
    [InlineData("bombs.txt")]
    [InlineData("bomb-machine1.txt", "--claw", "3")]
    public void The_bomb_scripts_pass(string name, params string[] options)
    {
        using var dir = new TestFolder();
        Assert.Equal(0, Run(dir, Path.Combine(dir.FullName, "data"), Script(name), options));
    }

    private static int Run(TestFolder dir, string data, string script, params string[] options)
    {
        string path = Path.Combine(dir.FullName, "script.txt");
        // Relative screenshot paths are turned into paths under the temporary folder, so the
        // pictures do not depend on the working directory.
        File.WriteAllText(path, script.Replace("shots/", dir.FullName + "/shots/"));
        return Program.Run(new[] { "--headless", "--seconds", "15", "--seed", "1", "--data-dir", data, "--script", path }.Concat(options).ToArray());
    }

    private static string Script(string name)
    {
        // The search climbs from the test binaries' folder to the root, and the nearest scripts
        // folder holding the name wins.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}.");
    }
}
