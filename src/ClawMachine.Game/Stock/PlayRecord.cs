using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The player's record: per claw and per machine the drops, the drops that won something, and the
/// toys and coins won; besides, the coins spent, the toys sold and the cubes solved. Every count
/// lives in a key of the settings store and is written with the event it counts: a drop as the claw
/// starts down (saved at once), a prize together with its credit (in the chute's commit), a coin
/// spent with the balance, a toy sold with its sale, a cube with its reward, so a kill never leaves
/// a count that the collection and the wallet do not match. A prize counts for the claw whose grab
/// cycle ran on that machine when it fell in, up to <see cref="PrizeTail"/> after the release; a
/// prize a bomb knocks in later counts for the machine alone. Stored values are read once, when
/// the record starts, through the store's one path for counts: a bad one reads as 0 with a log line.
/// </summary>
public sealed class PlayRecord : Component
{
    /// <summary>Seconds after a release in which a prize falling in still counts for the claw that dropped.</summary>
    public const float PrizeTail = 2f;

    /// <summary>Key prefixes of the counts: per claw (claw index), per machine (machine number), and the single totals.</summary>
    public const string ClawDropsKey = "recdrops", ClawWinsKey = "recwins", ClawToysKey = "rectoys", ClawCoinsKey = "reccoins",
        MachineDropsKey = "recmdrops", MachineWinsKey = "recmwins", MachineToysKey = "recmtoys", MachineCoinsKey = "recmcoins",
        SpentKey = "recspent", SoldKey = "recsold", CubesKey = "reccubes";

    /// <summary>Claws and machines the record keeps (the claw and machine tables' sizes).</summary>
    public int claws = 7, machines = 2;

    [NotCopied] private Tally[] _claws = Array.Empty<Tally>(), _machines = Array.Empty<Tally>();
    [NotCopied] private int _spent, _sold, _cubes;
    [NotCopied] private int _cycleMachine = -1, _cycleClaw = -1;
    [NotCopied] private bool _cycleWon;
    [NotCopied] private double _cycleEnds = double.NegativeInfinity;

    /// <summary>One claw's or machine's counts.</summary>
    public readonly record struct Tally(int Drops, int Wins, int Toys, int Coins);

    public Tally Claw(int claw) => _claws[claw];
    public Tally Machine(int machine) => _machines[machine];
    public int CoinsSpent => _spent;
    public int ToysSold => _sold;
    public int CubesSolved => _cubes;

    /// <summary>All machines together: every drop and prize is one machine's.</summary>
    public Tally Total => _machines.Aggregate(new Tally(), (a, m) => new Tally(Add(a.Drops, m.Drops), Add(a.Wins, m.Wins), Add(a.Toys, m.Toys), Add(a.Coins, m.Coins)));

    protected override void Start() => Load();

    /// <summary>Reads every count from the store (a bad one reads as 0, with the store's log line).</summary>
    public void Load()
    {
        SettingsStore store = Scene.Store;
        _claws = new Tally[claws];
        _machines = new Tally[machines];
        for (int k = 0; k < claws; k++) _claws[k] = Read(store, k, ClawDropsKey, ClawWinsKey, ClawToysKey, ClawCoinsKey);
        for (int m = 0; m < machines; m++) _machines[m] = Read(store, m, MachineDropsKey, MachineWinsKey, MachineToysKey, MachineCoinsKey);
        _spent = Count(store, SpentKey);
        _sold = Count(store, SoldKey);
        _cubes = Count(store, CubesKey);
    }

    /// <summary>The claw starts down on <paramref name="machine"/> with claw <paramref name="claw"/>: one drop for both, saved at once.</summary>
    public void drop(int machine, int claw)
    {
        if (!Valid(machine, claw)) return;
        _cycleMachine = machine;
        _cycleClaw = claw;
        _cycleWon = false;
        _cycleEnds = double.PositiveInfinity;
        _claws[claw] = _claws[claw] with { Drops = Add(_claws[claw].Drops, 1) };
        _machines[machine] = _machines[machine] with { Drops = Add(_machines[machine].Drops, 1) };
        Write(claw, machine);
        Scene.Store.Save();
    }

    /// <summary>The claw opened over the chute: prizes still count for it for <see cref="PrizeTail"/>.</summary>
    public void released()
    {
        if (_cycleMachine >= 0) _cycleEnds = Scene.Time.Time + PrizeTail;
    }

    /// <summary>
    /// A prize fell into <paramref name="machine"/>'s chute: a toy, or <paramref name="coins"/> coins.
    /// Written to the store, not saved: the chute's commit of the credit saves it.
    /// </summary>
    public void prize(int machine, bool toy, int coins)
    {
        if ((uint)machine >= (uint)machines) return;
        Tally m = _machines[machine];
        bool forClaw = machine == _cycleMachine && Scene.Time.Time <= _cycleEnds;
        bool firstOfDrop = forClaw && !_cycleWon;
        _machines[machine] = Won(m, toy, coins, firstOfDrop);
        if (forClaw)
        {
            _claws[_cycleClaw] = Won(_claws[_cycleClaw], toy, coins, firstOfDrop);
            _cycleWon = true;
        }
        Write(forClaw ? _cycleClaw : -1, machine);
    }

    /// <summary>Coins spent (a purchase); written with the balance, which the wallet saves.</summary>
    public void spent(int coins)
    {
        if (coins <= 0) return;
        _spent = Add(_spent, coins);
        Scene.Store.SetInt(SpentKey, _spent);
    }

    /// <summary>A toy sold; written with the sale, which saves it.</summary>
    public void sold()
    {
        _sold = Add(_sold, 1);
        Scene.Store.SetInt(SoldKey, _sold);
    }

    /// <summary>A cube solved; written with its reward, which the wallet saves.</summary>
    public void solved()
    {
        _cubes = Add(_cubes, 1);
        Scene.Store.SetInt(CubesKey, _cubes);
    }

    /// <summary>Starts the record afresh: every count written as 0 (keys are never removed) and saved.</summary>
    public void reset()
    {
        for (int k = 0; k < claws; k++) _claws[k] = new Tally();
        for (int m = 0; m < machines; m++) _machines[m] = new Tally();
        _spent = _sold = _cubes = 0;
        SettingsStore store = Scene.Store;
        for (int k = 0; k < claws; k++) Write(store, k, _claws[k], ClawDropsKey, ClawWinsKey, ClawToysKey, ClawCoinsKey);
        for (int m = 0; m < machines; m++) Write(store, m, _machines[m], MachineDropsKey, MachineWinsKey, MachineToysKey, MachineCoinsKey);
        store.SetInt(SpentKey, 0);
        store.SetInt(SoldKey, 0);
        store.SetInt(CubesKey, 0);
        store.Save();
        Scene.Log.Write("record reset");
    }

    /// <summary>"3 in 25": the drops that won something among all the drops.</summary>
    public static string Rate(Tally t) => $"{Math.Min(t.Wins, t.Drops).ToString(CultureInfo.InvariantCulture)} in {t.Drops.ToString(CultureInfo.InvariantCulture)}";

    private static Tally Won(Tally t, bool toy, int coins, bool firstOfDrop) => new(
        t.Drops, firstOfDrop ? Add(t.Wins, 1) : t.Wins, toy ? Add(t.Toys, 1) : t.Toys, Add(t.Coins, Math.Max(0, coins)));

    private bool Valid(int machine, int claw) => (uint)machine < (uint)machines && (uint)claw < (uint)claws;

    private void Write(int claw, int machine)
    {
        SettingsStore store = Scene.Store;
        if (claw >= 0) Write(store, claw, _claws[claw], ClawDropsKey, ClawWinsKey, ClawToysKey, ClawCoinsKey);
        Write(store, machine, _machines[machine], MachineDropsKey, MachineWinsKey, MachineToysKey, MachineCoinsKey);
    }

    private static void Write(SettingsStore store, int i, Tally t, string drops, string wins, string toys, string coins)
    {
        string n = i.ToString(CultureInfo.InvariantCulture);
        store.SetInt(drops + n, t.Drops);
        store.SetInt(wins + n, t.Wins);
        store.SetInt(toys + n, t.Toys);
        store.SetInt(coins + n, t.Coins);
    }

    private static Tally Read(SettingsStore store, int i, string drops, string wins, string toys, string coins)
    {
        string n = i.ToString(CultureInfo.InvariantCulture);
        return new Tally(Count(store, drops + n), Count(store, wins + n), Count(store, toys + n), Count(store, coins + n));
    }

    private static int Count(SettingsStore store, string key) => store.GetCount(key);

    private static int Add(int count, int change) => Counts.Add(count, change);
}
