using ClawMachine.Bench.Runner;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Replay;

/// <summary>The repository's replay script, run headless by the app on a fresh data folder as a player's session would be.</summary>
[Collection(AppRuns.Name)]
public sealed class ReplayScriptTests
{
    [Fact]
    public void The_replay_script_wins_replays_from_the_card_and_again_by_R_and_finds_every_body_back()
    {
        using var dir = new TestFolder();
        string text = File.ReadAllText(RepoScripts.PathOf("replay.txt"));
        Assert.Contains("expect log \"replay ended\"", text);
        Assert.Contains("expect log \"replay: every body back as it was\"", text);
        Assert.Equal(0, RepoScripts.RunHeadless(dir, "pass", text));
        // The replay still playing where the script expects it over fails the run.
        Assert.Equal(4, RepoScripts.RunHeadless(dir, "early", text.Replace("at 21.90 expect nolog \"replay ended\"", "at 21.90 expect log \"replay ended\"")));
    }

    [Fact]
    public void The_bench_programs_replay_scene_wins_its_toy_and_replays_it_again_and_again()
    {
        using var dir = new TestFolder();
        string log = Path.Combine(dir.FullName, "scene.log");
        Assert.Equal(0, BenchProgram.Run(new[] { "--headless", "--seed", "3", "--scene", "replay", "--seconds", "28", "--data-dir", Path.Combine(dir.FullName, "data"), "--log", log }));
        string[] lines = File.ReadAllLines(log);
        Assert.Contains("replay scene: won; replaying", lines);
        Assert.True(lines.Count(l => l == "replay ended") >= 2, "the replay plays again after it ends");
        Assert.DoesNotContain(lines, l => l.Contains("not back as they were", StringComparison.Ordinal));
    }
}
