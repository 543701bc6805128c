namespace ClawMachine.Engine.Tests.Support;

/// <summary>
/// The engine's tests build on the engine alone: neither they nor the harness and rigs they use
/// reach the game, the app or the bench program, so a change there can neither break nor fix them.
/// </summary>
public sealed class ReferenceGuardTests
{
    [Fact]
    public void The_engine_tests_reach_no_project_assembly_but_the_engine_and_the_harness()
    {
        Assert.Equal(new[] { "ClawMachine.Engine", "ClawMachine.TestSupport" }, ProjectAssemblies.Reached(typeof(ReferenceGuardTests).Assembly));
    }
}
