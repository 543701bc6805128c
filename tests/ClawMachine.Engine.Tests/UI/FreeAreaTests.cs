using System.Numerics;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

/// <summary>The part of the canvas the controls leave free for the 3D view.</summary>
public class FreeAreaTests
{
    // A play screen's controls: a top bar of three buttons, the stick bottom left and DROP bottom right.
    private static Rect[] Controls(float w, float h) => new[]
    {
        new Rect(30, h - 180, 150, 150), new Rect(w / 2 - 150, h - 140, 300, 112), new Rect(w - 180, h - 180, 150, 150),
        new Rect(70, 60, 400, 400), new Rect(w - 370, 110, 300, 300),
    };

    [Fact]
    public void A_tall_screen_frees_the_band_between_the_top_and_bottom_controls()
    {
        Rect free = FreeArea.Best(Controls(1080, 1920), new Rect(0, 0, 1080, 1920), new Vector2(1, 1), margin: 20);
        Assert.Equal(new Rect(0, 480, 1080, 1920 - 200 - 480), free);
    }

    [Fact]
    public void A_wide_screen_frees_the_column_between_the_side_controls_centred_on_the_screen()
    {
        Rect free = FreeArea.Best(Controls(3600, 1280), new Rect(0, 0, 3600, 1280), new Vector2(1, 1.3f), margin: 20);
        // The column stops 20 short of the stick (which reaches 470), the same on the DROP side; it is as high as the wallet allows.
        Assert.Equal(490f, free.X, 1);
        Assert.Equal(3600f - 2 * 490f, free.Width, 1);
        Assert.Equal(0f, free.Y, 1);
        Assert.Equal(1280f - 140f - 20f, free.Height, 1);
    }

    [Fact]
    public void Without_controls_the_whole_canvas_is_free_and_controls_off_the_canvas_count_for_nothing()
    {
        var canvas = new Rect(0, 0, 1080, 1920);
        Assert.Equal(canvas, FreeArea.Best(Array.Empty<Rect>(), canvas, new Vector2(1, 1), 20));
        Assert.Equal(canvas, FreeArea.Best(new[] { new Rect(-500, 100, 200, 200) }, canvas, new Vector2(1, 1), 20));
    }
}
