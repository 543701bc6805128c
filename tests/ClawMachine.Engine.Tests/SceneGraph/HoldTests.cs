using ClawMachine.Engine.Tests.Support;
using ClawMachine.Engine.Time;

namespace ClawMachine.Engine.Tests.SceneGraph;

/// <summary>A hold stops game time as the player's pause does, and the two are asked for and ended apart.</summary>
public class HoldTests
{
    public static TheoryData<string> Orders() => new() { "hold pause -hold -pause", "hold pause -pause -hold", "pause hold -pause -hold" };

    /// <summary>Each word asks for (or, with a minus, ends) a hold or a pause between two frames; after each frame the flags must read as both requests say.</summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Game_time_stands_still_while_either_is_asked_for_and_only_the_players_pause_reads_as_one(string order)
    {
        using var w = new TestWorld();
        SceneTime time = w.Services.Time;
        w.Step();
        foreach (string word in order.Split(' '))
        {
            bool on = !word.StartsWith('-');
            if (word.TrimStart('-') == "hold") time.HoldRequested = on;
            else time.PauseRequested = on;
            double before = w.Time, run = time.RunTime;
            w.Step();
            bool stopped = time.HoldRequested || time.PauseRequested;
            Assert.Equal(stopped, time.Paused);
            Assert.Equal(time.PauseRequested, time.PausedByPlayer);
            Assert.Equal(stopped ? before : before + HeadlessWorld.Frame, w.Time, 9);
            Assert.Equal(run + HeadlessWorld.Frame, time.RunTime, 9);
        }
        Assert.False(time.Paused);
    }
}
