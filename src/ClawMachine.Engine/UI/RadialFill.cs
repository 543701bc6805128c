using System.Numerics;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Cuts triangles down to a pie slice: the part of a shape an image with a radial fill shows.
/// The slice starts at the top (straight up from the centre) and sweeps clockwise (or
/// anticlockwise) over <c>fill</c> × 360°.
/// </summary>
public static class RadialFill
{
    /// <summary>
    /// Appends to <paramref name="output"/> the parts of <paramref name="source"/> inside the slice
    /// of fraction <paramref name="fill"/> (0..1) about <paramref name="center"/>. Fill 1 copies
    /// every triangle; fill 0 adds none.
    /// </summary>
    public static void Clip(IReadOnlyList<ColoredTriangle> source, Vector2 center, float fill, bool clockwise, List<ColoredTriangle> output)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(output);
        fill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        if (fill >= 1f)
        {
            for (int i = 0; i < source.Count; i++) output.Add(source[i]);
            return;
        }
        float sweep = fill * 360f;
        // Wedges of at most 180° are convex: two half-planes each. Angles anticlockwise from +x.
        float from = clockwise ? 90f - sweep : 90f, to = clockwise ? 90f : 90f + sweep;
        if (sweep <= 180f) ClipToWedge(source, center, from, to, output);
        else
        {
            float mid = from + 180f;
            ClipToWedge(source, center, from, mid, output);
            ClipToWedge(source, center, mid, to, output);
        }
    }

    private static void ClipToWedge(IReadOnlyList<ColoredTriangle> source, Vector2 center, float fromDeg, float toDeg, List<ColoredTriangle> output)
    {
        Vector2 da = Dir(fromDeg), db = Dir(toDeg);
        var n1 = new Vector2(-da.Y, da.X); // left of the start ray
        var n2 = new Vector2(db.Y, -db.X); // right of the end ray
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        for (int i = 0; i < source.Count; i++)
        {
            ColoredTriangle t = source[i];
            a[0] = t.A; a[1] = t.B; a[2] = t.C;
            int n = ClipHalfPlane(a, 3, center, n1, b);
            n = ClipHalfPlane(b, n, center, n2, a);
            for (int k = 1; k + 1 < n; k++)
            {
                // Cuts through the centre leave slivers of no area: drop them.
                Vector2 e1 = a[k] - a[0], e2 = a[k + 1] - a[0];
                if (MathF.Abs(e1.X * e2.Y - e1.Y * e2.X) > 1e-12f) output.Add(new ColoredTriangle(a[0], a[k], a[k + 1], t.Color));
            }
        }
    }

    private static Vector2 Dir(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Sutherland–Hodgman step: keeps the part of a convex polygon where dot(normal, p − origin) ≥ 0.</summary>
    private static int ClipHalfPlane(ReadOnlySpan<Vector2> input, int count, Vector2 origin, Vector2 normal, Span<Vector2> output)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2 p = input[i], q = input[(i + 1) % count];
            float dp = Vector2.Dot(normal, p - origin), dq = Vector2.Dot(normal, q - origin);
            if (dp >= 0) output[n++] = p;
            if ((dp >= 0) != (dq >= 0))
            {
                float t = dp / (dp - dq);
                output[n++] = p + (q - p) * t;
            }
        }
        return n;
    }
}
