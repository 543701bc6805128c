namespace ClawMachine.Game.Stock;

/// <summary>Counts the player keeps (coins, copies of a toy): they stay within 0..int.MaxValue instead of wrapping round.</summary>
public static class Counts
{
    /// <summary><paramref name="count"/> + <paramref name="change"/>, held to 0..int.MaxValue.</summary>
    public static int Add(int count, int change) => (int)Math.Clamp((long)count + change, 0L, int.MaxValue);
}
