using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Stock;

/// <summary>
/// What the contents builder needs of one machine, in the machine's own frame (the local coordinates
/// of <see cref="Root"/>, metres): the floor and glass, the chute pit in the floor's +x +z corner,
/// the prize templates and the chute's trigger volume.
/// </summary>
public sealed record MachineParts
{
    /// <summary>Spawner index M of the machine's toy stock and of its coin stock.</summary>
    public required int Index { get; init; }
    /// <summary>The machine's root object: hiding it hides the machine and its contents.</summary>
    public required SceneObject Root { get; init; }
    /// <summary>Height of the prize floor.</summary>
    public required float FloorY { get; init; }
    /// <summary>Inside width (x) and depth (z) of the glass box, centred on the frame's origin.</summary>
    public required float InteriorWidth { get; init; }
    public required float InteriorDepth { get; init; }
    /// <summary>Height of the top of the glass.</summary>
    public required float GlassTop { get; init; }
    /// <summary>The chute pit covers x above ChuteX0 and z above ChuteZ0, up to the glass.</summary>
    public required float ChuteX0 { get; init; }
    public required float ChuteZ0 { get; init; }
    /// <summary>Height of the bottom of the chute pit.</summary>
    public required float PitBottom { get; init; }
    /// <summary>Toy templates in template-index order (each <see cref="Toy.spawnindex"/> its index).</summary>
    public required List<SceneObject> ToyTemplates { get; init; }
    /// <summary>Coin templates in template-index order (each <see cref="Coin.coinnumber"/> its index + 1).</summary>
    public required List<SceneObject> CoinTemplates { get; init; }
    /// <summary>The object carrying the chute's trigger collider.</summary>
    public required SceneObject Chute { get; init; }
}
