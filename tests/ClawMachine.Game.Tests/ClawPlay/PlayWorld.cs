using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Shell;

namespace ClawMachine.Game.Tests.ClawPlay;

/// <summary>
/// The real main scene, headless, opened in play on a machine (the claw given, or the first),
/// for one test: its own temporary data folder, a seeded random source and fixed 1/60 s frames.
/// Opening runs one frame. Disposing it deletes the folder.
/// </summary>
public sealed class PlayWorld : HeadlessWorld
{
    public PlayWorld(int? claw = null, int seed = 1) : base(seed)
    {
        Open(GameScenes.MainScene, m => GameScenes.Register(m, new GameOptions { DevClaw = claw, OpenInPlay = true }));
    }

    public JoystickControl Controller { get; private set; } = null!;

    public int Machine => Controller.choosedmachine;
    public Transform ClawBox => Controller.ClawBox[Machine];
    public Transform Holder => Controller.Holder[Machine];

    /// <summary>Finger 0, pressing as a player does.</summary>
    public TestFinger Finger => Pointer;

    /// <summary>
    /// Holds a finger on the on-screen stick at a deflection (each −1..1, within the unit circle)
    /// from the next frame on; (0, 0) lifts the finger.
    /// </summary>
    public void Stick(float horizontal, float vertical)
    {
        if (horizontal == 0 && vertical == 0) { Input.SetTouch(0, false, Vector2.Zero); return; }
        UiJoystick joy = Controller.joy;
        Rect r = joy.Rect!.CanvasRect;
        float travel = MathF.Min(r.Width, r.Height) * 0.5f * joy.HandleRange;
        Vector2 canvas = r.Center + new Vector2(horizontal, vertical) * travel;
        Input.SetTouch(0, true, Scene.Ui.CanvasToScreen(canvas));
    }

    protected override void Opened(Scene scene)
    {
        Controller = scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("No machine controller in the scene.");
        Step();
    }
}
