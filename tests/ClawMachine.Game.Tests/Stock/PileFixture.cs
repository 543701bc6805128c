using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Stock;

/// <summary>
/// A small machine for the stock tests: a machine frame off the origin and turned (so the drop area's
/// local coordinates matter), toy and coin location objects at the origin, 34 toy templates and two
/// coin templates, one toy stock and one coin stock (spawner index 0) with audio sources, the
/// wallet, a chute (a trigger box at <see cref="ChuteAt"/>) and a clean-up box (at <see cref="CleanUpAt"/>), and an
/// optional second coin stock (spawner index 1). The prizes are kinematic: they stay where the test
/// puts them, and one moved into a trigger box enters it at the next physics step. Its own
/// temporary data folder and a wall clock the test moves. <see cref="HeadlessWorld.Restart"/> ends the run and starts a new one on the same folder.
/// </summary>
public sealed class PileFixture : HeadlessWorld
{
    public static readonly DateTime Start = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);

    private readonly int _toyTemplates;

    private readonly bool _record;

    /// <param name="record">The wallet carries the player's record, which counts the chute's prizes as the game's does.</param>
    public PileFixture(int seed = 7, int toyTemplates = 34, bool secondCoinStock = false, bool record = false) : base(seed)
    {
        _toyTemplates = toyTemplates;
        _record = record;
        SecondCoinStock = secondCoinStock;
        Now = Start;
        OpenScene(Build, "pile", services => services.Clock.UseSource(() => Now));
    }

    public bool SecondCoinStock { get; }
    /// <summary>The local date and time the game reads.</summary>
    public DateTime Now { get; set; }

    public SceneObject Machine { get; private set; } = null!;
    public SceneObject ToysLocation { get; private set; } = null!;
    public SceneObject CoinsLocation { get; private set; } = null!;
    public ToySpawn ToySpawn { get; private set; } = null!;
    public CoinSpawn CoinSpawn { get; private set; } = null!;
    public CoinSpawn? CoinSpawn1 { get; private set; }
    public Coins Wallet { get; private set; } = null!;
    public Toytrigger Chute { get; private set; } = null!;
    public static readonly Vector3 ChuteAt = new(10f, 0f, 10f);
    public static readonly Vector3 CleanUpAt = new(-10f, 0f, -10f);
    public List<SceneObject> ToyTemplates { get; } = new();
    public List<SceneObject> CoinTemplates { get; } = new();
    public List<string> Log => Services.Log.Lines.ToList();

    /// <summary>The loose toys of the machine, in hierarchy order.</summary>
    public List<SceneObject> Toys => Children(ToysLocation);
    public List<SceneObject> CoinObjects => Children(CoinsLocation);

    public string ToyFile(int i, int m = 0) => PileFiles.PathOf(Scene.DataFolder, m, PileFiles.ToyFamily, i);
    public string CoinFile(int i, int m = 0) => PileFiles.PathOf(Scene.DataFolder, m, PileFiles.CoinFamily, i);

    /// <summary>Puts a toy of template <paramref name="template"/> straight into the machine (as if it had lain there).</summary>
    public SceneObject PlaceToy(int template, Vector3 position, Quaternion rotation)
    {
        SceneObject toy = Scene.Instantiate(ToyTemplates[template], ToysLocation.Transform, position, rotation);
        return toy;
    }

    public SceneObject PlaceCoin(int template, Vector3 position)
    {
        return Scene.Instantiate(CoinTemplates[template], CoinsLocation.Transform, position, Quaternion.Identity);
    }

    private void Build(Scene scene)
    {
        ToyTemplates.Clear();
        CoinTemplates.Clear();
        for (int i = 0; i < _toyTemplates; i++) ToyTemplates.Add(ToyTemplate(scene, i));
        CoinTemplates.Add(CoinTemplate(scene, 0, nominal: 1));
        CoinTemplates.Add(CoinTemplate(scene, 1, nominal: 5));

        Machine = scene.CreateObject("Machine");
        Machine.Transform.LocalPosition = new Vector3(4f, 0.5f, -2f);
        Machine.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        ToysLocation = scene.CreateObject("Toys0");
        CoinsLocation = scene.CreateObject("Coins0");

        SceneObject toySpawner = scene.CreateObject("ToySpawn0", Machine);
        toySpawner.AddComponent<AudioSource>();
        ToySpawn = toySpawner.Add(new ToySpawn
        {
            spawnindex = 0,
            toys = new List<SceneObject>(ToyTemplates),
            toyslocation = ToysLocation,
            toyspawnsounds = new List<AudioClip> { Clip("plop a"), Clip("plop b") },
            MinX = -0.5f,
            MaxX = 0.5f,
            MinY = -0.4f,
            MaxY = 0.4f,
            GranX = -0.1f,
            GranMaxY = 0.1f,
        });
        CoinSpawn = AddCoinStock(scene, 0, CoinsLocation);
        if (SecondCoinStock) CoinSpawn1 = AddCoinStock(scene, 1, scene.CreateObject("Coins1"));

        SceneObject wallet = scene.CreateObject("Wallet");
        wallet.AddComponent<Animator>().Define("Click", AnimatorMotion.Punch(0.2f, 0.25f));
        UiText text = scene.CreateObject("WalletText", wallet).AddComponent<UiText>();
        Wallet = wallet.Add(new Coins { coinstext = text });

        SceneObject chute = scene.CreateObject("Chute");
        chute.Transform.LocalPosition = ChuteAt;
        chute.Add(new BoxCollider { Size = new Vector3(2f), IsTrigger = true });
        chute.AddComponent<AudioSource>();
        Chute = chute.Add(new Toytrigger
        {
            particles = new[] { scene.CreateObject("confetti a").AddComponent<ParticleBurst>(), scene.CreateObject("confetti b").AddComponent<ParticleBurst>() },
            collects = new[] { Clip("won a"), Clip("won b") },
            Coincollectsound = Clip("coin won"),
            coinparticle = scene.CreateObject("sparkle").AddComponent<ParticleBurst>(),
            coins = Wallet,
            toyspaw = ToySpawn,
            coinspaw = CoinSpawn,
        });

        if (_record)
        {
            PlayRecord rec = wallet.Add(new PlayRecord { claws = 1, machines = 1 });
            Chute.crediting += won => rec.prize(won.Machine, !won.IsCoin, won.Coins);
        }

        SceneObject cleanUp = scene.CreateObject("CleanUp");
        cleanUp.Transform.LocalPosition = CleanUpAt;
        cleanUp.Add(new BoxCollider { Size = new Vector3(2f), IsTrigger = true });
        cleanUp.AddComponent<DestroyTrigger>();
    }

    private CoinSpawn AddCoinStock(Scene scene, int m, SceneObject location)
    {
        SceneObject spawner = scene.CreateObject("CoinSpawn" + m, Machine);
        spawner.AddComponent<AudioSource>();
        return spawner.Add(new CoinSpawn
        {
            spawnindex = m,
            coins = new List<SceneObject>(CoinTemplates),
            coinslocation = location,
            coinsounds = new List<AudioClip> { Clip("clink") },
            MinX = -0.5f,
            MaxX = 0.5f,
            MinY = -0.4f,
            MaxY = 0.4f,
            GranX = -0.1f,
            GranMaxY = 0.1f,
        });
    }

    private static AudioClip Clip(string name) => ClipSynth.Tone(name, Waveform.Sine, 440f, 0.1f);

    private static SceneObject ToyTemplate(Scene scene, int index)
    {
        SceneObject t = scene.CreateTemplate("Toy" + index);
        t.Tag = "Toy";
        t.Add(new Toy { toynumber = 100 + index, spawnindex = index });
        t.AddComponent<PhysicsToy>();
        t.Add(new Rigidbody { IsKinematic = true }); // the pile stays where the test puts it
        t.AddComponent<BoxCollider>();
        return t;
    }

    private static SceneObject CoinTemplate(Scene scene, int index, int nominal)
    {
        SceneObject t = scene.CreateTemplate("Coin" + index);
        t.Tag = "Coin";
        t.Add(new Coin { nominal = nominal, coinnumber = index + 1 });
        t.Add(new Rigidbody { IsKinematic = true }); // the pile stays where the test puts it
        t.AddComponent<BoxCollider>();
        return t;
    }

    private static List<SceneObject> Children(SceneObject parent)
    {
        var list = new List<SceneObject>();
        foreach (Transform c in parent.Transform.Children)
            if (!c.SceneObject.IsDestroyPending) list.Add(c.SceneObject);
        return list;
    }
}
