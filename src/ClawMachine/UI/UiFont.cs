using Raylib_cs;
using ClawMachine.App.Rendering;

namespace ClawMachine.App.UI;

/// <summary>The font the UI draws text with: the bundled TrueType font at the loaded size that suits the text.</summary>
internal static class UiFont
{
    /// <summary>The font for text <paramref name="pixelSize"/> pixels high (Raylib's own before the bundled font is loaded).</summary>
    public static Font Get(float pixelSize) => AppFonts.IsLoaded ? AppFonts.ForPixelSize(pixelSize) : Raylib.GetFontDefault();

    /// <summary>Extra letter spacing in pixels for a font size in pixels.</summary>
    public static float Spacing(float size) => size * 0.02f;
}
