using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Pictures of the game's own screens that the generic icon library lacks: the my-toys bear,
/// the exit door, the claw-turn arrows, the win card's eye and "New!" rosette, the chosen and plain backgrounds of a claw position and a
/// preview of each claw. All frozen; white parts take the tint of their image.
/// </summary>
public static class GamePictures
{
    private static readonly Color White = Color.White;
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A teddy bear's face (the my-toys button).</summary>
    public static Picture Bear { get; } = new Picture("bear")
        .Circle(V(0.22f, 0.78f), 0.15f, Color.Rgb(176, 112, 70))
        .Circle(V(0.78f, 0.78f), 0.15f, Color.Rgb(176, 112, 70))
        .Circle(V(0.22f, 0.78f), 0.08f, Color.Rgb(250, 190, 150))
        .Circle(V(0.78f, 0.78f), 0.08f, Color.Rgb(250, 190, 150))
        .Circle(V(0.5f, 0.47f), 0.4f, Color.Rgb(196, 130, 84))
        .Circle(V(0.5f, 0.34f), 0.17f, Color.Rgb(250, 214, 176))
        .Circle(V(0.36f, 0.55f), 0.05f, Color.Rgb(46, 32, 40))
        .Circle(V(0.64f, 0.55f), 0.05f, Color.Rgb(46, 32, 40))
        .Circle(V(0.5f, 0.39f), 0.06f, Color.Rgb(60, 36, 40))
        .Freeze();

    /// <summary>A door with an arrow leaving it (exit).</summary>
    public static Picture Exit { get; } = new Picture("exit")
        .RoundedRect(V(0.14f, 0.1f), V(0.56f, 0.9f), 0.05f, White)
        .RoundedRect(V(0.22f, 0.18f), V(0.48f, 0.82f), 0.03f, Color.Rgb(236, 88, 120))
        .Circle(V(0.42f, 0.5f), 0.04f, White)
        .Line(V(0.5f, 0.5f), V(0.8f, 0.5f), 0.1f, White)
        .Triangle(V(0.76f, 0.68f), V(0.96f, 0.5f), V(0.76f, 0.32f), White)
        .Freeze();

    /// <summary>Two arrows chasing round a circle (turn the claw).</summary>
    public static Picture Rotate { get; } = new Picture("rotate")
        .Arc(V(0.5f, 0.5f), 0.36f, 0.1f, 20f, 160f, White)
        .Arc(V(0.5f, 0.5f), 0.36f, 0.1f, 200f, 340f, White)
        .Triangle(V(0.06f, 0.5f), V(0.3f, 0.5f), V(0.18f, 0.66f), White)
        .Triangle(V(0.7f, 0.5f), V(0.94f, 0.5f), V(0.82f, 0.34f), White)
        .Freeze();

    /// <summary>An arrow going round back to its start with a play mark inside (watch it again).</summary>
    public static Picture Replay { get; } = new Picture("replay")
        .Arc(V(0.5f, 0.5f), 0.38f, 0.09f, 60f, 350f, White)
        .Triangle(V(0.74f, 0.93f), V(0.98f, 0.78f), V(0.72f, 0.62f), White)
        .Triangle(V(0.4f, 0.33f), V(0.4f, 0.67f), V(0.68f, 0.5f), White)
        .Freeze();

    /// <summary>A trophy cup on its stand (the record).</summary>
    public static Picture Trophy { get; } = new Picture("trophy")
        .Arc(V(0.5f, 0.6f), 0.3f, 0.07f, 180f, 360f, White)
        .RoundedRect(V(0.26f, 0.56f), V(0.74f, 0.92f), 0.04f, White)
        .Arc(V(0.2f, 0.74f), 0.11f, 0.05f, 90f, 270f, White)
        .Arc(V(0.8f, 0.74f), 0.11f, 0.05f, 270f, 450f, White)
        .Line(V(0.5f, 0.36f), V(0.5f, 0.22f), 0.1f, White)
        .RoundedRect(V(0.3f, 0.08f), V(0.7f, 0.22f), 0.03f, White)
        .Freeze();

    /// <summary>An open eye (see the toy).</summary>
    public static Picture Eye { get; } = new Picture("eye")
        .Polygon(White, Almond(V(0.5f, 0.5f), 0.46f, 0.3f))
        .Circle(V(0.5f, 0.5f), 0.19f, Color.Rgb(54, 196, 182))
        .Circle(V(0.5f, 0.5f), 0.09f, Color.Rgb(40, 28, 52))
        .Circle(V(0.56f, 0.56f), 0.035f, White)
        .Freeze();

    /// <summary>The "New!" rosette of a first copy: a many-pointed burst in rose and orange.</summary>
    public static Picture NewBadge { get; } = new Picture("new badge")
        .Polygon(Color.Rgb(190, 40, 72), Icons.StarPoints(V(0.5f, 0.5f), 0.5f, 0.4f, 14))
        .Polygon(Color.Rgb(236, 88, 120), Icons.StarPoints(V(0.5f, 0.5f), 0.45f, 0.36f, 14))
        .Circle(V(0.5f, 0.5f), 0.32f, Color.Rgb(255, 150, 52))
        .Freeze();

    /// <summary>Background of the chosen claw position: gold with a bright rim.</summary>
    public static Picture Chosen { get; } = new Picture("chosen")
        .RoundedRect(V(0f, 0f), V(1f, 1f), 0.16f, Color.Rgb(255, 236, 150))
        .RoundedRect(V(0.05f, 0.05f), V(0.95f, 0.95f), 0.13f, Color.Rgb(255, 184, 60))
        .Freeze();

    /// <summary>Background of a claw position that is not chosen.</summary>
    public static Picture NotChosen { get; } = new Picture("not chosen")
        .RoundedRect(V(0f, 0f), V(1f, 1f), 0.16f, Color.Rgb(120, 90, 150))
        .RoundedRect(V(0.05f, 0.05f), V(0.95f, 0.95f), 0.13f, Color.Rgb(84, 62, 110))
        .Freeze();

    /// <summary>An eye's outline: two arcs meeting at the corners, <paramref name="halfWidth"/> across and <paramref name="halfHeight"/> high.</summary>
    private static Vector2[] Almond(Vector2 centre, float halfWidth, float halfHeight)
    {
        const int n = 16;
        var points = new Vector2[2 * n];
        for (int i = 0; i < n; i++)
        {
            float x = -halfWidth + 2f * halfWidth * i / n;
            float y = halfHeight * (1f - x * x / (halfWidth * halfWidth));
            points[i] = centre + new Vector2(x, -y);
            points[n + i] = centre + new Vector2(-x, y);
        }
        return points;
    }

    /// <summary>
    /// A claw as it hangs: <paramref name="fingers"/> prongs (2 are wide paddles) in
    /// <paramref name="metal"/>, or a horseshoe magnet when <paramref name="magnet"/> is set.
    /// </summary>
    public static Picture Claw(string name, int fingers, bool magnet, Color metal)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fingers);
        Color dark = Color.Lerp(metal, Color.Rgb(40, 30, 50), 0.45f);
        var p = new Picture(name)
            .Line(V(0.5f, 0.98f), V(0.5f, 0.72f), 0.05f, Color.Rgb(70, 70, 84))
            .RoundedRect(V(0.33f, 0.6f), V(0.67f, 0.78f), 0.06f, Color.Rgb(206, 212, 228))
            .RoundedRect(V(0.33f, 0.66f), V(0.67f, 0.7f), 0.02f, Color.Rgb(255, 200, 60));
        if (magnet)
        {
            p.Line(V(0.5f, 0.6f), V(0.5f, 0.5f), 0.04f, Color.Rgb(70, 70, 84))
                .Arc(V(0.5f, 0.3f), 0.22f, 0.11f, 180f, 360f, metal)
                .Line(V(0.335f, 0.3f), V(0.335f, 0.46f), 0.11f, metal)
                .Line(V(0.665f, 0.3f), V(0.665f, 0.46f), 0.11f, metal)
                .RoundedRect(V(0.28f, 0.44f), V(0.39f, 0.52f), 0.02f, Color.Rgb(220, 224, 236))
                .RoundedRect(V(0.61f, 0.44f), V(0.72f, 0.52f), 0.02f, Color.Rgb(220, 224, 236));
            return p.Freeze();
        }
        if (fingers == 2)
        {
            p.Polygon(metal, V(0.36f, 0.6f), V(0.12f, 0.38f), V(0.24f, 0.08f), V(0.34f, 0.12f), V(0.28f, 0.36f), V(0.44f, 0.56f))
                .Polygon(metal, V(0.64f, 0.6f), V(0.88f, 0.38f), V(0.76f, 0.08f), V(0.66f, 0.12f), V(0.72f, 0.36f), V(0.56f, 0.56f));
            return p.Freeze();
        }
        // Outer prongs splay out and hook in; with four, two inner prongs show between them.
        p.Line(V(0.4f, 0.6f), V(0.16f, 0.4f), 0.07f, metal).Line(V(0.16f, 0.4f), V(0.3f, 0.1f), 0.07f, metal)
            .Line(V(0.6f, 0.6f), V(0.84f, 0.4f), 0.07f, metal).Line(V(0.84f, 0.4f), V(0.7f, 0.1f), 0.07f, metal);
        if (fingers == 3) p.Line(V(0.5f, 0.6f), V(0.5f, 0.14f), 0.07f, dark);
        if (fingers >= 4)
        {
            p.Line(V(0.46f, 0.6f), V(0.38f, 0.38f), 0.06f, dark).Line(V(0.38f, 0.38f), V(0.44f, 0.16f), 0.06f, dark)
                .Line(V(0.54f, 0.6f), V(0.62f, 0.38f), 0.06f, dark).Line(V(0.62f, 0.38f), V(0.56f, 0.16f), 0.06f, dark);
        }
        return p.Freeze();
    }
}
