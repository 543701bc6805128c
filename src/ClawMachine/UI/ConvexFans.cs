using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.App.UI;

/// <summary>
/// Re-cuts the triangle fans in a list of UI triangles (discs, rounded rectangles: many thin
/// wedges round one centre) for a software rasteriser, which pays for every triangle and every
/// edge it walks. The fan's convex outline first loses the points that lie within a tenth of a
/// pixel of the line between their neighbours (an icon's small circles come with far more points
/// than their size needs), then is cut into triangles that halve it recursively instead of spokes
/// from the centre. Anything that is not a convex fan passes unchanged.
/// </summary>
internal static class ConvexFans
{
    private const int MinFan = 6;
    private const float Same = 1e-4f;

    /// <summary>How far (pixels) a dropped outline point may lie from the edge that replaces it: no pixel shows it.</summary>
    public const float Tolerance = 0.1f;

    /// <summary>Appends <paramref name="from"/> (pixels) to <paramref name="to"/> with every convex fan of at least six wedges re-cut.</summary>
    public static void Recut(List<ColoredTriangle> from, List<ColoredTriangle> to, List<Vector2> scratch)
    {
        int n = from.Count, i = 0;
        while (i < n)
        {
            ColoredTriangle t = from[i];
            int j = i + 1;
            while (j < n && from[j].A == t.A && from[j].B == from[j - 1].C && from[j].Color == t.Color) j++;
            if (j - i >= MinFan && Outline(from, i, j, scratch) && IsConvex(scratch))
            {
                Simplify(scratch);
                if (scratch.Count >= 3) Halve(to, scratch, t.Color);
                else for (int k = i; k < j; k++) to.Add(from[k]);
            }
            else
                for (int k = i; k < j; k++) to.Add(from[k]);
            i = j;
        }
    }

    /// <summary>The outline of the fan from[i..j): its rim alone when it closes on itself, else the centre and the rim.</summary>
    private static bool Outline(List<ColoredTriangle> from, int i, int j, List<Vector2> points)
    {
        points.Clear();
        bool closed = Vector2.DistanceSquared(from[j - 1].C, from[i].B) < Same * Same;
        if (!closed) points.Add(from[i].A);
        for (int k = i; k < j; k++) points.Add(from[k].B);
        if (!closed) points.Add(from[j - 1].C);
        return points.Count >= 3;
    }

    private static bool IsConvex(List<Vector2> p)
    {
        int n = p.Count;
        float sign = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % n], c = p[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-12f) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    /// <summary>Drops, walking round the outline, every point within <see cref="Tolerance"/> of the edge from the last kept point to the next candidate.</summary>
    private static void Simplify(List<Vector2> p)
    {
        int n = p.Count, kept = 1, from = 0;
        for (int i = 1; i < n; i++)
        {
            // Keep p[i] if skipping it would bend the outline by more than the tolerance for any point since the last kept one.
            int next = i + 1 < n ? i + 1 : 0;
            if (i + 1 < n && WithinTolerance(p, from, next, i)) continue;
            p[kept++] = p[i];
            from = i;
        }
        p.RemoveRange(kept, n - kept);
    }

    /// <summary>True when every point strictly between <paramref name="from"/> and <paramref name="upTo"/> (inclusive) lies within the tolerance of the chord from..to.</summary>
    private static bool WithinTolerance(List<Vector2> p, int from, int to, int upTo)
    {
        Vector2 a = p[from], d = p[to] - a;
        float len = d.Length();
        if (len < 1e-6f) return false;
        for (int k = from + 1; k <= upTo; k++)
        {
            Vector2 q = p[k] - a;
            if (MathF.Abs(q.X * d.Y - q.Y * d.X) / len > Tolerance) return false;
        }
        return true;
    }

    /// <summary>A triangle across the outline's thirds, then each cap halved again and again.</summary>
    private static void Halve(List<ColoredTriangle> to, List<Vector2> p, Color color)
    {
        int n = p.Count, a = n / 3, b = 2 * n / 3;
        to.Add(new ColoredTriangle(p[0], p[a], p[b], color));
        Cap(to, p, 0, a, color);
        Cap(to, p, a, b, color);
        Cap(to, p, b, n, color);
    }

    private static void Cap(List<ColoredTriangle> to, List<Vector2> p, int lo, int hi, Color color)
    {
        if (hi - lo < 2) return;
        int mid = (lo + hi) / 2;
        to.Add(new ColoredTriangle(p[lo], p[mid], p[hi % p.Count], color));
        Cap(to, p, lo, mid, color);
        Cap(to, p, mid, hi, color);
    }
}
