/*
 * Checks the wave routine's timing and the choice of heads in a wave. The timing test lets the
 * game run by itself and reads level and the poptime log lines, while the others call restart and
 * pop directly to get many waves, or a nearly full board, without waiting.
 */
using ClawMachine.Game.Whack;
namespace ClawMachine.Game.Tests.Whack;

public sealed class WhackWaveTests
{
    [Fact]
    public void Waves_come_every_poptime_which_falls_by_a_twentieth_from_1_95_to_1_and_stays_there()
    {
        using var w = new WhackWorld();
        // Set before Enter so that the new game starts with it; no head is tapped here, and 3
        // lives would be gone within a few waves.
        w.Board.startlives = 1000; // a scene value: this game must not end
        double t0 = w.Enter();
        var waves = new List<double>();
        while (w.Board.level < 24)
        {
            int level = w.Board.level;
            w.Step();
            if (w.Board.level != level) waves.Add(w.Time - t0);
        }
        // Wave 1 gives 1.95, wave 19 gives 1.05, and from wave 20 on it stays at 1.
        var expected = Enumerable.Range(1, 24).Select(l => l < 20 ? 2f - l * 0.05f : 1f).ToArray();
        Assert.Equal(expected.Length, w.PopTimes().Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], w.PopTimes()[i], 4);
        Assert.Equal("poptime1.95", w.Log.First(l => l.StartsWith("poptime", StringComparison.Ordinal)));
        // The gap after wave k is the poptime that wave set; the first wave comes at 3 s.
        Assert.InRange(waves[0], 2.99, 3.04);
        for (int k = 1; k < waves.Count; k++)
            Assert.InRange(waves[k] - waves[k - 1], expected[k - 1] - 0.02, expected[k - 1] + 0.03);
        Assert.Equal("24", w.Board.leveltext.Text);
    }

    [Fact]
    public void A_wave_starts_3_to_7_heads_that_are_down_each_counted_once()
    {
        using var w = new WhackWorld();
        w.Enter();
        HeadHammer hh = w.Board;
        var sizes = new HashSet<int>();
        for (int wave = 0; wave < 120; wave++)
        {
            // restart clears both the raised heads and their count, so each pop draws from a full
            // set of free heads.
            hh.restart(); // an empty board
            hh.pop();
            int up = w.PoppedHeads;
            Assert.InRange(up, 3, 7);
            Assert.Equal(up, hh.poppedwhacks);
            sizes.Add(up);
        }
        // Sorted because a HashSet has no set order; equality shows that both limits and each size
        // between them were drawn.
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, sizes.Order());
        Assert.DoesNotContain("all whacks popped", w.Log);
    }

    [Fact]
    public void A_wave_with_fewer_free_heads_than_drawn_raises_the_free_ones_logs_all_whacks_popped_and_the_game_goes_on()
    {
        using var w = new WhackWorld();
        w.Enter();
        HeadHammer hh = w.Board;
        int heads = hh.Heads.Count;
        // Leaves two heads free, fewer than the smallest draw of 3, so the wave runs short
        // whatever is drawn.
        for (int i = 0; i < heads - 2; i++) { hh.Heads[i].corpop(); hh.poppedwhacks++; }
        hh.pop(); // draws 3 to 7 with two heads free
        Assert.Equal(heads, w.PoppedHeads);
        Assert.Equal(heads, hh.poppedwhacks);
        Assert.Single(w.Log, l => l == "all whacks popped");

        // Counted full, though the heads are down: nothing rises.
        hh.restart();
        // Only the count is raised, which shows that pop goes by poppedwhacks and not by the
        // heads' flags.
        hh.poppedwhacks = heads;
        hh.pop();
        Assert.Equal(0, w.PoppedHeads);
        Assert.Equal(2, w.Log.Count(l => l == "all whacks popped"));

        // The game goes on: the waves keep coming.
        hh.restart();
        w.Advance(3.1);
        Assert.Equal(1, hh.level);
        Assert.True(hh.popping);
        Assert.InRange(w.PoppedHeads, 3, 7);
    }
}
