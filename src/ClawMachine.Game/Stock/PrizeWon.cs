using System.Numerics;

namespace ClawMachine.Game.Stock;

/// <summary>
/// A prize counted by a chute, as its listeners hear of it (the win card, the coin's flight to the
/// wallet): the machine, the toy number (−1 for a coin) or the coin's value, whether it was the
/// first copy of its kind the player owns, and where in the world it fell in.
/// </summary>
public readonly record struct PrizeWon(int Machine, int ToyNumber, int Coins, bool FirstCopy, Vector3 Position)
{
    /// <summary>True for a coin, false for a toy.</summary>
    public bool IsCoin => ToyNumber < 0;
}
