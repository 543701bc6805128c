using System.Numerics;

namespace ClawMachine.Engine.UI;

/// <summary>A second place for a fixed-size element (<see cref="UiRect.Landscape"/>): anchor and pivot as fractions of the parent, and the pivot's offset from the anchor in reference pixels.</summary>
public readonly record struct UiPlacement(Vector2 Anchor, Vector2 Position);
