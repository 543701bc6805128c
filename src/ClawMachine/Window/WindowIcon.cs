using Raylib_cs;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.App.Window;

/// <summary>The game's icon (<see cref="GameIcons.AppIcon"/>) as pixels: on the window, and as the PNG file a desktop shows.</summary>
internal static class WindowIcon
{
    /// <summary>Side of the window's icon in pixels.</summary>
    public const int WindowSize = 64;
    /// <summary>Side of the desktop's icon file in pixels.</summary>
    public const int FileSize = 256;

    /// <summary>Gives the open window the icon.</summary>
    public static unsafe void Apply()
    {
        byte[] pixels = PictureRaster.Rasterize(GameIcons.AppIcon, WindowSize);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = WindowSize, Height = WindowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Raylib copies the pixels into the window system's icon; the buffer stays ours.
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Writes the icon as a <paramref name="size"/>-pixel PNG file.</summary>
    public static void WritePng(string path, int size = FileSize)
    {
        byte[] pixels = PictureRaster.Rasterize(GameIcons.AppIcon, size);
        File.WriteAllBytes(path, PngFile.Encode(pixels, size, size));
    }
}
