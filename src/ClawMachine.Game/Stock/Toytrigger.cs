using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The prize chute of one machine, a trigger volume: a toy that enters is counted into the collection
/// ("toy" + N), a coin is credited to the wallet, and either way the machine's coin and toy stocks
/// save half a second later. The chute's object carries the audio source both sounds play through.
/// </summary>
public sealed class Toytrigger : Component, ITriggerHandler
{
    /// <summary>Celebration effects; one at random plays per toy.</summary>
    public ParticleBurst[] particles = Array.Empty<ParticleBurst>();
    /// <summary>Toy sounds; one at random plays per toy.</summary>
    public AudioClip[] collects = Array.Empty<AudioClip>();
    /// <summary>The sound of a collected coin.</summary>
    public AudioClip? Coincollectsound;
    /// <summary>The effect of a collected coin.</summary>
    public ParticleBurst? coinparticle;
    /// <summary>The wallet.</summary>
    public Coins? coins;
    /// <summary>This machine's toy stock.</summary>
    public ToySpawn? toyspaw;
    /// <summary>This machine's coin stock.</summary>
    public CoinSpawn? coinspaw;

    /// <summary>
    /// Raised for every prize counted, once its credit is in the store and just before the commit
    /// that writes it: what a listener writes to the store then (the record's counts) reaches the
    /// disk in that same commit, so a kill never leaves it without the prize or the prize without it.
    /// </summary>
    public event Action<PrizeWon>? crediting;

    /// <summary>Raised for every prize counted, once its credit is stored (the win card and the coin's flight listen).</summary>
    public event Action<PrizeWon>? won;

    public void OnTriggerEnter(TriggerHit hit)
    {
        Scene.Log.Write("triggerenter");
        SceneObject prize = hit.SceneObject;
        if (prize.Tag == PrizeTags.Toy) CollectToy(prize);
        else if (prize.Tag == PrizeTags.Coin) CollectCoin(prize);
    }

    private void CollectToy(SceneObject toy)
    {
        // Retag first: the other colliders of the same toy entering this frame then count nothing.
        toy.Tag = PrizeTags.CollectedToy;
        Scene.Destroy(toy);
        if (collects.Length > 0) Play(collects[Scene.Random.Range(0, collects.Length)]);
        Toy marker = toy.GetComponentInParent<Toy>()
            ?? throw new InvalidOperationException($"'{toy.Name}' is tagged Toy but has no Toy marker.");
        int n = marker.toynumber;
        if (particles.Length > 0) particles[Scene.Random.Range(0, particles.Length)].Play();
        string key = Toy.CountKey(n);
        SettingsStore store = Scene.Store;
        // The count reaches the disk in the same commit as the pile without the toy: a restart finds the
        // toy either still in the machine and not counted, or counted and gone. The first copy is
        // written at once too, like every other change.
        int owned = store.GetCount(key);
        store.SetInt(key, Counts.Add(owned, 1));
        crediting?.Invoke(new PrizeWon(Machine, n, 0, owned == 0, toy.Transform.Position));
        CommitMachine();
        RequestSaves();
        won?.Invoke(new PrizeWon(Machine, n, 0, owned == 0, toy.Transform.Position));
    }

    private void CollectCoin(SceneObject coin)
    {
        Scene.Log.Write("sozhral monetu");
        Scene.Destroy(coin);
        coinparticle?.Play();
        Play(Coincollectsound);
        // The coin is still there: destroys take effect at the end of the frame.
        Coin marker = coin.GetComponentInParent<Coin>()
            ?? throw new InvalidOperationException($"'{coin.Name}' is tagged Coin but has no Coin marker.");
        // The credit and the pile without the coin reach the disk in one commit.
        using (Scene.Store.HoldSaves())
        {
            Wallet.addcoins(marker.nominal);
            crediting?.Invoke(new PrizeWon(Machine, -1, marker.nominal, false, coin.Transform.Position));
            CommitMachine();
        }
        RequestSaves();
        won?.Invoke(new PrizeWon(Machine, -1, marker.nominal, false, coin.Transform.Position));
    }

    /// <summary>The machine this chute belongs to: its stocks' spawner index.</summary>
    private int Machine => toyspaw?.spawnindex ?? -1;

    /// <summary>Commits this machine's toys and coins as they lie now (the prize, destroyed this frame, left out) with the store.</summary>
    private void CommitMachine()
    {
        CoinSpawn coinStock = coinspaw ?? throw new InvalidOperationException("The chute has no coin stock (coinspaw).");
        ToySpawn toyStock = toyspaw ?? throw new InvalidOperationException("The chute has no toy stock (toyspaw).");
        Scene.Store.CommitPiles(toyStock.Capture(), coinStock.Capture());
    }

    private void RequestSaves()
    {
        CoinSpawn coinStock = coinspaw ?? throw new InvalidOperationException("The chute has no coin stock (coinspaw).");
        ToySpawn toyStock = toyspaw ?? throw new InvalidOperationException("The chute has no toy stock (toyspaw).");
        coinStock.zapom();
        // A routine of the toy stock, so it runs on after the prize is gone.
        toyStock.StartRoutine(toyStock.zapom(ToySpawn.SaveDelay));
    }

    private Coins Wallet => coins ?? throw new InvalidOperationException("The chute has no wallet (coins).");

    private void Play(AudioClip? clip)
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Play();
    }
}
