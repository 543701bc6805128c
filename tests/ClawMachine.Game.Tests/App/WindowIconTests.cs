/*
 * Checks the app icon twice: as pixels rasterized from GameIcons.AppIcon, and as the PNG that the
 * --write-icon command puts on disk.
 */
using System.Buffers.Binary;
using ClawMachine.App;
using ClawMachine.App.Window;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.App;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because
/// Console.Out, swapped below, belongs to the whole process.
/// </summary>
[Collection(AppRuns.Name)]
public class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_rounded_purple_square_with_the_claw_over_a_pink_ball()
    {
        const int size = 64;
        byte[] p = PictureRaster.Rasterize(GameIcons.AppIcon, size);
        (byte R, byte G, byte B, byte A) At(float x, float yUp)
        {
            // Rows run from the top, four bytes a pixel, so y is flipped: At(0.5, 0.12) reads row
            // 56, column 32, byte 14464. A yUp of 0 would fall one row past the end.
            int i = (((int)((1 - yUp) * size)) * size + (int)(x * size)) * 4;
            return (p[i], p[i + 1], p[i + 2], p[i + 3]);
        }
        Assert.Equal(0, At(0.005f, 0.995f).A);                 // the rounded corner is cut away
        Assert.Equal((120, 78, 140, 255), At(0.1f, 0.6f));     // the room's wall
        Assert.Equal((246, 143, 184, 255), At(0.5f, 0.12f));   // the plush ball
        Assert.Equal((255, 246, 250, 255), At(0.5f, 0.61f));   // the claw's hub
    }

    [Fact]
    public void Write_icon_makes_a_256_pixel_png_and_writes_nothing_else()
    {
        using var dir = new TestFolder();
        string path = dir.PathOf("icon.png");
        var output = new StringWriter();
        TextWriter saved = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Program.Run(new[] { "--write-icon", path }); }
        finally { Console.SetOut(saved); }

        Assert.Equal(0, code);
        byte[] png = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // After the 8-byte signature come a 4-byte chunk length, the chunk name at 12, then width
        // at 16 and height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal(new[] { "icon.png" }, Directory.GetFiles(dir.FullName).Select(Path.GetFileName));
    }
}
