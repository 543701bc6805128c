using ClawMachine.App;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>The repository's win-card script, run headless by the app on a fresh data folder as a player's session would be.</summary>
[Collection(AppRuns.Name)]
public sealed class WinScriptTests
{
    [Fact]
    public void The_win_card_script_wins_a_toy_and_finds_the_card_with_its_name()
    {
        using var dir = new TestFolder();
        string text = File.ReadAllText(RepoScripts.PathOf("win-card.txt"));
        Assert.Contains("expect shown WinCard", text);
        Assert.Contains("expect text WinToyName \"You won Blue Whale!\"", text);
        Assert.Equal(0, Run(dir, "pass", text));
        // A name the card does not show fails the run.
        Assert.Equal(4, Run(dir, "wrong", text.Replace("\"You won Blue Whale!\"", "\"You won Brown Bear!\"")));
    }

    private static int Run(TestFolder dir, string name, string script)
    {
        string path = Path.Combine(dir.FullName, name + ".txt");
        File.WriteAllText(path, script.Replace("shots/", dir.FullName + "/shots/"));
        return Program.Run(new[] { "--headless", "--seed", "2", "--data-dir", Path.Combine(dir.FullName, name), "--script", path });
    }
}
