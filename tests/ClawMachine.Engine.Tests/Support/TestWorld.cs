namespace ClawMachine.Engine.Tests.Support;

/// <summary>
/// A headless scene for one test, empty for the test to fill: its own temporary data folder, a
/// seeded random source and a fixed 1/60 s frame. Dispose deletes the folder.
/// </summary>
public sealed class TestWorld : HeadlessWorld
{
    public TestWorld(int seed = 1) : base(seed)
    {
        OpenScene();
    }
}
