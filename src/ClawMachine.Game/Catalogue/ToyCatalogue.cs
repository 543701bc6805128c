using System.Text.Json;

namespace ClawMachine.Game.Catalogue;

/// <summary>
/// Every collectible toy kind, read once from the catalogue file <c>toys.json</c> embedded in
/// the game assembly and checked as it loads: toy numbers run 0 to <see cref="Count"/> − 1 with
/// none missing or repeated, names are unique, and every part, colour and collider is usable.
/// A broken file fails loudly at the first use with the toy and part at fault.
/// </summary>
public sealed partial class ToyCatalogue
{
    /// <summary>The number of toy kinds in the game's catalogue (72), read from its file.</summary>
    public static int ToyCount => Default.Count;

    private const string ResourceName = "ClawMachine.Game.Catalogue.toys.json";
    private static readonly Lazy<ToyCatalogue> Shared = new(LoadEmbedded, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly ToyKind[] _kinds;

    private ToyCatalogue(ToyKind[] kinds) { _kinds = kinds; }

    /// <summary>The game's catalogue, loaded and checked on first use (thread-safe).</summary>
    public static ToyCatalogue Default => Shared.Value;

    /// <summary>The number of kinds; toy numbers run 0 to Count − 1.</summary>
    public int Count => _kinds.Length;

    /// <summary>Every kind, ordered by toy number.</summary>
    public IReadOnlyList<ToyKind> All => _kinds;

    /// <summary>The kind with toy number <paramref name="toynumber"/> (0 to Count − 1).</summary>
    public ToyKind Get(int toynumber)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(toynumber);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(toynumber, _kinds.Length);
        return _kinds[toynumber];
    }

    /// <summary>Reads and checks a catalogue from its JSON text; throws <see cref="FormatException"/> naming the fault.</summary>
    public static ToyCatalogue Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        ToyCatalogueFile.Root? root;
        try
        {
            root = JsonSerializer.Deserialize(json, ToyCatalogueFile.Context.Default.Root);
        }
        catch (JsonException e)
        {
            throw new FormatException($"The toy catalogue is not valid JSON: {e.Message}", e);
        }
        if (root?.Toys == null || root.Toys.Count == 0) throw new FormatException("The toy catalogue lists no toys.");
        return new ToyCatalogue(Convert(root));
    }

    private static ToyCatalogue LoadEmbedded()
    {
        using Stream stream = typeof(ToyCatalogue).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The resource {ResourceName} is missing from the game assembly.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}
