using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.App.UI;

/// <summary>
/// Smooth rims for UI shapes when the window has no multisampling: every outer edge of a shape's
/// triangles (a shape: a run of triangles of one colour) (an edge no other triangle of the shape shares) gets a band <see cref="Width"/> pixel
/// wide outside it that fades from half the shape's opacity to none, roughly what a pixel that
/// the edge crosses would show of the shape: pixels whose centres lie inside are already filled,
/// those just outside get a share that falls with their distance, so discs and rounded buttons
/// keep soft edges at the price of two thin triangles per edge. Edges are matched on points
/// rounded to 1/64 pixel, so a ring whose last point comes back to its first within rounding
/// counts as closed.
/// </summary>
internal static class UiRims
{
    /// <summary>Width of the fading band, window pixels.</summary>
    public const float Width = 1f;
    /// <summary>Opacity of the band at the edge, a fraction of the shape's.</summary>
    public const float EdgeOpacity = 0.5f;
    private const float Grid = 64f;

    /// <summary>
    /// Appends to <paramref name="rims"/> the outer edges of the shape made of triangles
    /// <paramref name="start"/> to <paramref name="end"/> (exclusive) of <paramref name="triangles"/>,
    /// each with its outward normal (unit length) and colour. <paramref name="edges"/> is scratch.
    /// </summary>
    public static void Find(List<ColoredTriangle> triangles, int start, int end, Dictionary<(long, long), int> edges, List<Rim> rims)
    {
        edges.Clear();
        for (int i = start; i < end; i++)
        {
            ColoredTriangle t = triangles[i];
            Count(edges, t.A, t.B);
            Count(edges, t.B, t.C);
            Count(edges, t.C, t.A);
        }
        for (int i = start; i < end; i++)
        {
            ColoredTriangle t = triangles[i];
            TryAdd(edges, rims, t.A, t.B, t.C, t.Color);
            TryAdd(edges, rims, t.B, t.C, t.A, t.Color);
            TryAdd(edges, rims, t.C, t.A, t.B, t.Color);
        }
    }

    private static void Count(Dictionary<(long, long), int> edges, Vector2 a, Vector2 b)
    {
        (long, long) key = Key(a, b);
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    private static void TryAdd(Dictionary<(long, long), int> edges, List<Rim> rims, Vector2 a, Vector2 b, Vector2 opposite, Color color)
    {
        if (edges[Key(a, b)] != 1) return;
        Vector2 d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len;
        if (Vector2.Dot(n, opposite - a) > 0f) n = -n;
        rims.Add(new Rim(a, b, n, color));
    }

    /// <summary>The same key for an edge either way round.</summary>
    private static (long, long) Key(Vector2 a, Vector2 b)
    {
        long ka = Point(a), kb = Point(b);
        return ka <= kb ? (ka, kb) : (kb, ka);
    }

    private static long Point(Vector2 p) =>
        ((long)MathF.Round(p.X * Grid) << 32) ^ (uint)(int)MathF.Round(p.Y * Grid);
}

/// <summary>An outer edge of a UI shape from <see cref="A"/> to <see cref="B"/>, with its outward unit normal and the shape's colour.</summary>
internal readonly record struct Rim(Vector2 A, Vector2 B, Vector2 Normal, Color Color);
