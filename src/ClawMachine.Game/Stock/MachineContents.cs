using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Stock;

/// <summary>What the contents builder made for one machine.</summary>
public sealed record MachineContents(
    ToySpawn ToySpawn,
    CoinSpawn CoinSpawn,
    SceneObject ToysLocation,
    SceneObject CoinsLocation,
    Toytrigger Chute,
    IReadOnlyList<DestroyTrigger> CleanUp);
