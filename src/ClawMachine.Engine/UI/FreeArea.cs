using System.Numerics;

namespace ClawMachine.Engine.UI;

/// <summary>
/// The part of a canvas that controls leave free for a 3D view: of the rectangles centred on the
/// canvas's vertical midline (the game's screens are composed about it) that touch no control
/// (each control widened by a margin), the one in which content of a given shape shows largest;
/// among equals the larger, then the one whose centre lies nearer the canvas's. A tall screen's
/// best is usually the band between the top and bottom controls, a wide one's the column between
/// the side controls.
/// </summary>
public static class FreeArea
{
    /// <summary>The best free rectangle of <paramref name="canvas"/> for content of <paramref name="contentSize"/> (any units: only its shape counts).</summary>
    public static Rect Best(IReadOnlyList<Rect> controls, Rect canvas, Vector2 contentSize, float margin)
    {
        ArgumentNullException.ThrowIfNull(controls);
        float mid = canvas.X + canvas.Width / 2f;
        var blocks = new List<Rect>(controls.Count);
        var halves = new List<float> { canvas.Width / 2f };
        foreach (Rect c in controls)
        {
            var b = new Rect(c.X - margin, c.Y - margin, c.Width + 2 * margin, c.Height + 2 * margin);
            if (!(b.X < canvas.X + canvas.Width && b.X + b.Width > canvas.X && b.Y < canvas.Y + canvas.Height && b.Y + b.Height > canvas.Y)) continue;
            blocks.Add(b);
            // The widest column that stops short of this block, on whichever side of the midline it stands.
            float near = b.X > mid ? b.X - mid : b.X + b.Width < mid ? mid - (b.X + b.Width) : 0f;
            if (near > 0.5f && near < canvas.Width / 2f) halves.Add(near);
        }
        var content = new Rect(0, 0, contentSize.X, contentSize.Y);
        Rect best = default;
        float bestScore = -1f;
        var spans = new List<(float Lo, float Hi)>();
        foreach (float half in halves)
        {
            float l = mid - half, r = mid + half;
            spans.Clear();
            foreach (Rect b in blocks)
                if (b.X < r - 1e-3f && b.X + b.Width > l + 1e-3f) spans.Add((b.Y, b.Y + b.Height));
            spans.Sort((a, b) => a.Lo.CompareTo(b.Lo));
            float y = canvas.Y;
            foreach ((float lo, float hi) in spans)
            {
                if (lo > y) Consider(new Rect(l, y, r - l, lo - y));
                y = MathF.Max(y, hi);
            }
            if (canvas.Y + canvas.Height > y) Consider(new Rect(l, y, r - l, canvas.Y + canvas.Height - y));
        }
        return bestScore < 0 ? canvas : best;

        void Consider(Rect candidate)
        {
            if (candidate.Height < 1f) return;
            float score = ViewFit.FitScale(content, candidate);
            if (score < bestScore * 0.999f) return;
            if (score <= bestScore * 1.001f && bestScore >= 0)
            {
                float area = candidate.Width * candidate.Height, bestArea = best.Width * best.Height;
                if (area < bestArea * 0.999f) return;
                if (area <= bestArea * 1.001f && Distance(candidate, canvas) >= Distance(best, canvas)) return;
            }
            best = candidate;
            bestScore = score;
        }
    }

    private static float Distance(Rect r, Rect canvas) => Vector2.Distance(r.Center, canvas.Center);
}
