/*
 * Turns the deserialized catalogue records into immutable kinds, parts and collider shapes,
 * refusing anything the model and collider code could not use. Parse hands the root record to
 * Convert, which reads the shared palette and then passes each toy to ConvertToy; that in turn
 * calls ConvertPart and ConvertCollider for the toy's lists. A "where" text grows on the way down,
 * from toy to part or collider, so that the FormatException thrown at the first fault names its
 * place. The methods are static and keep no state between calls.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Catalogue;

public sealed partial class ToyCatalogue
{
    /// <summary>Lightest and heaviest prize the claw is tuned for (kilograms).</summary>
    public const float MinMass = 0.15f, MaxMass = 0.5f;

    /// <summary>
    /// Needs a non-empty toy list, which Parse has checked. The result is indexed by toy number,
    /// whatever the order of entries in the file.
    /// </summary>
    private static ToyKind[] Convert(ToyCatalogueFile.Root root)
    {
        Dictionary<string, Color> palette = ReadColors(root.Palette, "the palette");
        var kinds = new ToyKind?[root.Toys!.Count];
        // Names are compared trimmed and without regard to case, so "Brown Bear" and " brown bear
        // " clash.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < root.Toys.Count; i++)
        {
            ToyCatalogueFile.Toy toy = root.Toys[i];
            int number = toy.Number ?? throw new FormatException($"Toy entry {i} has no toynumber.");
            string where = $"Toy {number} ({toy.Name})";
            // The range test must come before the number is used as an index below.
            if (number < 0 || number >= kinds.Length) throw new FormatException($"{where}: numbers must run 0 to {kinds.Length - 1}.");
            if (kinds[number] != null) throw new FormatException($"{where}: the number is used twice.");
            if (string.IsNullOrWhiteSpace(toy.Name)) throw new FormatException($"{where}: the name is empty.");
            if (!names.Add(toy.Name.Trim())) throw new FormatException($"{where}: another toy has the same name.");
            kinds[number] = ConvertToy(toy, number, where, palette);
        }
        // No slot can be null here: n entries with n different numbers, all within 0 to n − 1,
        // fill the array. Three entries numbered 2, 0, 1 come out as 0, 1, 2.
        return kinds.Select(k => k!).ToArray();
    }

    private static ToyKind ConvertToy(ToyCatalogueFile.Toy toy, int number, string where, Dictionary<string, Color> palette)
    {
        float mass = toy.Mass ?? throw new FormatException($"{where}: the mass is missing.");
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(mass >= MinMass && mass <= MaxMass)) throw new FormatException($"{where}: the mass {mass} lies outside {MinMass}..{MaxMass} kg.");
        Dictionary<string, Color> own = ReadColors(toy.Colors, where);
        if (!own.TryGetValue("main", out Color main)) throw new FormatException($"{where}: the colours need a \"main\" entry.");
        // The palette is copied because it serves every toy; writing one toy's colours into it
        // would leak them into the next. The kind itself receives only its own colours, not the
        // merged set.
        var colors = new Dictionary<string, Color>(palette);
        foreach (var (key, value) in own) colors[key] = value;

        if (toy.Parts == null || toy.Parts.Count == 0) throw new FormatException($"{where}: the model has no parts.");
        var parts = new ToyPart[toy.Parts.Count];
        for (int p = 0; p < parts.Length; p++) parts[p] = ConvertPart(toy.Parts[p], $"{where}, part {p}", colors);

        // A missing list counts as 0 shapes and fails the test below, so the list is known to
        // exist when the loop reads it.
        int colliderCount = toy.Colliders?.Count ?? 0;
        if (colliderCount is < 1 or > 3) throw new FormatException($"{where}: the collider needs 1 to 3 shapes, not {colliderCount}.");
        var colliders = new ColliderShape[colliderCount];
        for (int c = 0; c < colliderCount; c++) colliders[c] = ConvertCollider(toy.Colliders![c], $"{where}, collider {c}");
        return new ToyKind(number, toy.Name!.Trim(), own, main, parts, colliders, mass);
    }

    private static ToyPart ConvertPart(ToyCatalogueFile.Part part, string where, Dictionary<string, Color> colors)
    {
        // TryParse also accepts numeric text, even for values the enum lacks, so IsDefined has to
        // follow it.
        if (!Enum.TryParse(part.Shape, ignoreCase: true, out ToyShape shape) || !Enum.IsDefined(shape))
            throw new FormatException($"{where}: unknown shape '{part.Shape}'.");
        Vector3 position = Vec(part.Position, where, "pos", Vector3.Zero);
        Vector3 rotation = Vec(part.Rotation, where, "rot", Vector3.Zero);
        Vector3 size = Vec(part.Size, where, "size", null);
        // UnitMesh ignores the Y extent of these two shapes and scales Y by 1, so a zero there
        // does no harm.
        bool flat = shape is ToyShape.Disc or ToyShape.Quad;
        if (!(size.X > 0 && size.Z > 0 && (flat ? size.Y >= 0 : size.Y > 0)))
            throw new FormatException($"{where}: every extent of the size must be above 0{(flat ? " (Y may be 0)" : "")}.");
        float radius = part.Radius ?? 0f;
        // These limits keep UnitMesh's proportions valid. A 0.1 × 0.06 × 0.08 rounded box allows a
        // radius up to 0.03. A torus with X 0.1 and Y 0.05 would get ring and tube radii of 0.25
        // each, closing its hole, so equality is refused.
        string? problem = shape switch
        {
            ToyShape.RoundedBox when !(radius > 0 && radius <= MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f) =>
                "a rounded box needs a radius above 0 and at most half its smallest extent",
            ToyShape.Capsule when size.Y < size.X => "a capsule must be at least as tall as it is wide",
            ToyShape.Torus when !(size.X > 2f * size.Y) => "a torus's outer diameter must exceed twice its thickness",
            _ => null,
        };
        if (problem != null) throw new FormatException($"{where}: {problem}.");
        string colorName = part.Color ?? throw new FormatException($"{where}: the colour is missing.");
        // A leading '#' means a literal colour; any other text is looked up, case-sensitively,
        // among the palette and the toy's own colours.
        Color color = colorName.StartsWith('#') ? ParseColor(colorName, where)
            : colors.TryGetValue(colorName, out Color named) ? named
            : throw new FormatException($"{where}: no colour is named '{colorName}'.");
        (int slices, int stacks) = ReadDetail(part.Detail, shape, where);
        return new ToyPart(shape, position, rotation, size, color, radius, slices, stacks, part.Name ?? "");
    }

    /// <summary>
    /// Without a detail the result is (0, 0), which makes UnitMesh keep the counts it derives from
    /// the part's size.
    /// </summary>
    private static (int Slices, int Stacks) ReadDetail(int[]? detail, ToyShape shape, string where)
    {
        if (detail == null) return (0, 0);
        int minStacks = shape switch { ToyShape.Sphere => 2, ToyShape.Torus => 3, _ => 1 };
        bool single = shape is ToyShape.RoundedBox or ToyShape.Cylinder or ToyShape.Cone or ToyShape.Disc;
        // Arm order matters: a rounded box also counts as single but needs only 1 segment, so it
        // is matched first. A sphere takes [8, 6] but not [8]; a cylinder takes [12], giving (12,
        // 0).
        bool ok = shape switch
        {
            ToyShape.Box or ToyShape.Quad => false,
            ToyShape.RoundedBox => detail.Length == 1 && detail[0] >= 1,
            _ when single => detail.Length == 1 && detail[0] >= 3,
            _ => detail.Length == 2 && detail[0] >= 3 && detail[1] >= minStacks,
        };
        if (!ok) throw new FormatException($"{where}: the detail [{string.Join(", ", detail)}] does not suit a {shape}.");
        return (detail[0], detail.Length > 1 ? detail[1] : 0);
    }

    /// <summary>
    /// A missing radius or height becomes 0 and is then refused by Problem, while a missing
    /// direction means the Y axis.
    /// </summary>
    private static ColliderShape ConvertCollider(ToyCatalogueFile.Collider c, string where)
    {
        Vector3 center = Vec(c.Center, where, "center", Vector3.Zero);
        ColliderShape shape = c.Shape?.ToLowerInvariant() switch
        {
            "box" => ColliderShape.Box(center, Vec(c.Size, where, "size", null)),
            "sphere" => ColliderShape.Sphere(center, c.Radius ?? 0f),
            "capsule" => ColliderShape.Capsule(center, c.Radius ?? 0f, c.Height ?? 0f, c.Direction?.ToLowerInvariant() switch
            {
                "x" => 0,
                "y" or null => 1,
                "z" => 2,
                _ => throw new FormatException($"{where}: the direction is x, y or z, not '{c.Direction}'."),
            }),
            _ => throw new FormatException($"{where}: unknown collider shape '{c.Shape}'."),
        };
        string? problem = shape.Problem();
        if (problem != null) throw new FormatException($"{where}: {problem}.");
        return shape;
    }

    /// <summary>
    /// A null fallback makes the field required. The fallback covers only an absent field: an array
    /// of the wrong length still throws.
    /// </summary>
    private static Vector3 Vec(float[]? values, string where, string field, Vector3? fallback)
    {
        if (values == null) return fallback ?? throw new FormatException($"{where}: '{field}' is missing.");
        if (values.Length != 3 || !values.All(float.IsFinite)) throw new FormatException($"{where}: '{field}' needs three finite numbers.");
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// Absent colours give an empty set: fine for the palette, but a toy then fails for lack of
    /// "main". Keys are case-sensitive, so "Main" does not count.
    /// </summary>
    private static Dictionary<string, Color> ReadColors(Dictionary<string, string>? texts, string where)
    {
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        if (texts == null) return colors;
        foreach (var (name, text) in texts) colors[name] = ParseColor(text, $"{where}, colour '{name}'");
        return colors;
    }

    /// <summary>
    /// Rethrows a parsing failure with its place in the catalogue, keeping the first exception as
    /// the inner one.
    /// </summary>
    private static Color ParseColor(string text, string where)
    {
        try
        {
            return Color.Hex(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            throw new FormatException($"{where}: '{text}' is not a #RRGGBB colour.", e);
        }
    }
}
