using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.UI;

/// <summary>
/// A small vector picture (an icon): flat shapes in the unit square, (0, 0) bottom-left to (1, 1)
/// top-right, y up, each with its own colour, plus text marks. Shapes are turned into triangles as
/// they are added; an image draws them fitted into its rectangle and tinted by its colour. A
/// picture can be frozen so that shared icons cannot be changed by accident.
/// </summary>
public sealed class Picture
{
    private readonly List<ColoredTriangle> _triangles = new();
    private readonly List<PictureText> _texts = new();

    public Picture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>True once <see cref="Freeze"/> ran: adding shapes throws.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The shapes as triangles in unit coordinates, in drawing order.</summary>
    public IReadOnlyList<ColoredTriangle> Triangles => _triangles;

    /// <summary>Text marks, drawn after the triangles.</summary>
    public IReadOnlyList<PictureText> Texts => _texts;

    public Picture Circle(Vector2 center, float radius, Color color) => Add(l => VectorShapes.Circle(l, center, radius, color));

    /// <summary>A ring: outer radius and band thickness.</summary>
    public Picture Ring(Vector2 center, float radius, float thickness, Color color) => Add(l => VectorShapes.Ring(l, center, radius, thickness, color));

    /// <summary>A part of a ring from one angle anticlockwise to another (degrees from +x).</summary>
    public Picture Arc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color color) =>
        Add(l => VectorShapes.Arc(l, center, radius, thickness, startDegrees, endDegrees, color));

    public Picture RoundedRect(Vector2 min, Vector2 max, float radius, Color color) =>
        Add(l => VectorShapes.RoundedRect(l, Rect.FromCorners(min, max), radius, color));

    public Picture Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add(l => VectorShapes.Triangle(l, a, b, c, color));

    /// <summary>A simple polygon (no crossing edges), convex or not.</summary>
    public Picture Polygon(Color color, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        return Add(l => VectorShapes.Polygon(l, points, color));
    }

    /// <summary>A thick line with round ends.</summary>
    public Picture Line(Vector2 a, Vector2 b, float width, Color color) => Add(l => VectorShapes.Line(l, a, b, width, color));

    /// <summary>A text mark centred on a point; size is the letter height in unit coordinates.</summary>
    public Picture Text(string text, Vector2 center, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        ThrowIfFrozen();
        _texts.Add(new PictureText(text, center, size, color));
        return this;
    }

    /// <summary>Makes the picture read-only.</summary>
    public Picture Freeze()
    {
        IsFrozen = true;
        return this;
    }

    private Picture Add(Action<List<ColoredTriangle>> shape)
    {
        ThrowIfFrozen();
        shape(_triangles);
        return this;
    }

    private void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"The picture '{Name}' is frozen.");
    }

    public override string ToString() => $"Picture '{Name}'";
}

/// <summary>A text mark of a <see cref="Picture"/>: centre and letter height in unit coordinates.</summary>
public readonly record struct PictureText(string Text, Vector2 Center, float Size, Color Color);
