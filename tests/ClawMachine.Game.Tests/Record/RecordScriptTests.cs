using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Record;

/// <summary>The repository's record script, run headless by the app on a fresh data folder as a player's session would be.</summary>
[Collection(AppRuns.Name)]
public sealed class RecordScriptTests
{
    [Fact]
    public void The_record_card_after_the_scripted_session_shows_the_numbers_it_made_and_a_reset_clears_them()
    {
        using var dir = new TestFolder();
        string text = File.ReadAllText(RepoScripts.PathOf("record.txt"));
        Assert.Contains("expect text RecordClaw0Drops \"2\"", text);
        Assert.Equal(0, RepoScripts.RunHeadless(dir, "pass", text));
        // A number the card does not show fails the run.
        Assert.Equal(4, RepoScripts.RunHeadless(dir, "wrong", text.Replace("expect text RecordClaw0Wins \"1\"", "expect text RecordClaw0Wins \"2\"")));
    }
}
