using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Prizes;

/// <summary>
/// Marks a coin that can be won: what it is worth and which template of its machine's coin stock
/// it was made from. Read by the prize chute and the coin stock's save; no behaviour of its own.
/// </summary>
public sealed class Coin : Component
{
    /// <summary>Coins credited to the wallet when this coin falls into a chute (1 or more).</summary>
    public int nominal;

    /// <summary>The coin template's index in its stock's template list plus 1 (counts from 1); a save records it minus 1.</summary>
    public int coinnumber;
}
