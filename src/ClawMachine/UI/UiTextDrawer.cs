/*
 * Turns UI strings into text quads in the shared batch, converting from the engine's y-up pixels
 * to y-down window pixels on the way. A label goes through a fixed sequence: split into lines,
 * measure, perhaps shrink, then place each line by its alignment. The line and width lists are
 * scratch shared by successive labels, so they hold only the label being drawn and must be
 * refilled in that order. Picture marks and immediate-mode labels are single strings that skip
 * those lists and are placed directly. The three paths meet in one method that rounds the position
 * and adds the optional shadow.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EColor = ClawMachine.Engine.Rendering.Color;
using ClawMachine.Engine.UI;

namespace ClawMachine.App.UI;

/// <summary>
/// Draws text for the UI: labels in their rectangles (alignment, line breaks, wrapping, shrinking
/// to fit, a soft shadow), the text marks of pictures, and the immediate-mode labels, into the
/// UI's batch.
/// </summary>
internal sealed class UiTextDrawer(UiBatch batch)
{
    private const float LineHeight = 1.18f;
    /// <summary>
    /// Runs parallel to the width list: entry i of both describes the same line.
    /// </summary>
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    /// <summary>
    /// Keyed weakly by label, so remembered line breaks do not keep a discarded label alive.
    /// </summary>
    private readonly ConditionalWeakTable<UiText, WrapCache> _wraps = new();

    /// <summary>Draws a label in its element's screen rectangle (engine pixels, y up).</summary>
    public void Draw(UiText label, Rect rect, float k, float screenHeight, float alpha, bool dim)
    {
        if (label.Text.Length == 0) return;
        float size = label.FontSize * k;
        Font font = UiFont.Get(size);
        SplitLines(label, font, size, rect.Width);
        float widest = Measure(font, size);
        // The last line has no gap below it: two lines at size 20 take 2 * 23.6 - 3.6 = 43.6
        // pixels.
        float block = _lines.Count * size * LineHeight - size * (LineHeight - 1f);
        if (label.ShrinkToFit && (widest > rect.Width || block > rect.Height) && widest > 0)
        {
            float f = Math.Clamp(MathF.Min(rect.Width / widest, rect.Height / block), 0.5f, 1f);
            size *= f;
            // Alignment below uses the width of each line, so they have to be measured again at
            // the new size.
            widest = Measure(font, size);
            block *= f;
        }
        float ax = label.Alignment.Horizontal(), ay = label.Alignment.Vertical();
        // Flips to y-down and shares out the spare height: vertical alignment 1 puts the block at
        // the top, 0 at the bottom. On a 1000 pixel screen, a rectangle from y 100 to 300 with a
        // 50 pixel block at 0.5 starts at 700 + 75 = 775.
        float top = screenHeight - rect.Max.Y + (1f - ay) * (rect.Height - block);
        for (int i = 0; i < _lines.Count; i++)
        {
            var at = new Vector2(rect.X + ax * (rect.Width - _widths[i]), top + i * size * LineHeight);
            // The outline goes into the batch first so that the text itself lands on top of it.
            if (label.OutlineWidth > 0f) Outline(font, _lines[i], at, size, label.OutlineWidth * k, label.OutlineColor, alpha, dim);
            Text(font, _lines[i], at, size, label.Color, label.Shadow, alpha, dim);
        }
    }

    /// <summary>Draws a picture's text marks into the rectangle the picture fills.</summary>
    public void DrawPictureTexts(Picture picture, Rect into, EColor tint, float screenHeight, float alpha, bool dim)
    {
        IReadOnlyList<PictureText> texts = picture.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            PictureText t = texts[i];
            float size = t.Size * into.Height;
            Font font = UiFont.Get(size);
            Vector2 m = Raylib.MeasureTextEx(font, t.Text, size, UiFont.Spacing(size));
            // The mark's centre is a fraction of the picture's rectangle, measured from its lower
            // left corner, so marks scale with the picture.
            Vector2 c = into.Min + t.Center * into.Size;
            var color = new EColor(t.Color.R * tint.R, t.Color.G * tint.G, t.Color.B * tint.B, t.Color.A * tint.A);
            Text(font, t.Text, new Vector2(c.X - m.X / 2, screenHeight - c.Y - m.Y / 2), size, color, false, alpha, dim);
        }
    }

    /// <summary>Draws the immediate-mode labels of the current frame, each with a shadow.</summary>
    public void DrawLabels(UiSystem ui, float screenHeight)
    {
        IReadOnlyList<GuiLabel> labels = ui.Gui.Labels;
        if (labels.Count == 0) return;
        Vector2 canvas = ui.CanvasSize;
        float k = ui.Scale;
        for (int i = 0; i < labels.Count; i++)
        {
            GuiLabel l = labels[i];
            float size = l.FontSize * k;
            Font font = UiFont.Get(size);
            Vector2 m = Raylib.MeasureTextEx(font, l.Text, size, UiFont.Spacing(size));
            Vector2 p = ui.CanvasToScreen(l.ScreenAnchor * canvas + l.Offset);
            // The anchor also says which point of the text sits at p: 0 starts the text there, 0.5
            // centres it, 1 ends it there. A label anchored to a screen edge therefore extends
            // inward.
            float x = p.X - m.X * l.ScreenAnchor.X;
            float yTop = screenHeight - (p.Y + m.Y * (1f - l.ScreenAnchor.Y));
            Text(font, l.Text, new Vector2(x, yTop), size, l.Color, true, 1f, false);
        }
    }

    private void SplitLines(UiText label, Font font, float size, float width)
    {
        _lines.Clear();
        string text = label.Text;
        // A single unwrapped line needs no cache entry.
        if (!label.Wrap && !text.Contains('\n')) { _lines.Add(text); return; }
        // Line breaks are worked out once per text, size and width, not every frame.
        if (!_wraps.TryGetValue(label, out WrapCache? cache) || cache.Text != text || cache.Size != size || cache.Width != width || cache.Wrapped != label.Wrap)
        {
            string[] lines = label.Wrap ? Wrap(text, font, size, width) : text.Split('\n');
            cache = new WrapCache(text, size, width, label.Wrap, lines);
            _wraps.AddOrUpdate(label, cache);
        }
        _lines.AddRange(cache.Lines);
    }

    /// <summary>
    /// Refills the widths from the current lines and returns the largest. Empty lines count as zero
    /// wide but keep their place, so indices still match.
    /// </summary>
    private float Measure(Font font, float size)
    {
        _widths.Clear();
        float widest = 0;
        foreach (string line in _lines)
        {
            float w = line.Length == 0 ? 0 : Raylib.MeasureTextEx(font, line, size, UiFont.Spacing(size)).X;
            _widths.Add(w);
            widest = MathF.Max(widest, w);
        }
        return widest;
    }

    /// <summary>
    /// Fills lines greedily, word by word, within each paragraph. An empty paragraph yields one
    /// empty line, so "a\n\nb" gives three lines.
    /// </summary>
    private static string[] Wrap(string text, Font font, float size, float width)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string tryLine = current.Length == 0 ? word : current + " " + word;
                // The length check lets a word wider than the rectangle stand on a line of its
                // own, unbroken, without an empty line before it.
                if (current.Length > 0 && Raylib.MeasureTextEx(font, tryLine, size, UiFont.Spacing(size)).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = tryLine;
            }
            lines.Add(current);
        }
        return lines.ToArray();
    }

    /// <summary>Eight copies of the text round its place, <paramref name="width"/> pixels out: an outline.</summary>
    private void Outline(Font font, string text, Vector2 topLeft, float size, float width, EColor color, float alpha, bool dim)
    {
        float spacing = UiFont.Spacing(size);
        Raylib_cs.Color c = UiBatch.ToRaylib(color, alpha, dim);
        // Rounded the same way as the text, so the copies stay centred on it.
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            batch.AddText(font, text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, size, spacing, c);
        }
    }

    private void Text(Font font, string text, Vector2 topLeft, float size, EColor color, bool shadow, float alpha, bool dim)
    {
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        float spacing = UiFont.Spacing(size);
        if (shadow)
        {
            // The shadow fades with the text's own opacity and drops at least one pixel: size 30
            // gives 2.1 pixels, size 10 gives 1.
            Raylib_cs.Color s = UiBatch.ToRaylib(new EColor(0.08f, 0.04f, 0.1f, 0.55f * color.A), alpha, dim);
            batch.AddText(font, text, at + new Vector2(0, MathF.Max(1f, size * 0.07f)), size, spacing, s);
        }
        batch.AddText(font, text, at, size, spacing, UiBatch.ToRaylib(color, alpha, dim));
    }

    /// <summary>
    /// Holds the lines together with the inputs that produced them; a difference in any input makes
    /// the caller split again.
    /// </summary>
    private sealed record WrapCache(string Text, float Size, float Width, bool Wrapped, string[] Lines);
}
