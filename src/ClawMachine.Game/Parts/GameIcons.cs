using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Parts;

/// <summary>
/// The game's own icons in the look of the engine's <see cref="Icons"/>: the coin of the wallet
/// and prices, the claw and the bomb. Frozen; the claw is white and takes the tint of its image,
/// the coin and the bomb keep their own colours.
/// </summary>
public static class GameIcons
{
    private static readonly Color White = Color.White;
    private static readonly Color Gold = Color.Rgb(255, 196, 46);
    private static readonly Color GoldDark = Color.Rgb(214, 136, 24);
    private static readonly Color GoldLight = Color.Rgb(255, 232, 140);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static Picture Coin { get; } = new Picture("coin")
        .Circle(V(0.5f, 0.5f), 0.47f, GoldDark)
        .Circle(V(0.5f, 0.5f), 0.39f, Gold)
        .Ring(V(0.5f, 0.5f), 0.31f, 0.035f, GoldDark)
        .Arc(V(0.5f, 0.5f), 0.44f, 0.035f, 105f, 165f, GoldLight)
        .Polygon(GoldDark, Icons.StarPoints(V(0.5f, 0.49f), 0.17f, 0.075f, 5))
        .Freeze();

    /// <summary>A crane claw on its rope: a hub and three prongs.</summary>
    public static Picture Claw { get; } = new Picture("claw")
        .Line(V(0.5f, 0.97f), V(0.5f, 0.7f), 0.06f, White)
        .Line(V(0.44f, 0.62f), V(0.22f, 0.42f), 0.085f, White)
        .Line(V(0.22f, 0.42f), V(0.34f, 0.12f), 0.085f, White)
        .Line(V(0.56f, 0.62f), V(0.78f, 0.42f), 0.085f, White)
        .Line(V(0.78f, 0.42f), V(0.66f, 0.12f), 0.085f, White)
        .Line(V(0.5f, 0.6f), V(0.5f, 0.22f), 0.085f, White)
        .RoundedRect(V(0.34f, 0.56f), V(0.66f, 0.74f), 0.07f, White)
        .Freeze();

    /// <summary>A round bomb with a lit fuse.</summary>
    public static Picture Bomb { get; } = new Picture("bomb")
        .Polygon(Color.Rgb(90, 84, 110), RotatedSquare(V(0.66f, 0.68f), 0.11f, 45f))
        .Circle(V(0.44f, 0.42f), 0.35f, Color.Rgb(52, 48, 70))
        .Arc(V(0.44f, 0.42f), 0.27f, 0.06f, 105f, 165f, Color.Rgb(150, 146, 178))
        .Line(V(0.7f, 0.74f), V(0.78f, 0.82f), 0.045f, Color.Rgb(222, 190, 140))
        .Polygon(Color.Rgb(255, 120, 40), Icons.StarPoints(V(0.84f, 0.86f), 0.13f, 0.055f, 6))
        .Circle(V(0.84f, 0.86f), 0.045f, Color.Rgb(255, 236, 120))
        .Freeze();

    /// <summary>
    /// The game's own icon, for the window and the desktop: the claw in cream hanging from the
    /// gold rail over a pink plush ball, on the room's purple in a rounded square.
    /// </summary>
    public static Picture AppIcon { get; } = BuildAppIcon();

    /// <summary>Every game icon, in a fixed order.</summary>
    public static IReadOnlyList<Picture> All { get; } = new[] { Coin, Claw, Bomb, AppIcon };

    private static Picture BuildAppIcon()
    {
        Color room = Color.Rgb(86, 58, 112), wall = Color.Rgb(120, 78, 140), cream = Color.Rgb(255, 246, 250);
        Color pink = Color.Rgb(246, 143, 184), ink = Color.Rgb(62, 44, 84);
        // The claw of the claw icon, drawn smaller and lower: its unit square lands on this box.
        Vector2 at = V(0.26f, 0.3f);
        const float scale = 0.48f;
        Vector2 C(float x, float y) => at + V(x, y) * scale;
        return new Picture("app icon")
            .RoundedRect(V(0.02f, 0.02f), V(0.98f, 0.98f), 0.2f, room)
            .RoundedRect(V(0.02f, 0.34f), V(0.98f, 0.98f), 0.2f, wall)
            .RoundedRect(V(0.02f, 0.34f), V(0.98f, 0.5f), 0.0f, wall)
            .Line(V(0.1f, 0.8f), V(0.9f, 0.8f), 0.07f, Gold)
            .Circle(V(0.5f, 0.2f), 0.13f, pink)
            .Circle(V(0.455f, 0.22f), 0.022f, ink)
            .Circle(V(0.545f, 0.22f), 0.022f, ink)
            .Line(C(0.5f, 1.05f), C(0.5f, 0.7f), 0.06f * scale, cream)
            .Line(C(0.44f, 0.62f), C(0.22f, 0.42f), 0.11f * scale, cream)
            .Line(C(0.22f, 0.42f), C(0.34f, 0.12f), 0.11f * scale, cream)
            .Line(C(0.56f, 0.62f), C(0.78f, 0.42f), 0.11f * scale, cream)
            .Line(C(0.78f, 0.42f), C(0.66f, 0.12f), 0.11f * scale, cream)
            .Line(C(0.5f, 0.6f), C(0.5f, 0.22f), 0.11f * scale, cream)
            .RoundedRect(C(0.32f, 0.55f), C(0.68f, 0.76f), 0.08f * scale, cream)
            .Freeze();
    }

    private static Vector2[] RotatedSquare(Vector2 center, float half, float degrees)
    {
        var p = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            float a = (degrees + 45f + 90f * i) * (MathF.PI / 180f);
            p[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * half * MathF.Sqrt(2f);
        }
        return p;
    }
}
