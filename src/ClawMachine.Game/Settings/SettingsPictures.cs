using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The settings panel's pictures: the icons of the resolution and frame-rate sliders and of the edges
/// choice, the counter
/// switch's pill (teal when on, dark when off) and its round knob, which <see cref="SwitchKnob"/>
/// slides to the pill's right or left end. The pills are drawn for an element twice as wide as it
/// is tall (<see cref="SwitchAspect"/>), stretched to it.
/// </summary>
public static class SettingsPictures
{
    /// <summary>Width over height of the switch element.</summary>
    public const float SwitchAspect = 2f;

    private static readonly Color White = Color.White;

    /// <summary>A screen on a stand, its picture a grid of coarse pixels.</summary>
    public static Picture Resolution { get; } = BuildResolution();

    /// <summary>A speed dial with its needle.</summary>
    public static Picture FrameRate { get; } = new Picture("frame rate")
        .Arc(new Vector2(0.5f, 0.42f), 0.4f, 0.1f, -20f, 200f, White)
        .Line(new Vector2(0.5f, 0.42f), new Vector2(0.74f, 0.66f), 0.08f, White)
        .Circle(new Vector2(0.5f, 0.42f), 0.09f, White)
        .Freeze();

    /// <summary>The counter's icon: "FPS" on a little screen.</summary>
    public static Picture Counter { get; } = new Picture("counter")
        .RoundedRect(new Vector2(0.04f, 0.2f), new Vector2(0.96f, 0.8f), 0.12f, White)
        .Text("FPS", new Vector2(0.5f, 0.5f), 0.36f, Color.Rgb(62, 44, 84))
        .Freeze();

    /// <summary>Smooth edges: a disc in coarse steps beside the same disc smooth.</summary>
    public static Picture Edges { get; } = BuildEdges();

    /// <summary>Face colours of a choice row's chosen segment and of the others: the switch's on and off colours.</summary>
    public static readonly Color SegmentOn = Color.Rgb(54, 196, 182), SegmentOff = Color.Rgb(96, 78, 112);

    /// <summary>The switch turned on: a teal pill.</summary>
    public static Picture SwitchOn { get; } = Switch("switch on", SegmentOn);

    /// <summary>The switch turned off: a dark pill.</summary>
    public static Picture SwitchOff { get; } = Switch("switch off", SegmentOff);

    /// <summary>The switch's knob: a cream disc with a soft rim.</summary>
    public static Picture Knob { get; } = new Picture("switch knob")
        .Circle(new Vector2(0.5f, 0.5f), 0.5f, Color.Rgb(40, 28, 52, 120))
        .Circle(new Vector2(0.5f, 0.5f), 0.44f, Color.Rgb(255, 246, 232))
        .Freeze();

    private static Picture BuildResolution()
    {
        var p = new Picture("resolution")
            .RoundedRect(new Vector2(0.04f, 0.26f), new Vector2(0.96f, 0.9f), 0.08f, White)
            .Polygon(White, new Vector2(0.42f, 0.26f), new Vector2(0.58f, 0.26f), new Vector2(0.64f, 0.1f), new Vector2(0.36f, 0.1f));
        var ink = Color.Rgb(62, 44, 84);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                if ((x + y) % 2 == 0)
                    p.RoundedRect(new Vector2(0.12f + x * 0.19f, 0.34f + y * 0.17f), new Vector2(0.29f + x * 0.19f, 0.49f + y * 0.17f), 0.02f, ink);
        return p.Freeze();
    }

    private static Picture BuildEdges()
    {
        var p = new Picture("edges");
        // At the left a disc drawn in whole cells, as a screen without smoothing draws it; at the right the same disc smooth.
        const float r = 0.225f, cy = 0.5f, left = 0.24f;
        const int cells = 5;
        float cell = 2f * r / cells;
        for (int row = 0; row < cells; row++)
            for (int col = 0; col < cells; col++)
            {
                Vector2 min = new(left - r + col * cell, cy - r + row * cell);
                Vector2 centre = min + new Vector2(cell / 2f);
                if (Vector2.Distance(centre, new Vector2(left, cy)) <= r) p.RoundedRect(min, min + new Vector2(cell + 0.002f), 0f, White);
            }
        p.Circle(new Vector2(0.765f, cy), r, White);
        return p.Freeze();
    }

    /// <summary>A pill with a dark rim, in units of an element of <see cref="SwitchAspect"/> : 1.</summary>
    private static Picture Switch(string name, Color track)
    {
        const float h = 1f, w = SwitchAspect;
        return new Picture(name)
            .Polygon(Color.Rgb(40, 28, 52), Stadium(w / 2, h / 2, w / 2, h / 2, w))
            .Polygon(track, Stadium(w / 2, h / 2, w / 2 - 0.07f, h / 2 - 0.07f, w))
            .Freeze();
    }

    /// <summary>Outline of a pill centred at (cx, cy) with half sizes (hx, hy), x divided by <paramref name="w"/> into picture units.</summary>
    private static Vector2[] Stadium(float cx, float cy, float hx, float hy, float w)
    {
        const int half = 16;
        var points = new Vector2[2 * (half + 1)];
        float r = hy;
        for (int i = 0; i <= half; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / half;
            points[i] = new Vector2((cx + hx - r + r * MathF.Cos(a)) / w, cy + r * MathF.Sin(a));
            points[half + 1 + i] = new Vector2((cx - hx + r - r * MathF.Cos(a)) / w, cy - r * MathF.Sin(a));
        }
        return points;
    }
}
