using ClawMachine.Game.SceneBuilding;
namespace ClawMachine.Game.Shop;

/// <summary>
/// Which claw stands at each position of each machine's claw panel, and what the purchasable ones
/// cost, as the machine table gives them. Position 0 of each machine is free. The purchasable claws
/// are numbered K = 0.. (stored as "claw" + K); the machine controller knows claws by index 0..6.
/// </summary>
public static class ClawShop
{
    /// <summary>Positions of each machine's panel, by machine.</summary>
    public static readonly int[] PositionCount = Array.ConvertAll(MachineDesign.All, m => m.Claws.Length);

    /// <summary>Purchasable claws.</summary>
    public static readonly int PurchasableCount = MachineDesign.All.Sum(m => m.Claws.Count(c => c.Number >= 0));

    /// <summary>Price in coins of claw K, by K.</summary>
    public static readonly int[] Prices = BuildPrices();

    /// <summary>The controller's claw index (0..6) of a position of a machine.</summary>
    public static int IndexAt(int machine, int position) => Offer(machine, position).Claw;

    /// <summary>The claw number K of a position, or −1 for the free position 0.</summary>
    public static int NumberAt(int machine, int position) => Offer(machine, position).Number;

    /// <summary>The machine and position of claw number K.</summary>
    public static (int Machine, int Position) PositionOf(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(number, PurchasableCount);
        foreach (MachineDesign m in MachineDesign.All)
        {
            int p = Array.FindIndex(m.Claws, c => c.Number == number);
            if (p >= 0) return (m.Index, p);
        }
        throw new InvalidOperationException("Every claw number has a position.");
    }

    /// <summary>The store key of claw number K: "claw" + K.</summary>
    public static string Key(int number) => "claw" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static ClawOffer Offer(int machine, int position)
    {
        MachineDesign m = MachineDesign.Of(machine);
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(position, m.Claws.Length);
        return m.Claws[position];
    }

    private static int[] BuildPrices()
    {
        var prices = new int[PurchasableCount];
        foreach (MachineDesign m in MachineDesign.All)
            foreach (ClawOffer c in m.Claws)
                if (c.Number >= 0) prices[c.Number] = c.Price;
        return prices;
    }
}
