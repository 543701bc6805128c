using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>One slot of the collection shelf. Placeholder until the collection shelf lands.</summary>
public sealed class ToyCollection : Component
{
    /// <summary>The toy number N this slot shows.</summary>
    public int toynumber;

    /// <summary>Reads the toy's count and shows the slot locked or unlocked (the looks come with the collection shelf).</summary>
    public void checklock() { }
}
