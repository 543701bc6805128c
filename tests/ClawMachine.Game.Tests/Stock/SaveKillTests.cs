using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Tests.Stock;

/// <summary>
/// The game is stopped dead at every step of the saves that follow a won toy and a won coin (the writer
/// stops there for good, leaving the disk as a kill would), then started again on the same folder.
/// </summary>
public class SaveKillTests
{
    private const int WonToyIndex = 1, Moved = 8;

    public static TheoryData<int> Moments()
    {
        var data = new TheoryData<int>();
        for (int k = 1; k <= 80; k++) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_kill_at_any_step_of_a_save_leaves_one_saves_pile_and_a_prize_either_credited_and_gone_or_neither(int moment)
    {
        using var f = new PileFixture();
        f.Step();
        var random = new Random(3);
        for (int i = 0; i < 12; i++)
        {
            (Vector3 p, Quaternion q) = PileAssert.Scattered(random);
            f.PlaceToy(i + 1, p, q);
        }
        f.PlaceCoin(0, new Vector3(0.1f, 0.1f, 0f));
        SceneObject wonCoin = f.PlaceCoin(1, new Vector3(0.2f, 0.1f, 0f));
        f.PlaceCoin(0, new Vector3(0.3f, 0.1f, 0f));
        f.ToySpawn.ZapomToys();
        f.CoinSpawn.ZapomCoins();
        var toyStates = new List<string[]> { Pile(f.Toys) };
        var coinStates = new List<string[]> { Pile(f.CoinObjects) };
        int steps = 0;
        f.Store.BeforeWriteStep = _ => { if (++steps >= moment) throw new WriterStoppedException(); };

        (int template, int kind) firstToy = WinToy(f, WonToyIndex, toyStates);
        for (int i = 0; i < Moved; i++) f.Toys[i].Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
        toyStates.Add(Pile(f.Toys));
        f.Advance(1);
        wonCoin.Transform.LocalPosition = PileFixture.ChuteAt;
        f.Step();
        coinStates.Add(Pile(f.CoinObjects));
        f.Advance(1);
        (int template, int kind) secondToy = WinToy(f, 0, toyStates);
        f.Advance(1);

        f.Restart();
        f.Manager.Step(0f);

        Assert.DoesNotContain(f.Log, l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Log, l => l.StartsWith("vygruzka", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(f.Folder.FullName, "*" + TextFile.TemporarySuffix));
        string[] toys = Pile(f.Toys), coins = Pile(f.CoinObjects);
        Assert.Equal(f.Store.GetInt("kolvotoys0"), toys.Length);
        Assert.Equal(f.Store.GetInt("kolvocoins0"), coins.Length);
        Assert.Contains(toyStates, s => s.SequenceEqual(toys));
        Assert.Contains(coinStates, s => s.SequenceEqual(coins));
        // Each prize is either still in the machine and not credited, or credited and gone.
        // Every toy and coin of the test is of its own template, so a record's "number" tells the prize.
        foreach ((int template, int kind) in new[] { firstToy, secondToy })
            Assert.Equal(f.Toys.Any(t => t.GetComponent<Toy>()!.spawnindex == template) ? 0 : 1, f.Store.GetInt("toy" + kind));
        Assert.Equal(f.CoinObjects.Any(c => c.GetComponent<Coin>()!.coinnumber == 2) ? 0 : 5, f.Wallet.colcoins);
    }

    /// <summary>Drops loose toy <paramref name="index"/> into the chute; returns its template and kind, and adds the pile after to the states.</summary>
    private static (int, int) WinToy(PileFixture f, int index, List<string[]> states)
    {
        SceneObject toy = f.Toys[index];
        int template = toy.GetComponent<Toy>()!.spawnindex;
        int kind = toy.GetComponent<Toy>()!.toynumber;
        toy.Transform.LocalPosition = PileFixture.ChuteAt;
        f.Step();
        states.Add(Pile(f.Toys));
        return (template, kind);
    }

    /// <summary>A pile as the sorted texts of its records: template, position and rotation of every item.</summary>
    private static string[] Pile(List<SceneObject> items) =>
        items.Select(o => new SaveRecord(o.Transform.Position, o.Transform.Rotation, o.GetComponent<Toy>()?.spawnindex ?? o.GetComponent<Coin>()!.coinnumber - 1).ToJson())
            .Order(StringComparer.Ordinal).ToArray();
}
