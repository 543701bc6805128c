using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Turns flat 2D shapes into triangles appended to a list: the pictures of the UI and the faces of
/// its panels and buttons. Angles are degrees anticlockwise from +x, y upward. Deterministic and
/// free of allocation beyond the list's growth.
/// </summary>
public static class VectorShapes
{
    /// <summary>Segments of a full circle when the caller names none.</summary>
    public const int DefaultCircleSegments = 48;

    public static void Triangle(List<ColoredTriangle> to, Vector2 a, Vector2 b, Vector2 c, Color color) =>
        to.Add(new ColoredTriangle(a, b, c, color));

    /// <summary>A disc.</summary>
    public static void Circle(List<ColoredTriangle> to, Vector2 center, float radius, Color color, int segments = DefaultCircleSegments)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        segments = Math.Max(3, segments);
        Vector2 prev = center + new Vector2(radius, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vector2 p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            to.Add(new ColoredTriangle(center, prev, p, color));
            prev = p;
        }
    }

    /// <summary>
    /// A band between <paramref name="radius"/> (outer) and radius − thickness, from
    /// <paramref name="startDegrees"/> anticlockwise to <paramref name="endDegrees"/>.
    /// </summary>
    public static void Arc(List<ColoredTriangle> to, Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color color, int segments = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        float inner = MathF.Max(0f, radius - thickness);
        float sweep = endDegrees - startDegrees;
        if (segments <= 0) segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 360f * DefaultCircleSegments));
        Vector2 po = default, pi = default;
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + sweep * i / segments) * (MathF.PI / 180f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 o = center + d * radius, n = center + d * inner;
            if (i > 0)
            {
                to.Add(new ColoredTriangle(po, o, n, color));
                to.Add(new ColoredTriangle(po, n, pi, color));
            }
            po = o;
            pi = n;
        }
    }

    /// <summary>A full ring (outer radius, band thickness).</summary>
    public static void Ring(List<ColoredTriangle> to, Vector2 center, float radius, float thickness, Color color, int segments = DefaultCircleSegments) =>
        Arc(to, center, radius, thickness, 0f, 360f, color, segments);

    /// <summary>A rectangle with round corners (radius clamped to half the shorter side).</summary>
    public static void RoundedRect(List<ColoredTriangle> to, Rect r, float radius, Color color, int cornerSegments = 8)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Span<Vector2> pts = stackalloc Vector2[4 * (MaxCornerSegments + 1)];
        int n = RoundedRectOutline(r, radius, cornerSegments, pts);
        Vector2 c = r.Center;
        for (int i = 0; i < n; i++)
            to.Add(new ColoredTriangle(c, pts[i], pts[(i + 1) % n], color));
    }

    /// <summary>The band of <paramref name="width"/> just inside a rounded rectangle's edge.</summary>
    public static void RoundedRectBorder(List<ColoredTriangle> to, Rect r, float radius, float width, Color color, int cornerSegments = 8)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0) return;
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) * 0.5f);
        Span<Vector2> outer = stackalloc Vector2[4 * (MaxCornerSegments + 1)];
        Span<Vector2> inner = stackalloc Vector2[4 * (MaxCornerSegments + 1)];
        float rad = ClampRadius(r, radius);
        int n = RoundedRectOutline(r, rad, cornerSegments, outer);
        // The inner edge keeps the same corner centres, so its points pair with the outer ones.
        int m = RoundedRectOutline(r.Inflate(-width), MathF.Max(0f, rad - width), cornerSegments, inner, force: rad > 0);
        if (m != n) return;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            to.Add(new ColoredTriangle(outer[i], outer[j], inner[j], color));
            to.Add(new ColoredTriangle(outer[i], inner[j], inner[i], color));
        }
    }

    /// <summary>A thick line with optional round caps.</summary>
    public static void Line(List<ColoredTriangle> to, Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true)
    {
        Vector2 d = b - a;
        float len = d.Length();
        float h = width * 0.5f;
        if (len > 1e-9f)
        {
            Vector2 n = new Vector2(-d.Y, d.X) / len * h;
            to.Add(new ColoredTriangle(a + n, b + n, b - n, color));
            to.Add(new ColoredTriangle(a + n, b - n, a - n, color));
        }
        if (roundCaps)
        {
            Circle(to, a, h, color, 16);
            Circle(to, b, h, color, 16);
        }
    }

    /// <summary>A simple polygon (convex or not, either winding, no self-crossing), split by ear clipping.</summary>
    public static void Polygon(List<ColoredTriangle> to, ReadOnlySpan<Vector2> points, Color color)
    {
        int n = points.Length;
        if (n < 3) return;
        Span<int> idx = n <= 256 ? stackalloc int[n] : new int[n];
        float area = 0;
        for (int i = 0; i < n; i++) area += Cross(points[i], points[(i + 1) % n]);
        // Work anticlockwise.
        for (int i = 0; i < n; i++) idx[i] = area >= 0 ? i : n - 1 - i;
        int count = n, at = 0, misses = 0;
        while (count > 3 && misses <= count)
        {
            int i0 = idx[(at + count - 1) % count], i1 = idx[at], i2 = idx[(at + 1) % count];
            if (IsEar(points, idx[..count], i0, i1, i2))
            {
                to.Add(new ColoredTriangle(points[i0], points[i1], points[i2], color));
                for (int k = at; k < count - 1; k++) idx[k] = idx[k + 1];
                count--;
                if (at >= count) at = 0;
                misses = 0;
            }
            else
            {
                at = (at + 1) % count;
                misses++;
            }
        }
        // A degenerate rest (collinear points) closes as a fan.
        for (int k = 1; k + 1 < count; k++)
            to.Add(new ColoredTriangle(points[idx[0]], points[idx[k]], points[idx[k + 1]], color));
    }

    private const int MaxCornerSegments = 24;

    private static float ClampRadius(Rect r, float radius) => Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);

    /// <summary>Writes the outline anticlockwise from the bottom-right corner; returns the point count.</summary>
    private static int RoundedRectOutline(Rect r, float radius, int cornerSegments, Span<Vector2> pts, bool force = false)
    {
        float rad = ClampRadius(r, radius);
        int seg = Math.Clamp(cornerSegments, 1, MaxCornerSegments);
        if (rad <= 1e-6f && !force)
        {
            pts[0] = new Vector2(r.X + r.Width, r.Y);
            pts[1] = r.Max;
            pts[2] = new Vector2(r.X, r.Y + r.Height);
            pts[3] = r.Min;
            return 4;
        }
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(r.X + r.Width - rad, r.Y + rad), new(r.X + r.Width - rad, r.Y + r.Height - rad),
            new(r.X + rad, r.Y + r.Height - rad), new(r.X + rad, r.Y + rad),
        };
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            float start = -90f + 90f * c;
            for (int i = 0; i <= seg; i++)
            {
                float a = (start + 90f * i / seg) * (MathF.PI / 180f);
                pts[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
            }
        }
        return n;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool IsEar(ReadOnlySpan<Vector2> p, ReadOnlySpan<int> ring, int i0, int i1, int i2)
    {
        Vector2 a = p[i0], b = p[i1], c = p[i2];
        if (Cross(b - a, c - b) <= 1e-12f) return false; // reflex or flat corner
        foreach (int k in ring)
        {
            if (k == i0 || k == i1 || k == i2) continue;
            Vector2 q = p[k];
            if (Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0) return false;
        }
        return true;
    }
}
