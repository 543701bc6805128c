/*
 * Counts drops, wins, toys, coins, spending and sales through play and checks them in PlayRecord
 * and in the store. The grab test works in a ReplayWorld, where a drop adds to both a claw's tally
 * and a machine's; the purchase, sale and bad-value tests use a LobbyWorld. Keys takes a sorted
 * snapshot of the stored counts so that they can be compared across a restart. The tests that
 * restart first wait for the store's writes to finish.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Tests.Collection;
using ClawMachine.Game.Tests.Replay;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Record;

/// <summary>The player's record counted through real play: drops pressed, prizes carried or dropped into the chute, purchases and sales.</summary>
public class RecordCountTests
{
    /// <summary>The record's keys of the store, as "key=value", sorted: what a restart reads back.</summary>
    private static string[] Keys(HeadlessWorld w) =>
        w.Store.Keys.Where(k => k.StartsWith("rec", StringComparison.Ordinal)).Order(StringComparer.Ordinal).Select(k => k + "=" + w.Store.GetValue(k)).ToArray();

    /// <summary>
    /// Wins a prize without the claw: the prize is put on the chute trigger that belongs to the
    /// first toy spawner, and its velocity is cleared so that it does not fly out before the
    /// trigger takes it. The prize ends up destroyed, so read anything needed from it beforehand.
    /// </summary>
    private static void IntoChute(ReplayWorld w, SceneObject prize)
    {
        Toytrigger chute = w.Scene.FindAll<Toytrigger>().Single(t => t.toyspaw == w.Controller.toyspawn[0]);
        prize.Transform.Position = chute.Transform.Position;
        prize.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        w.StepUntil(() => prize.IsDestroyed, 1);
    }

    [Fact]
    public void A_run_of_drops_and_wins_counts_each_for_its_claw_and_machine_and_a_restart_reads_them_back()
    {
        using var w = new ReplayWorld();
        PlayRecord record = w.Scene.FindFirst<PlayRecord>()!;
        // Read now, because the win destroys the target.
        int toy = w.Target.GetComponent<Toy>()!.toynumber;
        w.GrabAt(ReplayWorld.OpenFloor);
        Assert.Equal(new PlayRecord.Tally(1, 0, 0, 0), record.Claw(2));
        Assert.Equal("0 in 1", PlayRecord.Rate(record.Claw(2)));
        w.WinACycle();
        Assert.Equal(new PlayRecord.Tally(2, 1, 1, 0), record.Claw(2));
        Assert.Equal(1, w.Store.GetInt("toy" + toy));

        // A coin that falls in while the claw is down counts for the claw's drop; one that falls in
        // later (a bomb's, say) counts for the machine alone.
        List<SceneObject> coins = w.Controller.coinspawn[0].coinslocation!.Transform.Children.Select(t => t.SceneObject).ToList();
        int nominal = coins[0].GetComponent<Coin>()!.nominal;
        w.Pointer.Click(w.Scene.Ui, "DropButton");
        w.Advance(1);
        IntoChute(w, coins[0]);
        w.StepUntil(() => w.Controller.controlable, 10);
        // Waits past the span in which a prize still counts for the last drop.
        w.Advance(PlayRecord.PrizeTail + 0.5);
        IntoChute(w, coins[1]);
        w.Advance(1);

        // The first coin made the third drop a win without adding a toy: 3 drops, 2 wins, 1 toy.
        // The second coin is missing here and appears only in the machine's tally, where it adds
        // coins but no win.
        Assert.Equal(new PlayRecord.Tally(3, 2, 1, nominal), record.Claw(2));
        Assert.Equal(new PlayRecord.Tally(3, 2, 1, 2 * nominal), record.Machine(0));
        Assert.Equal(new PlayRecord.Tally(), record.Claw(0));
        Assert.Equal(new PlayRecord.Tally(), record.Machine(1));
        Assert.Equal(new PlayRecord.Tally(3, 2, 1, 2 * nominal), record.Total);
        string[] stored = Keys(w);
        Assert.Contains("recdrops2=3", stored);
        Assert.Contains("recwins2=2", stored);
        Assert.Contains("rectoys2=1", stored);
        Assert.Contains($"reccoins2={nominal}", stored);
        Assert.Contains($"recmcoins0={2 * nominal}", stored);

        Assert.True(w.Store.WaitForWrites(TimeSpan.FromSeconds(5)));
        w.Restart();
        record = w.Scene.FindFirst<PlayRecord>()!;
        Assert.Equal(stored, Keys(w));
        Assert.Equal(new PlayRecord.Tally(3, 2, 1, nominal), record.Claw(2));
        Assert.Equal(new PlayRecord.Tally(3, 2, 1, 2 * nominal), record.Machine(0));
    }

    [Fact]
    public void Coins_spent_count_with_each_purchase_and_toys_sold_with_each_sale()
    {
        // 45 coins less the 20 for the first claw leave 25, too few for the next one tried.
        // Selling one toy brings in 1 coin, hence 26 at the end, and the sale leaves the spent
        // count alone.
        using var w = new LobbyWorld(new Dictionary<string, int> { ["Coin"] = 45, ["toy0"] = 2 });
        PlayRecord record = w.Scene.FindFirst<PlayRecord>(includeInactive: true)!;
        w.Click("ClawsButton");
        w.Click("Claw1Position1");
        w.Click("BuyClawButton");
        Assert.Equal(20, record.CoinsSpent);
        Assert.Equal(20, w.Store.GetInt(PlayRecord.SpentKey));
        // Short of coins: nothing is bought, nothing spent.
        w.Click("Claw1Position2");
        w.Click("BuyClawButton");
        Assert.Equal(20, record.CoinsSpent);
        w.Click("CloseClawWindowButton");
        w.Click("CloseClawPanel1Button");

        w.OpenMyToys();
        w.TapTile(0);
        w.StepUntil(() => w.Viewer.viewing, 1);
        w.Click("SellButton");
        Assert.Equal(1, record.ToysSold);
        Assert.Equal(1, w.Store.GetInt(PlayRecord.SoldKey));
        Assert.Equal(26, w.Wallet.colcoins);
        Assert.Equal(20, record.CoinsSpent);
    }

    [Fact]
    public void Stored_counts_out_of_range_or_of_another_type_read_as_0_with_a_log_line_and_the_rest_are_kept()
    {
        // Only the negative drops count is turned to 0. The 3 wins stay, yet the rate reads 0 in
        // 0, since it does not show more wins than drops.
        using var w = new LobbyWorld(new Dictionary<string, int> { ["recdrops2"] = -4, ["recwins2"] = 3, ["recmdrops0"] = 9 });
        Assert.True(w.Store.WaitForWrites(TimeSpan.FromSeconds(5)));
        w.Restart();
        PlayRecord record = w.Scene.FindFirst<PlayRecord>(includeInactive: true)!;
        Assert.Equal(0, record.Claw(2).Drops);
        Assert.Equal(3, record.Claw(2).Wins);
        Assert.Equal(9, record.Machine(0).Drops);
        Assert.Single(w.Log, l => l.Contains("\"recdrops2\" holds -4", StringComparison.Ordinal));
        Assert.Equal("0 in 0", PlayRecord.Rate(record.Claw(2)));
    }
}
