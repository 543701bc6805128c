namespace ClawMachine.App.Rendering;

/// <summary>
/// The three programs of the lit shader, by what their pixels compute. Under software OpenGL a
/// shader's branches are not skipped, so every per-pixel term a surface does not need is a program
/// of its own rather than a branch.
/// </summary>
internal enum LitVariant : byte
{
    /// <summary>Everything per vertex, the pixel only copies the colour: unlit, matte and faintly shiny surfaces.</summary>
    Flat,
    /// <summary>Diffuse per vertex, the key light's highlight per pixel: opaque shiny surfaces.</summary>
    Highlight,
    /// <summary>
    /// Lit transparent surfaces, both sides in one pass: highlight and rim reflection per vertex
    /// (across a flat pane they change slowly enough to interpolate), the pixel only copies the colour.
    /// </summary>
    Glass,
}
