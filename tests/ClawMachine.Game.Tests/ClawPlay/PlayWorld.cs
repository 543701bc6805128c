using System.Numerics;
using ClawMachine.Engine;
using ClawMachine.Testing;

namespace ClawMachine.Game.Tests;

/// <summary>
/// The real main scene, headless, for one test: its own temporary data folder, a seeded random
/// source and fixed 1/60 s frames. Disposing it deletes the folder.
/// </summary>
public sealed class PlayWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public PlayWorld(int? claw = null, int seed = 1)
    {
        Folder = Directory.CreateTempSubdirectory("clawtest-");
        Services = new EngineServices(new DataFolder(Folder.FullName), seed);
        Manager = new SceneManager(Services);
        GameScenes.Register(Manager, new GameOptions { DevClaw = claw, OpenInPlay = true });
        Scene = Manager.Load(GameScenes.MainScene);
        Controller = Scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("No machine controller in the scene.");
        Step();
    }

    public DirectoryInfo Folder { get; }
    public EngineServices Services { get; }
    public SceneManager Manager { get; }
    public Scene Scene { get; }
    public JoystickControl Controller { get; }

    public int Machine => Controller.choosedmachine;
    public Transform ClawBox => Controller.ClawBox[Machine];
    public Transform Holder => Controller.Holder[Machine];
    public double Time => Services.Time.Time;

    /// <summary>
    /// Holds a finger on the on-screen stick at a deflection (each −1..1, within the unit circle)
    /// from the next frame on; (0, 0) lifts the finger.
    /// </summary>
    public void Stick(float horizontal, float vertical)
    {
        if (horizontal == 0 && vertical == 0) { Services.Input.SetTouch(0, false, Vector2.Zero); return; }
        UiJoystick joy = Controller.joy;
        Rect r = joy.Rect!.CanvasRect;
        float travel = MathF.Min(r.Width, r.Height) * 0.5f * joy.HandleRange;
        Vector2 canvas = r.Center + new Vector2(horizontal, vertical) * travel;
        Services.Input.SetTouch(0, true, Scene.Ui.CanvasToScreen(canvas));
    }

    /// <summary>Finger 0, pressing as a player does.</summary>
    public TestFinger Finger => new(Services.Input, Step);

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Step() => Manager.Step(Frame);

    /// <summary>Runs whole frames for about <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); fails after <paramref name="limit"/> seconds.</summary>
    public void StepUntil(Func<bool> condition, double limit = 10)
    {
        double end = Time + limit;
        while (!condition())
        {
            if (Time > end) throw new TimeoutException($"Condition not met within {limit} s.");
            Step();
        }
    }

    public void Dispose()
    {
        Manager.Dispose();
        Services.Dispose();
        try { Folder.Delete(recursive: true); } catch (IOException) { }
    }
}
