using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Draws a <see cref="Picture"/>'s triangles into a square of pixels on the processor, for images
/// that must exist without a window (the window and desktop icons). Each pixel averages 4 × 4
/// samples, so edges are smooth; colours are blended over one another in drawing order onto a
/// transparent square. Text marks are not drawn.
/// </summary>
public static class PictureRaster
{
    private const int Grid = 4;

    /// <summary>
    /// The picture as <paramref name="size"/> × <paramref name="size"/> pixels of 8-bit RGBA (not
    /// premultiplied), rows from the top down as image files store them.
    /// </summary>
    public static byte[] Rasterize(Picture picture, int size)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 4096);
        // Premultiplied colour per sample; resolved to straight alpha at the end.
        var samples = new Vector4[size * Grid * size * Grid];
        int side = size * Grid;
        foreach (ColoredTriangle t in picture.Triangles) Fill(samples, side, t);

        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                        sum += samples[(py * Grid + sy) * side + px * Grid + sx];
                Vector4 c = sum / (Grid * Grid);
                int i = ((size - 1 - py) * size + px) * 4;
                float a = c.W;
                pixels[i] = ToByte(a > 0 ? c.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? c.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? c.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        return pixels;
    }

    /// <summary>Blends one triangle over every sample whose centre it covers (samples indexed from the bottom row up).</summary>
    private static void Fill(Vector4[] samples, int side, ColoredTriangle t)
    {
        Vector2 a = t.A * side, b = t.B * side, c = t.C * side;
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var colour = new Vector4(t.Color.R * t.Color.A, t.Color.G * t.Color.A, t.Color.B * t.Color.A, t.Color.A);
        float sign = MathF.Sign(area);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Inside when the point is on the inner side of all three edges (either winding).
                if (Cross(b - a, p - a) * sign < 0 || Cross(c - b, p - b) * sign < 0 || Cross(a - c, p - c) * sign < 0) continue;
                ref Vector4 s = ref samples[y * side + x];
                s = colour + s * (1f - colour.W);
            }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
