namespace ClawMachine.Game.Stock;

/// <summary>A drop area: the six bounds of <see cref="ToySpawn"/> and <see cref="CoinSpawn"/> (see <see cref="DropArea"/>).</summary>
public readonly record struct DropBounds(float MinX, float MaxX, float MinY, float MaxY, float GranX, float GranMaxY);
