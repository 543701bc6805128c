using Raylib_cs;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Whether the window's back buffer still holds the last picture after it was shown. OpenGL does
/// not promise it, but Mesa's software rasterisers keep the back buffer in the program's memory
/// and copy it to the window on each swap, so the next frame may draw over the last one where it
/// changed. Checked once when the window opens: two frames of a dark mark colour, each swapped and
/// then read back undrawn.
/// </summary>
internal static class BackBuffer
{
    public static unsafe bool KeepsPicture()
    {
        Color[] marks = [new Color(3, 1, 4, 255), new Color(2, 7, 1, 255)];
        foreach (Color mark in marks)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(mark);
            Raylib.EndDrawing();
            Raylib.BeginDrawing();
            Image image = Raylib.LoadImageFromScreen();
            bool kept = image.Data != null && image.Width > 0;
            var pixels = new ReadOnlySpan<Color>(image.Data, image.Width * image.Height);
            foreach (Color p in pixels)
            {
                if (p.R == mark.R && p.G == mark.G && p.B == mark.B) continue;
                kept = false;
                break;
            }
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
            if (!kept) return false;
        }
        return true;
    }
}
