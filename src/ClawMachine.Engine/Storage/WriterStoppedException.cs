namespace ClawMachine.Engine.Storage;

/// <summary>
/// Thrown by a writer step hook to stop the writer for good at that step, leaving the disk exactly as a
/// kill of the game at that moment would: tests use it to crash a save between any two of its steps.
/// </summary>
public sealed class WriterStoppedException : Exception
{
    public WriterStoppedException() : base("The save writer was stopped.") { }
}
