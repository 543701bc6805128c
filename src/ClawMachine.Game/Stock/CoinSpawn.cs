using System.Collections;
using System.Globalization;
using System.Numerics;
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
public sealed partial class CoinSpawn : Component
{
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
    /// <summary>Seconds from a save request to the save.</summary>
    public const float SaveDelay = 0.5f;
    /// <summary>The store key of the shared refill time.</summary>
    public const string CoinDateKey = "coindate";

    /// <summary>Spawner index M of the keys "zapomcoins" + M and "kolvocoins" + M and of the save files.</summary>
    public int spawnindex;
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
    /// <summary>Drop area in the spawner's parent coordinates, as for the toy stock; see <see cref="DropArea"/>.</summary>
    public float MinX, MaxX, MinY, MaxY, GranX, GranMaxY;

    [NotCopied] private int _batchLeft;
    [NotCopied] private bool _savePending;

    private string M => spawnindex.ToString(CultureInfo.InvariantCulture);
    private SceneObject Location => coinslocation ?? throw new InvalidOperationException($"CoinSpawn {spawnindex} has no coinslocation.");

    protected override void Start() => vygruzka();

    // Hiding the machine stops this spawner's routines: what a cut-short batch dropped, or what a pending
    // save would have written, is saved now, and the rest goes on when the machine is shown again.
    protected override void OnDisable()
    {
        if ((_batchLeft <= 0 && !_savePending) || Scene.IsUnloading) return;
        if (coinslocation != null && !coinslocation.IsDestroyed) Commit();
    }

    protected override void OnEnable()
    {
        if (_batchLeft > 0) { countcoins = _batchLeft; StartRoutine(addingcoins()); }
        else if (_savePending) StartRoutine(zapom(SaveDelay));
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
        _batchLeft = Math.Max(countcoins, 0);
        if (countcoins <= 0) yield break;
        if (coins.Count == 0)
        {
            Scene.Log.Write($"CoinSpawn {spawnindex} has no coin templates: nothing dropped");
            yield break;
        }
        do
        {
            yield return Wait.Seconds(Pause);
            PlayDropSound();
            int template = Scene.Random.Range(0, coins.Count);
            Vector2 p = DropArea.Pick(Scene.Random, MinX, MaxX, MinY, MaxY, GranX, GranMaxY);
            Transform.LocalPosition = new Vector3(p.X, DropHeight, p.Y);
            SceneObject coin = Scene.Instantiate(coins[template], null, Transform.Position, Quaternion.Identity);
            coin.Transform.SetParent(Location.Transform, keepWorld: true);
            countcoins--;
            _batchLeft = countcoins;
        }
        while (countcoins > 0);
        zapom();
        Scene.Log.Write("zapomSpawnedCoins");
        spawnedfirstcoins = true;
    }

    /// <summary>Asks for a save 0.5 s from now, cancelling every routine of this spawner (a running batch ends here).</summary>
    public void zapom()
    {
        _batchLeft = 0; // a running batch ends here, as designed: its remaining coins are never dropped
        StopAllRoutines();
        StartRoutine(zapom(SaveDelay));
    }

    /// <summary>Waits <paramref name="waittime"/> seconds, then saves the coins.</summary>
    public IEnumerator zapom(float waittime)
    {
        _savePending = true;
        yield return Wait.Seconds(waittime);
        ZapomCoins();
    }

    /// <summary>Saves every loose coin of this machine, refilling first when the stock is low and the shared wait is over.</summary>
    public void ZapomCoins()
    {
        _savePending = false;
        SettingsStore store = Scene.Store;
        PileFiles.Gather(Location, coinszapom);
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
        store.CommitPiles(Capture(coinszapom));
    }

    /// <summary>
    /// The coins as they lie now, ready to commit: the mark key "zapomcoins" + M, the count "kolvocoins" + M
    /// and one record per loose coin become visible together.
    /// </summary>
    public PileSave Capture()
    {
        PileFiles.Gather(Location, coinszapom);
        return Capture(coinszapom);
    }

    private PileSave Capture(List<Coin> gathered)
    {
        var records = new SaveRecord[gathered.Count];
        for (int i = 0; i < gathered.Count; i++)
        {
            Transform t = gathered[i].Transform;
            records[i] = new SaveRecord(t.Position, t.Rotation, gathered[i].coinnumber - 1);
        }
        return PileFiles.Capture(spawnindex, PileFiles.CoinFamily, "zapomcoins" + M, "kolvocoins" + M, records);
    }

    private void Commit()
    {
        _savePending = false;
        Scene.Store.CommitPiles(Capture());
    }

    /// <summary>
    /// Rebuilds the saved coins at once and silently, if this spawner has ever saved. A mark key without a
    /// count of 0 or more restores nothing and leaves the machine to its first coins, with a log line.
    /// </summary>
    public void vygruzka()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey("zapomcoins" + M)) return;
        if (!PileFiles.TryReadCount(Scene, "kolvocoins" + M, out int count)) return;
        if (PileFiles.Restore(Scene, spawnindex, PileFiles.CoinFamily, count, coins, Location)) spawnedfirstcoins = true;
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

    private void PlayDropSound()
    {
        if (coinsounds.Count == 0) return;
        AudioClip clip = coinsounds[Scene.Random.Range(0, coinsounds.Count)];
        AudioSource? source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
