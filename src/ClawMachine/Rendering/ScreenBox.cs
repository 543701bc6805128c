using System.Numerics;

namespace ClawMachine.App.Rendering;

/// <summary>
/// A rectangle of window pixels in OpenGL's window coordinates (origin bottom-left, y up), as
/// glScissor takes it: columns <see cref="X0"/> to <see cref="X1"/> and rows <see cref="Y0"/> to
/// <see cref="Y1"/>, the far ends excluded. Empty when either side has no length.
/// </summary>
internal readonly record struct ScreenBox(int X0, int Y0, int X1, int Y1)
{
    /// <summary>Pixels added round every projected box: rasterisation rules, smoothed rims and rounding never reach further.</summary>
    public const int Margin = 2;

    public static readonly ScreenBox Empty = new(0, 0, 0, 0);

    /// <summary>Stands for "anywhere on the screen": a thing whose place on it could not be bounded.</summary>
    public static readonly ScreenBox Everywhere = new(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 4, int.MaxValue / 4);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => Math.Max(0, X1 - X0);

    public int Height => Math.Max(0, Y1 - Y0);

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public ScreenBox Union(ScreenBox other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        return new ScreenBox(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public ScreenBox Intersect(ScreenBox other)
    {
        var r = new ScreenBox(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Overlaps(ScreenBox other) => !Intersect(other).IsEmpty;

    /// <summary>
    /// The pixels a box of <paramref name="corners"/> (world points) covers through
    /// <paramref name="viewProjection"/> on a <paramref name="width"/> × <paramref name="height"/>
    /// target, with <see cref="Margin"/> round it; <see cref="Everywhere"/> when a corner lies at or
    /// behind the eye (its projection is unbounded).
    /// </summary>
    public static ScreenBox Project(ReadOnlySpan<Vector3> corners, in Matrix4x4 viewProjection, int width, int height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vector3 c in corners)
        {
            Vector4 clip = Vector4.Transform(new Vector4(c, 1f), viewProjection);
            if (clip.W <= 1e-4f) return Everywhere;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return FromNdc(x0, y0, x1, y1, width, height);
    }

    /// <summary>The pixels of an axis-aligned box in normalised device coordinates (−1 to 1), with the margin.</summary>
    public static ScreenBox FromNdc(float x0, float y0, float x1, float y1, int width, int height)
    {
        // Far outside the screen the pixel numbers are only clamped: nothing there is drawn.
        x0 = Math.Clamp(x0, -4f, 4f); x1 = Math.Clamp(x1, -4f, 4f);
        y0 = Math.Clamp(y0, -4f, 4f); y1 = Math.Clamp(y1, -4f, 4f);
        return new ScreenBox(
            (int)MathF.Floor((x0 + 1f) * 0.5f * width) - Margin, (int)MathF.Floor((y0 + 1f) * 0.5f * height) - Margin,
            (int)MathF.Ceiling((x1 + 1f) * 0.5f * width) + Margin, (int)MathF.Ceiling((y1 + 1f) * 0.5f * height) + Margin);
    }

    /// <summary>The eight corners of the box <paramref name="min"/>..<paramref name="max"/> placed by <paramref name="world"/>.</summary>
    public static void Corners(Vector3 min, Vector3 max, in Matrix4x4 world, Span<Vector3> corners)
    {
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(local, world);
        }
    }
}
