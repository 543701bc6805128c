/*
 * Plays the real main scene through MainWorld and checks how a machine's pile is filled, saved,
 * restored, won and refilled. Each test builds its own world and calls FirstFill, so it starts
 * from 15 toys and 8 coins. It then drops prizes into the chute, or damages files and calls
 * Restart, which opens the scene again on the same folder. Results are read from live objects,
 * store counters, record files and the log. Objects fetched before a Restart belong to the ended
 * run, so they must be fetched again.
 */
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.Stock;

/// <summary>The machine contents in the real main scene: fills, saves, restarts, the chute, refills and damaged files.</summary>
public class MainSceneContentsTests
{
    /// <summary>Runs the first fill of a fresh folder to its end: 15 toys and 8 coins, both saved.</summary>
    private static (List<double> Toys, List<double> Coins) FirstFill(MainWorld w)
    {
        var toys = new List<double>();
        var coins = new List<double>();
        // At sixty frames a second this is seven seconds; fifteen toys 0.3 s apart need about 4.5
        // s.
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            // Each item is stamped with the time of the frame that first shows it. The lists only
            // grow, so a count that dropped would go unnoticed here.
            w.Step();
            while (toys.Count < w.Toys.Count) toys.Add(w.Scene.Time.Time);
            while (coins.Count < w.Coins.Count) coins.Add(w.Scene.Time.Time);
        }
        return (toys, coins);
    }

    [Fact]
    public void A_fresh_folder_gets_15_toys_and_8_coins_when_play_begins_and_a_second_run_restores_them_bit_for_bit_with_no_fill()
    {
        using var w = new MainWorld();
        (List<double> toyTimes, List<double> coinTimes) = FirstFill(w);

        Assert.Equal(15, toyTimes.Count);
        Assert.Equal(8, coinTimes.Count);
        // Spawns are seen only at frame ends, so a 0.3 s gap can look up to one frame shorter or
        // longer; 1e-6 absorbs rounding.
        for (int k = 1; k < 15; k++) Assert.InRange(toyTimes[k] - toyTimes[k - 1], 0.3 - MainWorld.Frame - 1e-6, 0.3 + MainWorld.Frame + 1e-6);
        for (int k = 1; k < 8; k++) Assert.InRange(coinTimes[k] - coinTimes[k - 1], 0.2 - MainWorld.Frame - 1e-6, 0.2 + MainWorld.Frame + 1e-6);
        Assert.InRange(toyTimes[0], 0.3, 0.3 + 3 * MainWorld.Frame);

        // Everything is on disk: the store's file and the records.
        string settings = File.ReadAllText(w.Store.FilePath);
        foreach (string key in new[] { "\"zapom0\"", "\"kolvotoys0\"", "\"zapomcoins0\"", "\"kolvocoins0\"", "\"coindate\"" })
            Assert.Contains(key, settings);
        Assert.Equal(15, w.Store.GetInt("kolvotoys0"));
        Assert.Equal(8, w.Store.GetInt("kolvocoins0"));
        Assert.All(Enumerable.Range(0, 15), i => Assert.True(File.Exists(w.ToyFile(i))));
        // With records 0 to 14 present, a missing 15 shows that the numbering has no gap and no
        // extra.
        Assert.False(File.Exists(w.ToyFile(15)));
        SaveRecord[] toys = Enumerable.Range(0, 15).Select(i => PileAssert.ReadRecord(w.ToyFile(i))).ToArray();
        SaveRecord[] coins = Enumerable.Range(0, 8).Select(i => PileAssert.ReadRecord(w.CoinFile(i))).ToArray();

        // The records were read before this point, so the comparison below is with what the first
        // run left on disk.
        w.Restart();
        w.Manager.Step(0f); // the first frame of the second run, before any physics step
        List<SceneObject> restored = w.Toys, restoredCoins = w.Coins;
        Assert.Equal(15, restored.Count);
        Assert.Equal(8, restoredCoins.Count);
        // The restore works from the highest record down, so hierarchy order is reversed: object 0
        // comes from record 14, object 14 from record 0. Coins do the same from record 7.
        for (int i = 0; i < 15; i++)
        {
            PileAssert.PlacedAt(toys[14 - i], restored[i], "toy " + i);
            Assert.Equal(toys[14 - i].Number, restored[i].GetComponent<Toy>()!.spawnindex);
        }
        for (int i = 0; i < 8; i++)
        {
            PileAssert.PlacedAt(coins[7 - i], restoredCoins[i], "coin " + i);
            // Coin records count templates from zero while coinnumber starts at one, so Number 0
            // belongs to coinnumber 1.
            Assert.Equal(coins[7 - i].Number + 1, restoredCoins[i].GetComponent<Coin>()!.coinnumber);
        }

        // Leaves time for an unwanted fill to show itself; the log and the spawners' play counts
        // would both reveal it.
        w.Advance(6);
        Assert.Equal(15, w.Toys.Count);
        Assert.Equal(8, w.Coins.Count);
        Assert.DoesNotContain("addingtoys", w.Log);
        Assert.DoesNotContain("addingcoins", w.Log);
        Assert.Equal(0, w.ToySpawn.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(0, w.CoinSpawn.GetComponent<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void The_chute_counts_toys_and_coins_saves_half_a_second_later_and_tops_up_a_low_pile()
    {
        using var w = new MainWorld();
        FirstFill(w);
        w.Advance(2);

        SceneObject toy = w.Toys[3];
        int n = toy.GetComponent<Toy>()!.toynumber;
        w.IntoChute(toy);
        w.Step();
        w.Step();
        Assert.True(toy.IsDestroyed);
        // The credit is in the store as soon as the toy is gone, while the pile count is checked
        // only after the delayed save.
        Assert.Equal(1, w.Store.GetInt("toy" + n));
        Assert.Contains("triggerenter", w.Log);
        w.Advance(0.6);
        Assert.Equal(14, w.Store.GetInt("kolvotoys0"));
        // Reading the file, not the store, proves that the credit reached the disk.
        Assert.Contains("\"toy" + n + "\"", File.ReadAllText(w.Store.FilePath));

        SceneObject coin = w.Coins[0];
        int nominal = coin.GetComponent<Coin>()!.nominal;
        w.IntoChute(coin);
        w.Step();
        w.Step();
        Assert.Equal(nominal, w.Wallet.colcoins);
        Assert.Equal(nominal.ToString(), w.Wallet.coinstext!.Text);
        Assert.Contains("sozhral monetu", w.Log);
        w.Advance(0.6);
        Assert.Equal(7, w.Store.GetInt("kolvocoins0"));
        Assert.Contains("wait 3 minutes to get more coins", w.Log); // the first coin save, a moment ago, set coindate

        // Three minutes and a second on, the next win refills 3 or 4 coins.
        w.Now = MainWorld.Start.AddMinutes(3).AddSeconds(1);
        w.IntoChute(w.Coins[0]);
        w.Advance(2.5);
        // Seven coins lay there and the win took one, so six remain before the refill: 9 or 10 in
        // all.
        Assert.InRange(w.Coins.Count, 6 + 3, 6 + 4);

        // Down to 11 toys by other means, then one won: the save finds 10 and tops up 5.
        foreach (SceneObject t in w.Toys.Take(3)) w.Scene.Destroy(t);
        w.Step();
        w.IntoChute(w.Toys[0]);
        w.Advance(0.6);
        Assert.Equal(10, w.Store.GetInt("kolvotoys0"));
        // Five toys at 0.3 s each take about 1.5 s, so 2.5 s covers the top-up and its save.
        w.Advance(2.5);
        Assert.Equal(15, w.Toys.Count);
        Assert.Equal(15, w.Store.GetInt("kolvotoys0"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void On_either_machine_a_won_toy_is_counted_and_a_toy_knocked_out_of_the_cabinet_is_removed_without_credit(int claw)
    {
        using var w = new MainWorld(claw: claw);
        FirstFill(w);
        // Claw 0 opens machine 0 and claw 3 opens machine 1, so the two cases cover both machines.
        Assert.Equal(claw == 3 ? 1 : 0, w.Machine);
        string m = w.ToySpawn.spawnindex.ToString();
        Assert.Equal(15, w.Store.GetInt("kolvotoys" + m));

        SceneObject won = w.Toys[0], lost = w.Toys[1];
        int wonNumber = won.GetComponent<Toy>()!.toynumber, lostNumber = lost.GetComponent<Toy>()!.toynumber;
        w.IntoChute(won);
        Transform root = (w.Machine == 0 ? w.Controller.machine1 : w.Controller.machine2).Transform;
        CabinetStyle style = w.Machine == 0 ? CabinetStyle.Machine0 : CabinetStyle.Machine1;
        // The point is 0.4 outside the side wall at floor height, given in the machine's own space
        // so that it holds wherever the machine stands or faces.
        lost.Transform.Position = root.TransformPoint(new Vector3(style.Width * 0.5f + 0.4f, style.FloorY, 0f));
        w.Advance(1);

        Assert.True(won.IsDestroyed);
        Assert.True(lost.IsDestroyed);
        Assert.Equal(1, w.Store.GetInt("toy" + wonNumber));
        // Both toys may share a toynumber; the won one then creates the key, and its absence
        // proves nothing about the lost one.
        if (lostNumber != wonNumber) Assert.False(w.Store.HasKey("toy" + lostNumber));
        // Both departures lower the saved count, 15 - 2 = 13, though only one is credited.
        Assert.Equal(13, w.Store.GetInt("kolvotoys" + m));
        Assert.Equal(13, w.Toys.Count);
    }

    [Fact]
    public void A_record_corrupted_by_hand_stops_the_restore_there_and_the_first_fill_lands_on_top_when_played()
    {
        using var w = new MainWorld();
        FirstFill(w);
        // Toy record 7 still exists but is cut off mid-JSON, while coin record 2 is missing
        // altogether, so both kinds of damage are covered.
        File.WriteAllText(w.ToyFile(7), "{\"position\":{\"x\":");
        File.Delete(w.CoinFile(2));

        w.Restart();
        w.Manager.Step(0f);
        Assert.Equal(7, w.Toys.Count);  // records 14 down to 8
        Assert.Equal(5, w.Coins.Count); // records 7 down to 3
        Assert.Contains(w.Log, l => l.StartsWith("vygruzka stopped at " + w.ToyFile(7), StringComparison.Ordinal));
        Assert.Contains(w.Log, l => l.StartsWith("vygruzka stopped at " + w.CoinFile(2), StringComparison.Ordinal));

        w.Advance(7);
        // The restored items stay and a full first fill is added: 7 + 15 = 22 toys and 5 + 8 = 13
        // coins.
        Assert.Equal(22, w.Toys.Count);
        Assert.Equal(13, w.Coins.Count);
        Assert.Equal(22, w.Store.GetInt("kolvotoys0"));
        Assert.True(w.ToySpawn.spawnedfirsttoys);
    }

    [Fact]
    public void A_store_file_corrupted_by_hand_is_kept_aside_and_the_game_starts_empty_and_fills_the_machine()
    {
        using var w = new MainWorld();
        FirstFill(w);
        // Gives the wallet a balance, so that the zero after the restart shows it went with the
        // store.
        w.Wallet.addcoins(9);
        string storePath = w.Store.FilePath;
        // Restart drops unflushed writes, so this broken text is what the next run opens.
        File.WriteAllText(storePath, "{\"int\":{\"Coin\":9,");

        w.Restart();
        w.Step();
        Assert.Single(Directory.GetFiles(w.Folder.FullName, "settings.json.bad-*"));
        Assert.Equal(0, w.Wallet.colcoins);
        // The test leaves the toy records alone, yet without the store's counts none of them is
        // restored.
        Assert.Empty(w.Toys);

        w.Advance(7);
        Assert.Equal(15, w.Toys.Count);
        Assert.Equal(15, w.Store.GetInt("kolvotoys0"));
        // A readable key at the old path shows that a new store file has replaced the broken one.
        Assert.Contains("\"kolvotoys0\"", File.ReadAllText(storePath));
    }
}
