using System.Collections;
using System.Globalization;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The coin stock of one machine: drops the first 8 coins when the machine is first played, refills
/// 3 or 4 when a save finds 7 or fewer and more than 3 minutes have passed since the last refill of
/// any machine ("coindate"), saves the placement of every loose coin after each change and rebuilds
/// the coins when the game starts. A scene object of its own with an audio source.
/// </summary>
public sealed partial class CoinSpawn : PrizeStock
{
    /// <summary>The store key of the shared refill time.</summary>
    public const string CoinDateKey = "coindate";
    /// <summary>Coins dropped by the first fill.</summary>
    public const int FirstFill = 8;
    /// <summary>A save that finds this many coins or fewer may refill.</summary>
    public const int RefillAtOrBelow = 7;
    /// <summary>The wait between refills of all machines.</summary>
    public static readonly TimeSpan RefillWait = TimeSpan.FromMinutes(3);
    /// <summary>Local height (in the parent's coordinates) at which coins are dropped.</summary>
    public const float DropHeight = 1.4f;
    /// <summary>Seconds before each coin of a batch.</summary>
    public const float Pause = 0.2f;

    /// <summary>Coins still to drop in the running batch.</summary>
    public int countcoins;
    /// <summary>The coin kinds of this machine; a template's position in the list is its template index.</summary>
    public List<SceneObject> coins = new();
    /// <summary>The loose coins gathered by the latest save.</summary>
    public List<Coin> coinszapom = new();
    /// <summary>One of these, chosen at random, plays for each coin dropped.</summary>
    public List<AudioClip> coinsounds = new();
    /// <summary>The machine has its coins: restored at start, or a batch has completed. Never cleared.</summary>
    public bool spawnedfirstcoins;
    /// <summary>The location object under which every coin of this machine hangs.</summary>
    public SceneObject? coinslocation;

    private protected override PileSetup Pile => new(PileFiles.CoinFamily, "zapomcoins" + M, "kolvocoins" + M, coins, coinslocation);
    private protected override void Save() => ZapomCoins();
    private protected override void Restored() => spawnedfirstcoins = true;

    private protected override void ResumeBatch(int left)
    {
        countcoins = left;
        StartRoutine(addingcoins());
    }

    /// <summary>Called when play begins on this machine: the first 8 coins, unless the machine has its coins.</summary>
    public void spawnfirstcoins()
    {
        if (!spawnedfirstcoins) addcoins(FirstFill);
    }

    /// <summary>Starts a batch of <paramref name="coinscount"/> coins, cancelling every routine of this spawner.</summary>
    public void addcoins(int coinscount)
    {
        Scene.Log.Write("addingcoins");
        countcoins = coinscount;
        StopAllRoutines();
        StartRoutine(addingcoins());
    }

    /// <summary>The batch: a coin every 0.2 s, its sound first, then a save request after the last.</summary>
    public IEnumerator addingcoins()
    {
        batchLeft = Math.Max(countcoins, 0);
        if (countcoins <= 0) yield break;
        if (coins.Count == 0)
        {
            Scene.Log.Write($"CoinSpawn {spawnindex} has no coin templates: nothing dropped");
            yield break;
        }
        do
        {
            yield return Wait.Seconds(Pause);
            PlayDropSound(coinsounds);
            int template = Scene.Random.Range(0, coins.Count);
            Drop(coins[template], MoveToDropPoint(DropHeight));
            countcoins--;
            batchLeft = countcoins;
        }
        while (countcoins > 0);
        zapom();
        Scene.Log.Write("zapomSpawnedCoins");
        spawnedfirstcoins = true;
    }

    /// <summary>Asks for a save 0.5 s from now, cancelling every routine of this spawner (a running batch ends here).</summary>
    public void zapom()
    {
        batchLeft = 0; // a running batch ends here, as designed: its remaining coins are never dropped
        StopAllRoutines();
        StartRoutine(zapom(SaveDelay));
    }

    /// <summary>Saves every loose coin of this machine, refilling first when the stock is low and the shared wait is over.</summary>
    public void ZapomCoins()
    {
        savePending = false;
        SettingsStore store = Scene.Store;
        SaveRecord[] records = GatherRecords();
        DateTime now = Scene.Services.Clock.Now;
        string nowText = CoinDate.ToText(now);
        string lastText;
        if (store.HasKey(CoinDateKey)) lastText = store.GetString(CoinDateKey);
        else
        {
            store.SetString(CoinDateKey, nowText);
            lastText = nowText;
        }
        if (coinszapom.Count <= RefillAtOrBelow) ConsiderRefill(now, nowText, lastText);
        store.CommitPiles(PileOf(records));
    }

    private protected override SaveRecord[] GatherRecords()
    {
        PileFiles.Gather(Location, coinszapom);
        var records = new SaveRecord[coinszapom.Count];
        for (int i = 0; i < coinszapom.Count; i++)
        {
            Transform t = coinszapom[i].Transform;
            records[i] = new SaveRecord(t.Position, t.Rotation, coinszapom[i].coinnumber - 1);
        }
        return records;
    }

    private void ConsiderRefill(DateTime now, string nowText, string lastText)
    {
        bool readable = CoinDate.TryParse(lastText, out DateTime last);
        if (!readable) Scene.Log.Write($"coindate \"{lastText}\" cannot be read as a date and time; counted as long ago");
        else if (last > now)
        {
            // The clock was set back (or a daylight-saving change): a refill time ahead of now counts as now.
            Scene.Log.Write($"coindate \"{lastText}\" is later than now; counted as now");
            Scene.Store.SetString(CoinDateKey, nowText);
            last = now;
        }
        if (!readable || now - last > RefillWait)
        {
            addcoins(Scene.Random.Range(3, 5));
            Scene.Store.SetString(CoinDateKey, nowText);
            return;
        }
        long minutes = now.Ticks / TimeSpan.TicksPerMinute - last.Ticks / TimeSpan.TicksPerMinute;
        long left = (long)RefillWait.TotalMinutes - minutes;
        Scene.Log.Write("wait " + left.ToString(CultureInfo.InvariantCulture) + " minutes to get more coins");
    }
}
