using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class PictureRasterTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] p, int size, int x, int yFromTop)
    {
        int i = (yFromTop * size + x) * 4;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Fact]
    public void A_shape_covers_its_pixels_in_its_colour_and_leaves_the_rest_transparent_rows_from_the_top()
    {
        // The lower half of the square, y up: in the image (rows from the top) the bottom rows.
        var picture = new Picture("half").RoundedRect(new Vector2(0, 0), new Vector2(1, 0.5f), 0f, Color.Rgb(200, 40, 10));
        byte[] p = PictureRaster.Rasterize(picture, 8);
        Assert.Equal(8 * 8 * 4, p.Length);
        Assert.Equal((200, 40, 10, 255), At(p, 8, 3, 6));
        Assert.Equal((200, 40, 10, 255), At(p, 8, 0, 7));
        Assert.Equal(0, At(p, 8, 3, 1).A);
        Assert.Equal(0, At(p, 8, 7, 0).A);
    }

    [Fact]
    public void Edges_are_smoothed_and_later_shapes_blend_over_earlier_ones()
    {
        // A triangle whose long edge runs through pixel centres' diagonal: the pixels it cuts are about half covered.
        var picture = new Picture("diagonal").Triangle(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), Color.White);
        byte[] p = PictureRaster.Rasterize(picture, 4);
        Assert.InRange(At(p, 4, 1, 1).A, 90, 165);
        Assert.Equal(255, At(p, 4, 0, 3).A);
        Assert.Equal(0, At(p, 4, 3, 0).A);

        var layered = new Picture("layered")
            .Triangle(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), Color.Rgb(0, 0, 255))
            .Triangle(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Color(1f, 0f, 0f, 0.5f));
        Assert.Equal((128, 0, 128, 255), At(PictureRaster.Rasterize(layered, 2), 2, 0, 1));
    }
}
