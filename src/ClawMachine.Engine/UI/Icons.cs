using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.UI;

/// <summary>
/// A library of generic icons as frozen <see cref="Picture"/>s, drawn as chunky flat shapes.
/// White icons take the tint of their image; the star, padlock and heart keep their own colours
/// (tint them white).
/// </summary>
public static class Icons
{
    private static readonly Color White = Color.White;
    private static readonly Color Ink = Color.Rgb(46, 32, 58);
    private static readonly Color Gold = Color.Rgb(255, 196, 46);
    private static readonly Color GoldDark = Color.Rgb(214, 136, 24);
    private static readonly Color Steel = Color.Rgb(206, 212, 228);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A closed padlock with a keyhole.</summary>
    public static Picture Padlock { get; } = new Picture("padlock")
        .Arc(V(0.5f, 0.56f), 0.25f, 0.09f, 0f, 180f, Steel)
        .Line(V(0.295f, 0.56f), V(0.295f, 0.45f), 0.09f, Steel)
        .Line(V(0.705f, 0.56f), V(0.705f, 0.45f), 0.09f, Steel)
        .RoundedRect(V(0.16f, 0.06f), V(0.84f, 0.54f), 0.09f, Gold)
        .RoundedRect(V(0.16f, 0.06f), V(0.84f, 0.14f), 0.04f, GoldDark)
        .Circle(V(0.5f, 0.36f), 0.075f, Ink)
        .Triangle(V(0.44f, 0.17f), V(0.56f, 0.17f), V(0.5f, 0.34f), Ink)
        .Freeze();

    /// <summary>An arrow pointing left.</summary>
    public static Picture ArrowLeft { get; } = new Picture("arrow left")
        .Polygon(White, V(0.06f, 0.5f), V(0.5f, 0.92f), V(0.5f, 0.65f), V(0.92f, 0.65f), V(0.92f, 0.35f), V(0.5f, 0.35f), V(0.5f, 0.08f))
        .Freeze();

    /// <summary>An arrow pointing right.</summary>
    public static Picture ArrowRight { get; } = new Picture("arrow right")
        .Polygon(White, V(0.94f, 0.5f), V(0.5f, 0.08f), V(0.5f, 0.35f), V(0.08f, 0.35f), V(0.08f, 0.65f), V(0.5f, 0.65f), V(0.5f, 0.92f))
        .Freeze();

    /// <summary>A back arrow: a U-turn ending in a head pointing left.</summary>
    public static Picture Back { get; } = new Picture("back")
        .Arc(V(0.54f, 0.46f), 0.3f, 0.12f, -90f, 90f, White)
        .RoundedRect(V(0.26f, 0.16f), V(0.55f, 0.28f), 0.06f, White)
        .Triangle(V(0.14f, 0.70f), V(0.52f, 0.94f), V(0.52f, 0.46f), White)
        .Freeze();

    /// <summary>A play triangle pointing right.</summary>
    public static Picture Play { get; } = new Picture("play")
        .Polygon(White, V(0.26f, 0.12f), V(0.88f, 0.5f), V(0.26f, 0.88f))
        .Freeze();

    /// <summary>A gear wheel with eight teeth and a hole.</summary>
    public static Picture Gear { get; } = BuildGear();

    /// <summary>A five-pointed gold star.</summary>
    public static Picture Star { get; } = new Picture("star")
        .Polygon(GoldDark, StarPoints(V(0.5f, 0.5f), 0.48f, 0.21f, 5))
        .Polygon(Gold, StarPoints(V(0.5f, 0.5f), 0.38f, 0.17f, 5))
        .Freeze();

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Picture SpeakerOn { get; } = Speaker("speaker on")
        .Arc(V(0.5f, 0.5f), 0.22f, 0.07f, -50f, 50f, White)
        .Arc(V(0.5f, 0.5f), 0.38f, 0.07f, -50f, 50f, White)
        .Freeze();

    /// <summary>A loudspeaker with a cross: sound off.</summary>
    public static Picture SpeakerOff { get; } = Speaker("speaker off")
        .Line(V(0.64f, 0.36f), V(0.88f, 0.64f), 0.08f, White)
        .Line(V(0.64f, 0.64f), V(0.88f, 0.36f), 0.08f, White)
        .Freeze();

    /// <summary>Three dots in a row (more, pages).</summary>
    public static Picture Dots { get; } = new Picture("dots")
        .Circle(V(0.18f, 0.5f), 0.1f, White)
        .Circle(V(0.5f, 0.5f), 0.1f, White)
        .Circle(V(0.82f, 0.5f), 0.1f, White)
        .Freeze();

    /// <summary>A tick mark.</summary>
    public static Picture Check { get; } = new Picture("check")
        .Line(V(0.16f, 0.5f), V(0.4f, 0.25f), 0.13f, White)
        .Line(V(0.4f, 0.25f), V(0.85f, 0.76f), 0.13f, White)
        .Freeze();

    /// <summary>A cross (close).</summary>
    public static Picture Close { get; } = new Picture("close")
        .Line(V(0.22f, 0.22f), V(0.78f, 0.78f), 0.13f, White)
        .Line(V(0.22f, 0.78f), V(0.78f, 0.22f), 0.13f, White)
        .Freeze();

    /// <summary>A plus sign.</summary>
    public static Picture Plus { get; } = new Picture("plus")
        .Line(V(0.5f, 0.18f), V(0.5f, 0.82f), 0.14f, White)
        .Line(V(0.18f, 0.5f), V(0.82f, 0.5f), 0.14f, White)
        .Freeze();

    /// <summary>A minus sign.</summary>
    public static Picture Minus { get; } = new Picture("minus")
        .Line(V(0.18f, 0.5f), V(0.82f, 0.5f), 0.14f, White)
        .Freeze();

    /// <summary>A red heart (a life).</summary>
    public static Picture Heart { get; } = new Picture("heart")
        .Circle(V(0.32f, 0.62f), 0.22f, Color.Rgb(235, 70, 96))
        .Circle(V(0.68f, 0.62f), 0.22f, Color.Rgb(235, 70, 96))
        .Polygon(Color.Rgb(235, 70, 96), V(0.12f, 0.56f), V(0.5f, 0.08f), V(0.88f, 0.56f), V(0.5f, 0.66f))
        .Arc(V(0.32f, 0.62f), 0.15f, 0.05f, 100f, 160f, Color.Rgb(255, 170, 186))
        .Freeze();

    /// <summary>Every icon of the library, in a fixed order.</summary>
    public static IReadOnlyList<Picture> All { get; } = new[]
    {
        Padlock, ArrowLeft, ArrowRight, Back, Play, Gear, Star,
        SpeakerOn, SpeakerOff, Dots, Check, Close, Plus, Minus, Heart,
    };

    /// <summary>Points of a star: alternating outer and inner radius, the first point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int points)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 3);
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / points;
            p[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return p;
    }

    private static Picture Speaker(string name) => new Picture(name)
        .Polygon(White, V(0.08f, 0.37f), V(0.27f, 0.37f), V(0.5f, 0.16f), V(0.5f, 0.84f), V(0.27f, 0.63f), V(0.08f, 0.63f));

    private static Picture BuildGear()
    {
        var gear = new Picture("gear");
        var c = V(0.5f, 0.5f);
        gear.Ring(c, 0.35f, 0.17f, White);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            Vector2 inner = c + d * 0.3f, outer = c + d * 0.48f;
            gear.Polygon(White, inner - n * 0.085f, outer - n * 0.06f, outer + n * 0.06f, inner + n * 0.085f);
        }
        return gear.Freeze();
    }
}
