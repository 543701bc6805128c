using System.Collections;
using System.Globalization;
using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>
/// The coin stock of one machine: drops the first 8 coins when the machine is first played, refills
/// 3 or 4 when a save finds 7 or fewer and more than 3 minutes have passed since the last refill of
/// any machine ("coindate"), saves the placement of every loose coin after each change and rebuilds
/// the coins when the game starts. A scene object of its own with an audio source.
/// </summary>
public sealed class CoinSpawn : Component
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

    [NotCopied] private PileWriter? _writer;

    /// <summary>The writer of this stock's record files (it skips records that did not change).</summary>
    internal PileWriter Writer => _writer ??= new PileWriter();

    private string M => spawnindex.ToString(CultureInfo.InvariantCulture);
    private SceneObject Location => coinslocation ?? throw new InvalidOperationException($"CoinSpawn {spawnindex} has no coinslocation.");

    protected override void Start() => vygruzka();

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
        }
        while (countcoins > 0);
        zapom();
        Scene.Log.Write("zapomSpawnedCoins");
        spawnedfirstcoins = true;
    }

    /// <summary>Asks for a save 0.5 s from now, cancelling every routine of this spawner (a running batch ends here).</summary>
    public void zapom()
    {
        StopAllRoutines();
        StartRoutine(zapom(SaveDelay));
    }

    /// <summary>Waits <paramref name="waittime"/> seconds, then saves the coins.</summary>
    public IEnumerator zapom(float waittime)
    {
        yield return Wait.Seconds(waittime);
        ZapomCoins();
    }

    /// <summary>Saves every loose coin of this machine, refilling first when the stock is low and the shared wait is over.</summary>
    public void ZapomCoins()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey("zapomcoins" + M))
        {
            store.SetInt("zapomcoins" + M, 1);
            store.Save();
        }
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
        store.SetInt("kolvocoins" + M, coinszapom.Count);
        store.Save();
        for (int i = 0; i < coinszapom.Count; i++)
        {
            Coin coin = coinszapom[i];
            Transform t = coin.Transform;
            var record = new SaveRecord(t.Position, t.Rotation, coin.coinnumber - 1);
            if (!Writer.TryWrite(Scene.Log, PileFiles.PathOf(Scene.DataFolder, spawnindex, PileFiles.CoinFamily, i), record)) return;
        }
    }

    /// <summary>Rebuilds the saved coins at once and silently, if this spawner has ever saved.</summary>
    public void vygruzka()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey("zapomcoins" + M)) return;
        int count = store.GetInt("kolvocoins" + M);
        if (PileFiles.Restore(Scene, spawnindex, PileFiles.CoinFamily, count, coins, Location)) spawnedfirstcoins = true;
    }

    private void ConsiderRefill(DateTime now, string nowText, string lastText)
    {
        bool readable = CoinDate.TryParse(lastText, out DateTime last);
        if (!readable) Scene.Log.Write($"coindate \"{lastText}\" cannot be read as a date and time; counted as long ago");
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
