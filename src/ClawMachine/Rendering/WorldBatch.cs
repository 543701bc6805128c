using System.Numerics;
using Raylib_cs;
using Transform = ClawMachine.Engine.SceneGraph.Transform;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.App.Rendering;

/// <summary>
/// The immediate-mode parts of the 3D scene, drawn through Raylib's batch in engine world
/// coordinates (the view set by <see cref="SceneRenderer"/> mirrors them into OpenGL's space):
/// blob shadows, line ribbons, 3D text and particles. All are camera-facing or flat quads drawn
/// two-sided without writing depth, so the caller turns culling and depth writes off around them.
/// </summary>
internal sealed class WorldBatch : IDisposable
{
    private const float ShadowLift = 0.004f;

    // A soft black disc worked out per pixel, full strength inside a tenth of the radius, fading to
    // nothing at the rim: software rasterisers read a texture far more slowly than they do this sum.
    private const string BlobFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord - vec2(0.5)) * 2.0;
            finalColor = vec4(0.0, 0.0, 0.0, fragColor.a * (1.0 - clamp((d - 0.1) / 0.9, 0.0, 1.0)));
        }
        """;

    private readonly Shader _blob;
    private readonly Texture2D _dot;

    public WorldBatch()
    {
        _blob = Raylib.LoadShaderFromMemory(null, BlobFragment);
        if (_blob.Id == 0 || _blob.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The blob shadow shader did not compile (GLSL 330 is needed).");
        _dot = RadialTexture(32, new Raylib_cs.Color(255, 255, 255, 255), 0.45f);
    }

    /// <summary>Blob shadows of every live renderer that casts one, in one batch drawn at once.</summary>
    public int DrawShadows(IReadOnlyList<MeshRenderer> renderers)
    {
        int drawn = 0;
        Raylib.BeginShaderMode(_blob);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.BlobShadow || r.Mesh == null) continue;
            Transform t = r.Transform;
            Vector3 scale = Vector3.Abs(t.LossyScale);
            Bounds b = r.Mesh.Bounds;
            float radius = r.ShadowRadius > 0f ? r.ShadowRadius : 0.55f * MathF.Max(b.Size.X * scale.X, b.Size.Z * scale.Z);
            Vector3 p = t.Position;
            float bottom = p.Y + b.Min.Y * scale.Y;
            float height = MathF.Max(0f, bottom - r.ShadowHeight);
            // Fades and spreads as the object rises; gone at six radii above the surface.
            float fade = 1f - Math.Clamp(height / MathF.Max(1e-3f, radius * 6f), 0f, 1f);
            if (fade <= 0f || radius <= 0f) continue;
            float s = radius * (1f + 0.5f * (1f - fade));
            byte a = (byte)(150 * fade);
            float y = r.ShadowHeight + ShadowLift;
            Rlgl.Color4ub(255, 255, 255, a);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - s, y, p.Z - s);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - s, y, p.Z + s);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + s, y, p.Z + s);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + s, y, p.Z - s);
            drawn++;
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        return drawn;
    }

    /// <summary>A line as a flat ribbon turned towards the camera at each point.</summary>
    public void DrawLine(LineRenderer line, Vector3 cameraPosition, float opacity = 1f)
    {
        int n = line.PositionCount;
        if (n < 2 || line.Width <= 0f) return;
        float half = line.Width * 0.5f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        SetColor(line.Color, opacity);
        Vector3 prevPoint = line.GetWorldPosition(0);
        Vector3 prevSide = Side(line, 0, prevPoint, cameraPosition) * half;
        for (int i = 1; i < n; i++)
        {
            Vector3 p = line.GetWorldPosition(i);
            Vector3 side = Side(line, i, p, cameraPosition) * half;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(prevPoint.X - prevSide.X, prevPoint.Y - prevSide.Y, prevPoint.Z - prevSide.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(prevPoint.X + prevSide.X, prevPoint.Y + prevSide.Y, prevPoint.Z + prevSide.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + side.X, p.Y + side.Y, p.Z + side.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - side.X, p.Y - side.Y, p.Z - side.Z);
            prevPoint = p;
            prevSide = side;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The live particles of a burst as soft round sprites facing the camera.</summary>
    public void DrawParticles(ParticleBurst burst, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<Particle> particles = burst.Particles;
        if (particles.Length == 0) return;
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly Particle p in particles)
        {
            float h = p.Size * 0.5f;
            if (h <= 0f) continue;
            SetColor(p.Color, p.Alpha);
            Vector3 r = right * h, u = up * h, c = p.Position;
            Quad(c - r - u, c - r + u, c + r + u, c + r - u, 0, 0, 1, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A 3D text label: its outline (eight offset copies) and then its face, laid out in the
    /// label's plane or facing the camera.
    /// </summary>
    public void DrawText(TextLabel3D label, Vector3 cameraRight, Vector3 cameraUp)
    {
        string text = label.Text;
        if (string.IsNullOrEmpty(text) || label.Size <= 0f) return;
        Font font = AppFonts.World;
        Transform t = label.Transform;
        Vector3 origin, axisX, axisY;
        Vector3 scale = t.LossyScale;
        if (label.FaceCamera)
        {
            origin = t.Position;
            axisX = cameraRight * scale.X;
            axisY = cameraUp * scale.Y;
        }
        else
        {
            origin = t.Position;
            axisX = t.TransformDirection(Vector3.UnitX) * scale.X;
            axisY = t.TransformDirection(Vector3.UnitY) * scale.Y;
        }
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (label.OutlineWidth > 0f)
        {
            float o = label.OutlineWidth * label.Size;
            SetColor(label.OutlineColor, 1f);
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o);
                Layout(label, font, origin, axisX, axisY, offset);
            }
        }
        SetColor(label.Color, 1f);
        Layout(label, font, origin, axisX, axisY, Vector2.Zero);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Emits the glyph quads of every line, centred vertically on the origin.</summary>
    private static unsafe void Layout(TextLabel3D label, Font font, Vector3 origin, Vector3 axisX, Vector3 axisY, Vector2 offset)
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
                    Quad(origin + axisX * x0 + axisY * y1, origin + axisX * x0 + axisY * y0,
                         origin + axisX * x1 + axisY * y0, origin + axisX * x1 + axisY * y1, u0, v1, u1, v0);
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

    /// <summary>A quad a (bottom-left), b (top-left), c (top-right), d (bottom-right) with texture corners (u0, v0) at a and (u1, v1) at c.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static Vector3 Side(LineRenderer line, int i, Vector3 p, Vector3 cameraPosition)
    {
        int n = line.PositionCount;
        Vector3 a = line.GetWorldPosition(Math.Max(0, i - 1)), b = line.GetWorldPosition(Math.Min(n - 1, i + 1));
        Vector3 side = Vector3.Cross(b - a, p - cameraPosition);
        float len = side.Length();
        return len > 1e-8f ? side / len : Vector3.UnitX;
    }

    private static void SetColor(Engine.Rendering.Color c, float alpha) =>
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A square texture: the colour at the centre fading to transparent at the rim (a soft disc).</summary>
    private static unsafe Texture2D RadialTexture(int size, Raylib_cs.Color inner, float density)
    {
        Image img = Raylib.GenImageGradientRadial(size, size, density, inner, inner with { A = 0 });
        Texture2D tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_blob);
        Raylib.UnloadTexture(_dot);
    }
}
