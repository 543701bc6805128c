using System.Numerics;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>One claw on offer in a machine's claw panel: which claw, its purchase number and price.</summary>
/// <param name="Claw">The claw index (0..6) in <see cref="ClawDesign.All"/>.</param>
/// <param name="Number">The purchase number K (stored as "claw" + K), or −1 for the machine's free claw.</param>
/// <param name="Price">Coins to buy it (0 for the free claw).</param>
public readonly record struct ClawOffer(int Claw, int Number, int Price);

/// <summary>
/// The table of machines: everything that differs between one machine and another, read by the
/// scene builders, the shop and the options. Adding a machine is adding a row here (with its
/// cabinet style, its claws in <see cref="ClawDesign.All"/> and its toys in the catalogue).
/// </summary>
public sealed record MachineDesign
{
    public required int Index { get; init; }
    /// <summary>The cabinet: size, colours, title and place in the room.</summary>
    public required CabinetStyle Style { get; init; }
    /// <summary>The claws of its claw panel, by panel position; position 0 is the free claw the machine starts with.</summary>
    public required ClawOffer[] Claws { get; init; }
    /// <summary>Coins to open the machine; 0 for a machine open from the start.</summary>
    public int Price { get; init; }
    /// <summary>The outer camera pivot's local position in the camera rig's frame while this machine is in front.</summary>
    public required Vector3 PivotLocal { get; init; }
    /// <summary>Yaw limit of the camera orbit on this machine, degrees.</summary>
    public required float MaxRotation { get; init; }
    /// <summary>Pitch factor of the claw sounds (a larger machine sounds lower).</summary>
    public float SoundPitch { get; init; } = 1f;
    /// <summary>The first toy kind of the catalogue this machine holds; it holds <see cref="PrizeTemplates.ToysPerMachine"/> kinds from there.</summary>
    public required int FirstToyKind { get; init; }

    /// <summary>The machines, by index.</summary>
    public static readonly MachineDesign[] All =
    {
        new()
        {
            Index = 0, Style = CabinetStyle.Machine0,
            Claws = new ClawOffer[] { new(0, -1, 0), new(1, 0, 20), new(2, 1, 30), new(6, 4, 20) },
            PivotLocal = new(1.29f, -1.055f, -6.45f), MaxRotation = 30f, FirstToyKind = 0,
        },
        new()
        {
            Index = 1, Style = CabinetStyle.Machine1,
            Claws = new ClawOffer[] { new(3, -1, 0), new(4, 2, 40), new(5, 3, 50) },
            Price = 100, PivotLocal = new(-2.2f, -1.055f, -6.45f), MaxRotation = 100f, SoundPitch = 0.84f, FirstToyKind = 36,
        },
    };

    /// <summary>Number of machines.</summary>
    public static int Count => All.Length;

    /// <summary>The claw indices this machine holds, by panel position.</summary>
    public int[] ClawIndices => Array.ConvertAll(Claws, c => c.Claw);

    /// <summary>The machine that holds a claw index.</summary>
    public static int MachineOf(int claw)
    {
        foreach (MachineDesign m in All)
            if (Array.Exists(m.Claws, c => c.Claw == claw)) return m.Index;
        throw new ArgumentOutOfRangeException(nameof(claw), claw, "No machine holds that claw.");
    }

    /// <summary>The machine's row; throws for an index outside the table.</summary>
    public static MachineDesign Of(int machine)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(machine);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(machine, All.Length);
        return All[machine];
    }
}
