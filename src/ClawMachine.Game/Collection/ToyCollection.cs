using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>One slot of the collection shelf. Placeholder until the collection shelf lands.</summary>
public sealed class ToyCollection : Component
{
    /// <summary>The toy number N this slot shows.</summary>
    public int toynumber;
}
