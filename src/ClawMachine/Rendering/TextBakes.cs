using System.Numerics;
using Raylib_cs;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Each 3D text's look (its outline, eight offset copies of the glyphs, and the face over them)
/// drawn once into a picture of its own, in premultiplied colour, and drawn again only when the
/// text, its size, colours, outline or alignment change. The scene then draws one quad per label:
/// under software OpenGL nine layers of glyph quads read the font texture for every pixel they
/// cover, and a title in play covered a quarter of the window nine times over. One font pixel is
/// one picture pixel, mipmapped as the font is. A picture unused for a few seconds is freed.
/// </summary>
internal sealed class TextBakes : IDisposable
{
    /// <summary>A glyph quad in the label's plane (label units, y up), from its top edge <see cref="Y0"/> to its bottom <see cref="Y1"/>, with its font texture corners.</summary>
    public readonly record struct Glyph(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1, bool Outline);

    /// <summary>A label's picture and where its edges lie in the label's plane (label units).</summary>
    public readonly record struct Bake(Texture2D Texture, float Left, float Right, float Bottom, float Top);

    private readonly record struct Key(string Text, float Size, Engine.Rendering.Color Color, Engine.Rendering.Color OutlineColor, float OutlineWidth, TextAlignment Alignment);

    private sealed class Entry
    {
        public Key Key;
        public RenderTexture2D Target;
        public Bake Bake;
        public int LastUsed;
    }

    /// <summary>Pictures larger than this on a side are not made; such a label is drawn glyph by glyph.</summary>
    private const int MaxSide = 4096;
    private const int Padding = 2;
    private const int KeepUnused = 300;
    private readonly Dictionary<TextLabel3D, Entry> _entries = new();
    private readonly List<Glyph> _glyphs = new();
    private readonly List<TextLabel3D> _stale = new();
    private int _frame;

    /// <summary>The picture of <paramref name="label"/>, when it has one.</summary>
    public bool TryGet(TextLabel3D label, out Bake bake)
    {
        if (_entries.TryGetValue(label, out Entry? e) && e.Key == KeyOf(label)) { bake = e.Bake; return true; }
        bake = default;
        return false;
    }

    /// <summary>Makes the pictures of <paramref name="labels"/> that are missing or out of date, and frees those long unused. Draws into textures: call outside a 3D pass.</summary>
    public void Update(IReadOnlyList<TextLabel3D> labels)
    {
        _frame++;
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel3D label = labels[i];
            if (string.IsNullOrEmpty(label.Text) || label.Size <= 0f) continue;
            Key key = KeyOf(label);
            if (!_entries.TryGetValue(label, out Entry? e))
            {
                e = new Entry();
                _entries.Add(label, e);
            }
            e.LastUsed = _frame;
            if (e.Key == key && e.Target.Id != 0) continue;
            Release(e);
            e.Key = key;
            Draw(label, e);
        }
        _stale.Clear();
        foreach ((TextLabel3D label, Entry e) in _entries) if (_frame - e.LastUsed > KeepUnused) _stale.Add(label);
        foreach (TextLabel3D label in _stale)
        {
            Release(_entries[label]);
            _entries.Remove(label);
        }
    }

    private static Key KeyOf(TextLabel3D l) => new(l.Text, l.Size, l.Color, l.OutlineColor, l.OutlineWidth, l.Alignment);

    private void Draw(TextLabel3D label, Entry e)
    {
        Font font = AppFonts.World;
        _glyphs.Clear();
        Layout(label, font, _glyphs);
        if (_glyphs.Count == 0) return;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (Glyph g in _glyphs)
        {
            x0 = MathF.Min(x0, g.X0); x1 = MathF.Max(x1, g.X1);
            y0 = MathF.Min(y0, g.Y1); y1 = MathF.Max(y1, g.Y0);
        }
        float perUnit = font.BaseSize / label.Size;
        int w = (int)MathF.Ceiling((x1 - x0) * perUnit) + 2 * Padding, h = (int)MathF.Ceiling((y1 - y0) * perUnit) + 2 * Padding;
        if (w > MaxSide || h > MaxSide) return;
        e.Target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(e.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour over the picture's premultiplied colour, coverage added up: what the glyphs, drawn one
        // over another, cover and show.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (Glyph g in _glyphs)
        {
            Engine.Rendering.Color c = g.Outline ? label.OutlineColor : label.Color;
            Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            // Picture pixels, y down from its top edge.
            float px0 = Padding + (g.X0 - x0) * perUnit, px1 = Padding + (g.X1 - x0) * perUnit;
            float py0 = Padding + (y1 - g.Y0) * perUnit, py1 = Padding + (y1 - g.Y1) * perUnit;
            Rlgl.TexCoord2f(g.U0, g.V0); Rlgl.Vertex2f(px0, py0);
            Rlgl.TexCoord2f(g.U0, g.V1); Rlgl.Vertex2f(px0, py1);
            Rlgl.TexCoord2f(g.U1, g.V1); Rlgl.Vertex2f(px1, py1);
            Rlgl.TexCoord2f(g.U1, g.V0); Rlgl.Vertex2f(px1, py0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        Texture2D texture = e.Target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        e.Target.Texture = texture;
        float pad = Padding / perUnit;
        e.Bake = new Bake(texture, x0 - pad, x0 - pad + w / perUnit, y1 + pad - h / perUnit, y1 + pad);
    }

    /// <summary>
    /// The glyph quads of a label, centred vertically on its origin (label units before its scale):
    /// the outline's eight copies first, each offset by the outline width, then the face.
    /// </summary>
    public static void Layout(TextLabel3D label, Font font, List<Glyph> into)
    {
        if (label.OutlineWidth > 0f)
        {
            float o = label.OutlineWidth * label.Size;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                Layout(label, font, new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o), true, into);
            }
        }
        Layout(label, font, Vector2.Zero, false, into);
    }

    private static unsafe void Layout(TextLabel3D label, Font font, Vector2 offset, bool outline, List<Glyph> into)
    {
        string text = label.Text;
        float size = label.Size;
        float k = size / font.BaseSize;
        float lineStep = size * 1.1f;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float top = (lines * lineStep - (lineStep - size)) * 0.5f;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float width = LineWidth(font, text, start, end) * k;
            float x = label.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f } + offset.X;
            float yTop = top - line * lineStep + offset.Y;
            for (int i = start; i < end; i++)
            {
                int gi = AppFonts.GlyphIndex(text[i]);
                GlyphInfo g = font.Glyphs[gi];
                Rectangle rec = font.Recs[gi];
                if (text[i] != ' ')
                {
                    float x0 = x + (g.OffsetX - pad) * k, x1 = x0 + (rec.Width + 2 * pad) * k;
                    float y0 = yTop - (g.OffsetY - pad) * k, y1 = y0 - (rec.Height + 2 * pad) * k;
                    float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                    float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                    into.Add(new Glyph(x0, y0, x1, y1, u0, v0, u1, v1, outline));
                }
                x += (g.AdvanceX > 0 ? g.AdvanceX : rec.Width) * k;
            }
            start = end + 1;
        }
    }

    private static unsafe float LineWidth(Font font, string text, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int gi = AppFonts.GlyphIndex(text[i]);
            GlyphInfo g = font.Glyphs[gi];
            w += g.AdvanceX > 0 ? g.AdvanceX : font.Recs[gi].Width;
        }
        return w;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void Release(Entry e)
    {
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        e.Target = default;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
