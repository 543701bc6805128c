using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.UI;

/// <summary>One filled triangle of a flat-coloured 2D shape (any winding).</summary>
public readonly record struct ColoredTriangle(Vector2 A, Vector2 B, Vector2 C, Color Color);
