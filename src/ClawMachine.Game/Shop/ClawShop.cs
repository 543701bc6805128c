namespace ClawMachine.Game;

/// <summary>
/// Which claw stands at each position of each machine's claw panel, and what the purchasable ones
/// cost. Position 0 of each machine is free. The five purchasable claws are numbered K = 0..4
/// (stored as "claw" + K); the machine controller knows claws by index 0..6.
/// </summary>
public static class ClawShop
{
    /// <summary>Positions on machine 0 and on machine 1.</summary>
    public static readonly int[] PositionCount = { 4, 3 };

    private static readonly int[][] ClawIndex = { new[] { 0, 1, 2, 6 }, new[] { 3, 4, 5 } };
    private static readonly int[][] ClawNumber = { new[] { -1, 0, 1, 4 }, new[] { -1, 2, 3 } };

    /// <summary>Price in coins of claw K (0..4).</summary>
    public static readonly int[] Prices = { 20, 30, 40, 50, 20 };

    /// <summary>Purchasable claws.</summary>
    public const int PurchasableCount = 5;

    /// <summary>The controller's claw index (0..6) of a position of a machine.</summary>
    public static int IndexAt(int machine, int position) => ClawIndex[CheckMachine(machine)][CheckPosition(machine, position)];

    /// <summary>The claw number K (0..4) of a position, or −1 for the free position 0.</summary>
    public static int NumberAt(int machine, int position) => ClawNumber[CheckMachine(machine)][CheckPosition(machine, position)];

    /// <summary>The machine (0 or 1) and position of claw number K.</summary>
    public static (int Machine, int Position) PositionOf(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(number, PurchasableCount);
        for (int m = 0; m < 2; m++)
        {
            int p = Array.IndexOf(ClawNumber[m], number);
            if (p >= 0) return (m, p);
        }
        throw new InvalidOperationException("Every claw number has a position.");
    }

    /// <summary>The store key of claw number K: "claw" + K.</summary>
    public static string Key(int number) => "claw" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int CheckMachine(int machine)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(machine);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(machine, 1);
        return machine;
    }

    private static int CheckPosition(int machine, int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(position, PositionCount[machine]);
        return position;
    }
}
