using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Replay;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shell;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Replay;

/// <summary>
/// The real main scene opened in play on machine 0 with claw 2, on a machine that holds a small
/// pile of its own: the toy the claw is steered to and wins (<see cref="Target"/>), six toys and
/// two coins lying apart, settled before the drop. <see cref="WinACycle"/> steers with the stick,
/// presses DROP and runs the cycle until its recording ends.
/// </summary>
public sealed class ReplayWorld : HeadlessWorld
{
    /// <summary>The toy's template, and where it lies in the machine's frame (metres).</summary>
    public const int TargetTemplate = 3;
    public static readonly Vector3 TargetAt = new(-0.17f, 0f, -0.08f);

    private static readonly Vector3[] Others =
    {
        new(0.25f, 0f, -0.25f), new(0.3f, 0f, 0.05f), new(-0.35f, 0f, 0.2f), new(0.05f, 0f, 0.3f), new(-0.38f, 0f, -0.3f), new(0.12f, 0f, -0.32f),
    };

    public ReplayWorld(int seed = 1) : base(seed)
    {
        // A still wall clock: the coin saves' refill time is then the same in every run.
        Open(GameScenes.MainScene, m => GameScenes.Register(m, new GameOptions { DevClaw = 2, OpenInPlay = true }),
            services => services.Clock.UseSource(() => new DateTime(2025, 6, 1, 18, 30, 0, DateTimeKind.Local)));
    }

    public JoystickControl Controller { get; private set; } = null!;
    public ReplayRecorder Recorder { get; private set; } = null!;
    public ReplayPlayer Player { get; private set; } = null!;
    public SceneObject Target { get; private set; } = null!;
    public List<string> Log => Services.Log.Lines.ToList();
    public Transform ClawBox => Controller.ClawBox[0];
    public Transform Holder => Controller.Holder[0];

    protected override void Opened(Scene scene)
    {
        Controller = scene.FindFirst<JoystickControl>()!;
        Recorder = scene.FindFirst<ReplayRecorder>()!;
        Player = scene.FindFirst<ReplayPlayer>()!;
        Step();
        JoystickControl jc = Controller;
        // As a machine that has its pile already: no first fill drops around the toys placed here.
        jc.toyspawn[0].spawnedfirsttoys = true;
        jc.coinspawn[0].spawnedfirstcoins = true;
        foreach (PhysicsToy t in scene.FindAll<PhysicsToy>()) scene.Destroy(t.SceneObject);
        foreach (Coin c in scene.FindAll<Coin>()) scene.Destroy(c.SceneObject);
        Step();
        CabinetStyle style = CabinetStyle.Machine0;
        Transform root = jc.machine1.Transform;
        Transform toys = jc.toyspawn[0].toyslocation!.Transform, coins = jc.coinspawn[0].coinslocation!.Transform;
        Vector3 At(Vector3 p) => root.TransformPoint(new Vector3(p.X, style.FloorY + 0.2f, p.Z));
        Target = scene.Instantiate(jc.toyspawn[0].toys[TargetTemplate], toys, At(TargetAt));
        for (int i = 0; i < Others.Length; i++) scene.Instantiate(jc.toyspawn[0].toys[4 + i], toys, At(Others[i]));
        scene.Instantiate(jc.coinspawn[0].coins[0], coins, At(new Vector3(0.0f, 0f, 0.15f)));
        scene.Instantiate(jc.coinspawn[0].coins[0], coins, At(new Vector3(-0.3f, 0f, -0.05f)));
        Advance(2.5);
    }

    /// <summary>Steers over the target with the stick, presses DROP and runs frames until the recording is over.</summary>
    public void WinACycle()
    {
        Transform root = Controller.machine1.Transform;
        Vector3 at = root.InverseTransformPoint(Target.Transform.Position);
        CabinetStyle style = CabinetStyle.Machine0;
        SteerTo(style.CarriageFor(at.X), style.GantryFor(at.Z));
        Advance(1.5);
        Pointer.Click(Scene.Ui, "DropButton");
        StepUntil(() => Recorder.State == ReplayRecorder.Phase.Done, 12);
    }

    /// <summary>A spot of the floor clear of every prize, in the machine's frame.</summary>
    public static readonly Vector3 OpenFloor = new(0.15f, 0f, 0.15f);

    /// <summary>Steers over the toy of <paramref name="index"/> among the others and drops; runs the cycle and two seconds more.</summary>
    public void GrabAnother(int index) => GrabAt(Others[index]);

    /// <summary>Steers over <paramref name="at"/> (the machine's frame) and drops; runs the cycle and two seconds more.</summary>
    public void GrabAt(Vector3 at)
    {
        CabinetStyle style = CabinetStyle.Machine0;
        SteerTo(style.CarriageFor(at.X), style.GantryFor(at.Z));
        Advance(1);
        Pointer.Click(Scene.Ui, "DropButton");
        StepUntil(() => Controller.controlable, 12);
        Advance(2);
    }

    /// <summary>Presses R and runs frames until the replay has begun.</summary>
    public void StartReplay()
    {
        Input.PressKey(ClawMachine.Engine.Input.Key.R);
        Step();
        Step();
        if (!Player.IsPlaying) throw new InvalidOperationException("The replay did not start: " + string.Join(" | ", Log.TakeLast(3)));
    }

    /// <summary>Holds the stick toward a carriage and gantry target until both are reached (within one frame's travel).</summary>
    public void SteerTo(float carriage, float gantry)
    {
        for (int i = 0; i < 600; i++)
        {
            float dy = carriage - ClawBox.LocalPosition.Y, dx = gantry - Holder.LocalPosition.X;
            bool yDone = MathF.Abs(dy) <= JoystickControl.CarriageSpeed / 60f, xDone = MathF.Abs(dx) <= -JoystickControl.GantrySpeed / 60f;
            if (yDone && xDone) break;
            Stick(yDone ? 0f : MathF.Sign(dy) * 0.7f, xDone ? 0f : -MathF.Sign(dx) * 0.7f);
            Step();
        }
        Stick(0f, 0f);
        Step();
    }

    /// <summary>A finger on the on-screen stick at a deflection from the next frame on; (0, 0) lifts it.</summary>
    public void Stick(float horizontal, float vertical)
    {
        if (horizontal == 0 && vertical == 0) { Input.SetTouch(0, false, Vector2.Zero); return; }
        var joy = Controller.joy;
        var r = joy.Rect!.CanvasRect;
        float travel = MathF.Min(r.Width, r.Height) * 0.5f * joy.HandleRange;
        Input.SetTouch(0, true, Scene.Ui.CanvasToScreen(r.Center + new Vector2(horizontal, vertical) * travel));
    }
}

