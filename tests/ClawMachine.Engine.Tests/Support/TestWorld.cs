using ClawMachine.Engine;

namespace ClawMachine.Engine.Tests;

/// <summary>
/// A headless scene for one test: its own temporary data folder, a seeded random source and a
/// fixed 1/60 s frame. Dispose deletes the folder.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(int seed = 1)
    {
        Folder = Directory.CreateTempSubdirectory("clawtest-");
        Services = new EngineServices(new DataFolder(Folder.FullName), seed);
        Manager = new SceneManager(Services);
        Manager.Register("test", _ => { });
        Scene = Manager.Load("test");
    }

    public DirectoryInfo Folder { get; }
    public EngineServices Services { get; }
    public SceneManager Manager { get; }
    public Scene Scene { get; }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt = Frame) => Manager.Step(dt);

    /// <summary>Runs frames of 1/60 s until at least <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    public void Dispose()
    {
        Manager.Dispose();
        Services.Dispose();
        try { Folder.Delete(recursive: true); } catch (IOException) { }
    }
}
