using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Tests.Stock;

namespace ClawMachine.Game.Tests.Record;

/// <summary>
/// The game stopped dead at every step of the saves that follow won toys and a won coin (the save
/// writer stops there for good, as a kill would leave the disk), then started again: the record's
/// counts always match what the collection and the wallet hold.
/// </summary>
public class RecordKillTests
{
    public static TheoryData<int> Moments()
    {
        var data = new TheoryData<int>();
        for (int k = 1; k <= 60; k++) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_kill_at_any_step_never_leaves_a_count_the_collection_or_the_wallet_does_not_match(int moment)
    {
        using var f = new PileFixture(record: true);
        f.Step();
        for (int i = 0; i < 12; i++) f.PlaceToy(i + 1, new Vector3(-0.4f + 0.07f * i, 0.1f, 0f), Quaternion.Identity);
        SceneObject coin = f.PlaceCoin(1, new Vector3(0.2f, 0.1f, 0.2f));
        f.ToySpawn.ZapomToys();
        f.CoinSpawn.ZapomCoins();
        int steps = 0;
        f.Store.BeforeWriteStep = _ => { if (++steps >= moment) throw new WriterStoppedException(); };

        var kinds = new List<int>();
        for (int won = 0; won < 2; won++)
        {
            SceneObject toy = f.Toys[won];
            kinds.Add(toy.GetComponent<Toy>()!.toynumber);
            toy.Transform.LocalPosition = PileFixture.ChuteAt;
            f.Step();
            f.Advance(0.7);
        }
        coin.Transform.LocalPosition = PileFixture.ChuteAt;
        f.Step();
        f.Advance(1);

        f.Restart();
        f.Manager.Step(0f);
        PlayRecord record = f.Wallet.GetComponent<PlayRecord>()!;
        Assert.Equal(kinds.Sum(k => f.Store.GetInt("toy" + k)), record.Machine(0).Toys);
        Assert.Equal(f.Wallet.colcoins, record.Machine(0).Coins);
        Assert.Equal(f.Store.GetInt("recmtoys0"), record.Machine(0).Toys);
    }
}
