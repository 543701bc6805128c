/*
 * Drives the coin stock of a machine through its first fill, its saves, its timed refills and its
 * restore after a restart. A save writes the coin count and one record per coin, then decides on a
 * refill from the count and from coindate, the time of the last refill. The fixture supplies a
 * clock that the tests set by hand for coindate, while Step and Advance move scene time, which
 * paces the drops. Restart tests save first, restart the fixture and take one step so that the
 * restore can run.
 */
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Stock;

public class CoinStockTests
{
    [Fact]
    public void The_first_fill_drops_8_coins_0_2_s_apart_and_its_save_writes_the_keys_the_records_and_the_coin_date()
    {
        using var f = new PileFixture();
        f.Step();
        Assert.Empty(f.CoinObjects);
        f.CoinSpawn.spawnfirstcoins();
        double began = f.Scene.Time.Time;
        var arrivals = new List<double>();
        for (int frame = 0; frame < 200; frame++)
        {
            f.Step();
            while (arrivals.Count < f.CoinObjects.Count) arrivals.Add(f.Scene.Time.Time - began);
        }

        Assert.Equal(8, arrivals.Count);
        // Coin k is due at 0.2 * (k + 1) seconds and may appear up to one frame later, so the
        // first comes at 0.2 s and the eighth at 1.6 s.
        for (int k = 0; k < 8; k++) Assert.InRange(arrivals[k], 0.2 * (k + 1) - 1e-6, 0.2 * (k + 1) + PileFixture.Frame + 1e-6);
        Assert.True(f.CoinSpawn.spawnedfirstcoins);
        Assert.Equal(8, f.CoinSpawn.GetComponent<AudioSource>()!.PlayCount);
        Assert.Contains("addingcoins", f.Log);
        Assert.Contains("zapomSpawnedCoins", f.Log);
        Assert.Equal(1, f.Store.GetInt("zapomcoins0"));
        Assert.Equal(8, f.Store.GetInt("kolvocoins0"));
        Assert.Equal("2025-03-14 12:00:00", f.Store.GetString("coindate"));

        List<SceneObject> coins = f.CoinObjects;
        for (int i = 0; i < 8; i++)
        {
            // Record i belongs to child i of the coin location, and its number is the coin's
            // coinnumber less one, since records count templates from 0.
            SaveRecord r = PileAssert.ReadRecord(f.CoinFile(i));
            PileAssert.PlacedAt(r, coins[i], "coin " + i);
            Assert.Equal(coins[i].GetComponent<Coin>()!.coinnumber - 1, r.Number);
            // The height is compared in the machine's own space, where DropHeight is given, not in
            // world units.
            Assert.Equal(CoinSpawn.DropHeight, f.Machine.Transform.InverseTransformPoint(coins[i].Transform.Position).Y, 4);
        }

        // A stock already marked as filled ignores another request, so the count stays at 8.
        f.CoinSpawn.spawnfirstcoins();
        f.Advance(3);
        Assert.Equal(8, f.CoinObjects.Count);
    }

    /// <summary>
    /// A stock of 8 is not low, however long the wait. Below that the elapsed time must exceed 180
    /// s: 181 refills, 180 does not. The wait line subtracts whole clock minutes from 3, so 90 s
    /// (12:01:30) leaves 3 - 1 = 2 and 179 s (12:02:59) leaves 3 - 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(8, 600, false, null)]
    [InlineData(7, 181, true, null)]
    [InlineData(7, 180, false, "wait 0 minutes to get more coins")]
    [InlineData(7, 90, false, "wait 2 minutes to get more coins")]
    [InlineData(0, 179, false, "wait 1 minutes to get more coins")]
    public void A_low_stock_refills_3_or_4_only_when_more_than_3_minutes_passed_since_coindate(int coins, int seconds, bool refill, string? waitLine)
    {
        using var f = new PileFixture();
        f.Step();
        f.Store.SetString("coindate", "2025-03-14 12:00:00");
        for (int i = 0; i < coins; i++) f.PlaceCoin(i % 2, new Vector3(0.05f * i, 0.1f, 0f));
        f.Now = PileFixture.Start.AddSeconds(seconds);

        f.CoinSpawn.ZapomCoins();

        // The count is saved before any refill coin has dropped, so it equals the number placed
        // even in the case that refills.
        Assert.Equal(coins, f.Store.GetInt("kolvocoins0"));
        Assert.Equal(refill, f.Log.Contains("addingcoins"));
        // A save that does not refill must leave coindate alone; moving it would restart the wait
        // on each save.
        Assert.Equal(refill ? CoinDate.ToText(f.Now) : "2025-03-14 12:00:00", f.Store.GetString("coindate"));
        if (waitLine != null) Assert.Contains(waitLine, f.Log);
        else Assert.DoesNotContain(f.Log, l => l.StartsWith("wait ", StringComparison.Ordinal));
        f.Advance(1.5);
        if (refill) Assert.InRange(f.CoinObjects.Count, coins + 3, coins + 4);
        else Assert.Equal(coins, f.CoinObjects.Count);
    }

    [Fact]
    public void A_coindate_later_than_now_counts_as_now_and_is_set_to_now_so_the_wait_is_3_minutes_from_here()
    {
        using var f = new PileFixture();
        f.Step();
        f.Store.SetString("coindate", "2025-03-14 14:00:00"); // the clock was set back two hours
        f.PlaceCoin(0, new Vector3(0f, 0.1f, 0f));

        f.CoinSpawn.ZapomCoins();

        Assert.Contains("coindate \"2025-03-14 14:00:00\" is later than now; counted as now", f.Log);
        Assert.Contains("wait 3 minutes to get more coins", f.Log);
        Assert.Equal("2025-03-14 12:00:00", f.Store.GetString("coindate"));
        // Measured from the corrected date of 12:00:00, 181 s is just past the wait. Against the
        // stored 14:00:00 it would still lie in the future.
        f.Now = PileFixture.Start.AddSeconds(181);
        f.CoinSpawn.ZapomCoins();
        Assert.Contains("addingcoins", f.Log);
    }

    [Fact]
    public void The_wait_line_cuts_both_times_to_the_minute()
    {
        using var f = new PileFixture();
        f.Step();
        // 80 seconds pass, but 12:00 to 12:02 counts as two minutes, so the line says 3 - 2 = 1.
        // Whole minutes of the real difference would give 3 - 1 = 2.
        f.Store.SetString("coindate", "2025-03-14 12:00:50");
        f.Now = new DateTime(2025, 3, 14, 12, 2, 10);
        f.CoinSpawn.ZapomCoins();
        Assert.Contains("wait 1 minutes to get more coins", f.Log);
    }

    [Fact]
    public void A_refill_in_one_machine_restarts_the_wait_for_every_machine()
    {
        using var f = new PileFixture(secondCoinStock: true);
        f.Step();
        // The coindate key carries no machine number, unlike kolvocoins0, so both stocks read and
        // write the same date.
        f.Store.SetString("coindate", "2025-03-14 11:00:00");
        f.CoinSpawn.ZapomCoins();
        Assert.Equal("2025-03-14 12:00:00", f.Store.GetString("coindate"));

        f.Now = PileFixture.Start.AddMinutes(2);
        // The first machine refilled at 12:00:00, so the second, though empty, must still wait one
        // minute at 12:02:00.
        f.CoinSpawn1!.ZapomCoins();
        Assert.Contains("wait 1 minutes to get more coins", f.Log);
        f.Advance(1.5);
        Assert.Empty(f.CoinSpawn1.coinslocation!.Transform.Children);

        f.Now = PileFixture.Start.AddMinutes(3).AddSeconds(1);
        f.CoinSpawn1.ZapomCoins();
        f.Advance(1.5);
        Assert.InRange(f.CoinSpawn1.coinslocation!.Transform.ChildCount, 3, 4);
        Assert.Equal("2025-03-14 12:03:01", f.Store.GetString("coindate"));
    }

    [Fact]
    public void The_first_save_ever_writes_its_own_time_so_a_low_stock_waits_the_full_3_minutes()
    {
        using var f = new PileFixture();
        f.Step();
        // The store has no coindate yet. A missing date counts as now, whereas one that is present
        // but unreadable counts as long ago and refills at once.
        f.CoinSpawn.ZapomCoins();
        Assert.Equal("2025-03-14 12:00:00", f.Store.GetString("coindate"));
        Assert.Contains("wait 3 minutes to get more coins", f.Log);
        Assert.DoesNotContain("addingcoins", f.Log);
    }

    /// <summary>
    /// The accepted form is year-month-day, a space, then the time. Another order, a T as
    /// separator, or a day that does not exist such as 30 February is refused.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("14.03.2025 12:00:00")]
    [InlineData("2025-03-14T12:00:00")]
    [InlineData("2025-02-30 12:00:00")]
    public void A_coindate_that_cannot_be_read_counts_as_long_ago_and_the_log_says_so(string text)
    {
        using var f = new PileFixture();
        f.Step();
        f.Store.SetString("coindate", text);
        f.CoinSpawn.ZapomCoins();

        Assert.Contains(f.Log, l => l.StartsWith("coindate", StringComparison.Ordinal) && l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Contains("addingcoins", f.Log);
        Assert.Equal("2025-03-14 12:00:00", f.Store.GetString("coindate"));
    }

    [Fact]
    public void A_save_request_half_a_second_into_the_first_fill_ends_it_with_two_coins_and_leaves_the_machine_unfilled()
    {
        using var f = new PileFixture();
        f.Step();
        f.CoinSpawn.spawnfirstcoins();
        // Drops fall at 0.2 and 0.4 s, so two coins are in when the save is requested. The third,
        // due at 0.6 s, must not come.
        f.Advance(0.5);
        f.CoinSpawn.zapom();
        f.Advance(1.0);

        Assert.Equal(2, f.CoinObjects.Count);
        Assert.Equal(2, f.Store.GetInt("kolvocoins0"));
        Assert.False(f.CoinSpawn.spawnedfirstcoins);

        f.CoinSpawn.spawnfirstcoins();
        f.Advance(3);
        // The interrupted fill is not resumed: the next one drops a full 8 on top of the 2 already
        // there.
        Assert.Equal(10, f.CoinObjects.Count);
        Assert.True(f.CoinSpawn.spawnedfirstcoins);
    }

    [Fact]
    public void A_restart_restores_every_coin_from_its_template_and_placement_numbered_from_0()
    {
        using var f = new PileFixture();
        f.Step();
        var random = new Random(9);
        // Nine coins are enough stock, so the save below adds no refill coins that would disturb
        // the comparison with the records.
        for (int i = 0; i < 9; i++)
        {
            (Vector3 p, Quaternion q) = PileAssert.Scattered(random);
            f.PlaceCoin(i % 2, p).Transform.Rotation = q;
        }
        f.CoinSpawn.ZapomCoins();
        SaveRecord[] saved = Enumerable.Range(0, 9).Select(i => PileAssert.ReadRecord(f.CoinFile(i))).ToArray();
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1, 0, 1, 0 }, saved.Select(r => r.Number));

        f.Restart();
        // A step of zero length lets the restarted scene run its start-up work without any scene
        // time passing.
        f.Manager.Step(0f);

        List<SceneObject> coins = f.CoinObjects;
        Assert.Equal(9, coins.Count);
        for (int i = 0; i < 9; i++)
        {
            // The restore reads from the highest record down to 0, so child i comes from record 8
            // - i.
            PileAssert.PlacedAt(saved[8 - i], coins[i], "coin " + i);
            Assert.Equal(saved[8 - i].Number + 1, coins[i].GetComponent<Coin>()!.coinnumber);
        }
        Assert.True(f.CoinSpawn.spawnedfirstcoins);
        // A restored coin makes no drop sound, unlike the coins of a first fill.
        Assert.Equal(0, f.CoinSpawn.GetComponent<AudioSource>()!.PlayCount);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("number too large")]
    [InlineData("rotation infinite")]
    public void A_bad_coin_record_stops_the_restore_and_the_first_fill_lands_on_top(string fault)
    {
        using var f = new PileFixture();
        f.Step();
        for (int i = 0; i < 9; i++) f.PlaceCoin(i % 2, new Vector3(0.05f * i, 0.1f, 0.02f * i));
        f.CoinSpawn.ZapomCoins();
        ToyStockTests.Corrupt(f.CoinFile(6), fault, PileAssert.ReadRecord(f.CoinFile(6)), f.CoinTemplates.Count);

        f.Restart();
        f.Manager.Step(0f);
        // Records 8 and 7 are restored before the bad record 6 ends the loop, which leaves 2 coins
        // and the machine not marked as filled. The first fill then adds 8, for 10.
        Assert.Equal(2, f.CoinObjects.Count);
        Assert.False(f.CoinSpawn.spawnedfirstcoins);
        Assert.Contains(f.Log, l => l.StartsWith("vygruzka stopped at " + f.CoinFile(6) + ":", StringComparison.Ordinal));

        f.CoinSpawn.spawnfirstcoins();
        f.Advance(3);
        Assert.Equal(10, f.CoinObjects.Count);
    }
}
