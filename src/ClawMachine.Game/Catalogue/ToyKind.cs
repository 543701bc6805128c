using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Catalogue;

/// <summary>
/// One collectible toy kind of the catalogue: its number (the <c>toynumber</c> of its prizes),
/// display name, colours, model parts, compound collider and mass. Immutable.
/// </summary>
public sealed class ToyKind
{
    public ToyKind(int number, string name, IReadOnlyDictionary<string, Color> colors, Color mainColor,
        IReadOnlyList<ToyPart> parts, IReadOnlyList<ColliderShape> colliders, float mass)
    {
        Number = number;
        Name = name;
        Colors = colors;
        MainColor = mainColor;
        Parts = parts;
        Colliders = colliders;
        Mass = mass;
    }

    /// <summary>The toy number N, 0 to <see cref="ToyCatalogue.Count"/> − 1.</summary>
    public int Number { get; }
    /// <summary>The name shown to the player, e.g. "Brown Bear".</summary>
    public string Name { get; }
    /// <summary>The kind's named colours ("main", "belly", ...), as the catalogue file lists them.</summary>
    public IReadOnlyDictionary<string, Color> Colors { get; }
    /// <summary>The colour that stands for the kind (its first listed colour): tiles, particles, tints.</summary>
    public Color MainColor { get; }
    /// <summary>The model's parts in the toy's frame; the face looks toward −Z.</summary>
    public IReadOnlyList<ToyPart> Parts { get; }
    /// <summary>One to three shapes of the compound collider, in the toy's frame.</summary>
    public IReadOnlyList<ColliderShape> Colliders { get; }
    /// <summary>Mass of a loose prize in kilograms, 0.15 to 0.5.</summary>
    public float Mass { get; }

    public override string ToString() => $"{Number} {Name}";
}
