using System.Numerics;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Chooses a camera's lens so that a 3D view shows what it must within the part of the canvas
/// that the controls leave free, on a screen of any shape. Two ways: <see cref="KeepReference"/>
/// keeps a view composed for a reference canvas exactly as it was there and, elsewhere, scales and
/// places it as its free regions grew or shrank; <see cref="Fit"/> shows every part as large as it
/// fits its region. Pure arithmetic on canvas reference pixels (y up) and view tangents.
/// </summary>
public static class ViewFit
{
    /// <summary>Halvings of the search for a scale at which the parts all fit.</summary>
    private const int MaxShrinks = 24;

    /// <summary>
    /// The lens that shows the parts as the <paramref name="reference"/> lens showed them on the
    /// reference canvas: at the reference regions it is that lens (as long as every
    /// <see cref="ViewPartKind.Contain"/> part fits its region there); elsewhere the view is scaled by
    /// the least of the kept parts' (fit in its region) / (fit in its reference region), or less where a
    /// contained part would not fit, and each part keeps the margins it had on the reference canvas
    /// (scaled), any further slack shared on both sides, within every region it lay within there.
    /// </summary>
    public static ViewLens KeepReference(ReadOnlySpan<ViewPart> given, ViewLens reference)
    {
        if (given.Length == 0) return reference;
        Span<ViewPart> parts = stackalloc ViewPart[given.Length];
        for (int i = 0; i < given.Length; i++) parts[i] = given[i].Kind == ViewPartKind.Fill ? Widened(given[i], reference) : given[i];
        // The kept parts set the scale (the reference's when there are none); a contained part only lowers it.
        float scale = float.PositiveInfinity;
        int limiting = -1;
        for (int i = 0; i < parts.Length; i++)
        {
            ViewPart p = parts[i];
            if (p.Kind == ViewPartKind.Contain) continue;
            float s = reference.PixelsPerTangent * FitScale(p.Content, p.Region) / FitScale(p.Content, p.ReferenceRegion);
            if (s < scale) { scale = s; limiting = i; }
        }
        if (limiting < 0) { scale = reference.PixelsPerTangent; limiting = 0; }
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Kind != ViewPartKind.Contain) continue;
            float s = FitScale(parts[i].Content, parts[i].Region);
            if (s < scale) { scale = s; limiting = i; }
        }
        Span<Vector2> fractions = stackalloc Vector2[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            ViewPart p = parts[i];
            fractions[i] = new Vector2(
                Fraction(reference.Origin.X + p.Content.X * reference.PixelsPerTangent, p.Content.Width, p.ReferenceRegion.X, p.ReferenceRegion.Width, p.Region.Width, reference.PixelsPerTangent, scale),
                Fraction(reference.Origin.Y + p.Content.Y * reference.PixelsPerTangent, p.Content.Height, p.ReferenceRegion.Y, p.ReferenceRegion.Height, p.Region.Height, reference.PixelsPerTangent, scale));
        }
        return Place(parts, fractions, scale, limiting, widen: true);
    }

    /// <summary>A filling part as it counts: across its whole reference region's width, its own extent up and down.</summary>
    private static ViewPart Widened(ViewPart p, ViewLens reference)
    {
        Rect c = p.Content, r = p.ReferenceRegion;
        float k = reference.PixelsPerTangent;
        return p with { Content = new Rect((r.X - reference.Origin.X) / k, c.Y, r.Width / k, c.Height), Kind = ViewPartKind.Keep };
    }

    /// <summary>The lens that shows every part as large as it fits its region, centred in the region's slack.</summary>
    public static ViewLens Fit(ReadOnlySpan<ViewPart> parts)
    {
        if (parts.Length == 0) throw new ArgumentException("A fit needs a part to show.", nameof(parts));
        float scale = float.PositiveInfinity;
        int limiting = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            float s = FitScale(parts[i].Content, parts[i].Region);
            if (s < scale) { scale = s; limiting = i; }
        }
        Span<Vector2> fractions = stackalloc Vector2[parts.Length];
        fractions.Fill(new Vector2(0.5f));
        return Place(parts, fractions, scale, limiting, widen: false);
    }

    /// <summary>Canvas pixels per tangent at which <paramref name="content"/> just fits <paramref name="region"/>.</summary>
    public static float FitScale(Rect content, Rect region) =>
        MathF.Min(region.Width / MathF.Max(content.Width, 1e-5f), region.Height / MathF.Max(content.Height, 1e-5f));

    /// <summary>
    /// Where a part goes in its region's slack (0 at the region's start, 1 at its end) at
    /// <paramref name="scale"/>: as on the reference canvas, the margins it had there (scaled with
    /// the view) on either side, and any slack the region has beyond them shared equally between
    /// the two sides, so that a region that grew leaves the part in its middle.
    /// </summary>
    private static float Fraction(float referenceStart, float tangentLength, float referenceRegionStart, float referenceRegionLength,
        float regionLength, float referenceScale, float scale)
    {
        float referenceSlack = referenceRegionLength - tangentLength * referenceScale;
        float slack = regionLength - tangentLength * scale;
        if (MathF.Abs(slack) < 1e-3f) return 0.5f;
        float zoom = scale / referenceScale;
        float before = (referenceStart - referenceRegionStart) * zoom, kept = referenceSlack * zoom;
        float extra = slack - kept;
        float f = extra > 0f ? (before + extra / 2f) / slack : before / slack;
        // A part that lay within its region on the reference canvas stays within it.
        bool within = referenceSlack > 0f && referenceStart >= referenceRegionStart - 1e-3f && referenceStart - referenceRegionStart <= referenceSlack + 1e-3f;
        return within && slack > 0f ? Math.Clamp(f, 0f, 1f) : f;
    }

    /// <summary>
    /// The origin for a scale: the limiting part's place (at its fraction of its region's slack),
    /// moved as little as needed to keep every part within its region; where the parts cannot all
    /// be kept within theirs at that scale, the largest smaller scale at which they can. With
    /// <paramref name="widen"/> a part may stand out of its region as far as its fraction puts it
    /// (as it did on the reference canvas).
    /// </summary>
    private static ViewLens Place(ReadOnlySpan<ViewPart> parts, ReadOnlySpan<Vector2> fractions, float scale, int limiting, bool widen)
    {
        if (!Bounds(parts, fractions, scale, limiting, widen, out Vector2 lo, out Vector2 hi, out Vector2 chosen))
        {
            // Halve the range of scales between one that does not fit and one that does (zero always does).
            float fits = 0f, fails = scale;
            for (int i = 0; i < MaxShrinks; i++)
            {
                float mid = (fits + fails) / 2f;
                if (Bounds(parts, fractions, mid, limiting, widen, out _, out _, out _)) fits = mid; else fails = mid;
            }
            scale = fits;
            Bounds(parts, fractions, scale, limiting, widen, out lo, out hi, out chosen);
        }
        return new ViewLens(scale, Vector2.Clamp(chosen, lo, Vector2.Max(lo, hi)));
    }

    /// <summary>The origins at which every part stays within its region at a scale (false when there are none), and the limiting part's own choice.</summary>
    private static bool Bounds(ReadOnlySpan<ViewPart> parts, ReadOnlySpan<Vector2> fractions, float scale, int limiting, bool widen,
        out Vector2 lo, out Vector2 hi, out Vector2 chosen)
    {
        lo = new Vector2(float.NegativeInfinity);
        hi = new Vector2(float.PositiveInfinity);
        chosen = Vector2.Zero;
        for (int i = 0; i < parts.Length; i++)
        {
            ViewPart p = parts[i];
            Vector2 cMin = new Vector2(p.Content.X, p.Content.Y) * scale, cSize = new Vector2(p.Content.Width, p.Content.Height) * scale;
            Vector2 rMin = new(p.Region.X, p.Region.Y), rSize = new(p.Region.Width, p.Region.Height);
            Vector2 at = rMin - cMin + fractions[i] * (rSize - cSize);
            Vector2 from = rMin - cMin, to = rMin + rSize - cMin - cSize;
            if (widen) { from = Vector2.Min(from, at); to = Vector2.Max(to, at); }
            lo = Vector2.Max(lo, from);
            hi = Vector2.Min(hi, to);
            if (i == limiting) chosen = at;
        }
        return lo.X <= hi.X + 1e-3f && lo.Y <= hi.Y + 1e-3f;
    }
}
