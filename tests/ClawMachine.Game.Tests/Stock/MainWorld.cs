using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Shell;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Stock;

/// <summary>
/// The real main scene, headless, opened in play, on a temporary data folder that outlives
/// <see cref="HeadlessWorld.Restart"/>: a restart ends the run (unflushed store writes are lost, as when the game is killed) and opens
/// the scene again on the same folder, as a second run of the game would. The wall clock is the
/// test's <see cref="Now"/>. Opening runs no frame, so a test can look at the first one closely.
/// </summary>
public sealed class MainWorld : HeadlessWorld
{
    public static readonly DateTime Start = new(2025, 6, 1, 18, 30, 0, DateTimeKind.Local);

    /// <param name="claw">The claw in use; claws 3 to 5 open the scene on machine 1.</param>
    public MainWorld(int seed = 5, int? claw = null) : base(seed)
    {
        Now = Start;
        Open(GameScenes.MainScene,
            m => GameScenes.Register(m, new GameOptions { DevClaw = claw, OpenInPlay = true }),
            services => services.Clock.UseSource(() => Now));
    }

    public DateTime Now { get; set; }
    public JoystickControl Controller { get; private set; } = null!;

    public int Machine => Controller.choosedmachine;
    public ToySpawn ToySpawn => Controller.toyspawn[Machine];
    public CoinSpawn CoinSpawn => Controller.coinspawn[Machine];
    public Coins Wallet => Scene.FindFirst<Coins>()!;
    /// <summary>The chute of the machine in play.</summary>
    public Toytrigger Chute => Scene.FindAll<Toytrigger>().Single(t => t.toyspaw == ToySpawn);
    public List<string> Log => Services.Log.Lines.ToList();
    public string DataPath => Scene.DataFolder.PathText;

    /// <summary>The loose toys and coins of the machine in play, in hierarchy order.</summary>
    public List<SceneObject> Toys => Items(ToySpawn.toyslocation!);
    public List<SceneObject> Coins => Items(CoinSpawn.coinslocation!);

    public string ToyFile(int i) => DataPath + ToySpawn.spawnindex + "savefile" + i + ".json";
    public string CoinFile(int i) => DataPath + CoinSpawn.spawnindex + "savecoins" + i + ".json";

    /// <summary>Teleports a prize, at rest, into the middle of the chute's trigger volume of the machine in play.</summary>
    public void IntoChute(SceneObject prize)
    {
        BoxCollider trigger = Chute.GetComponent<BoxCollider>()!;
        prize.Transform.Position = trigger.Transform.Position;
        prize.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    protected override void Opened(Scene scene)
    {
        Controller = scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("No machine controller in the scene.");
    }

    private static List<SceneObject> Items(SceneObject location)
    {
        var list = new List<SceneObject>();
        foreach (Transform t in location.Transform.Children)
            if (!t.SceneObject.IsDestroyPending) list.Add(t.SceneObject);
        return list;
    }
}
