namespace ClawMachine.Engine.Rendering;

/// <summary>
/// How a surface is shaded: base colour (alpha below 1 draws it as transparent, after opaque
/// objects, back to front), emission (glows regardless of light), shininess (specular power, 0 for
/// matte) and specular strength. Materials are shared between renderers.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color) { Name = name; Color = color; }

    public string Name { get; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Specular exponent; 0 means no highlight.</summary>
    public float Shininess { get; set; } = 16f;
    /// <summary>Specular strength 0..1.</summary>
    public float Specular { get; set; } = 0.15f;
    /// <summary>Draw without lighting (flat colour plus emission): UI-like objects, screens.</summary>
    public bool Unlit { get; set; }
    /// <summary>
    /// For a transparent material: the share (0..1) of its opacity at which it is drawn once more
    /// over everything, after the see-through pass, so that a marker shows softly through whatever
    /// stands in front of it. 0 (the default): hidden behind nearer things as usual.
    /// </summary>
    public float ShowThrough { get; set; }

    public bool IsTransparent => Color.A < 0.999f;
}
