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
    private readonly TextBakes _bakes = new();
    private readonly List<TextBakes.Glyph> _glyphs = new();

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
            float radius = ShadowRadius(r);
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

    /// <summary>The radius of a renderer's blob shadow on its surface, before it spreads.</summary>
    private static float ShadowRadius(MeshRenderer r)
    {
        Vector3 scale = Vector3.Abs(r.Transform.LossyScale);
        Bounds b = r.Mesh!.Bounds;
        return r.ShadowRadius > 0f ? r.ShadowRadius : 0.55f * MathF.Max(b.Size.X * scale.X, b.Size.Z * scale.Z);
    }

    /// <summary>How far from its centre a renderer's blob shadow can reach (spread at its widest).</summary>
    public static float ShadowReach(MeshRenderer r) => r.Mesh == null ? 0f : ShadowRadius(r) * 1.5f;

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
    /// A 3D text label in the label's plane or facing the camera: its look (the outline's eight
    /// offset copies and the face over them) baked once into a picture of its own
    /// (<see cref="TextBakes"/>, made before the frame's 3D drawing), drawn as one quad; a label too
    /// large for a picture is drawn glyph by glyph.
    /// </summary>
    public void DrawText(TextLabel3D label, Vector3 cameraRight, Vector3 cameraUp)
    {
        string text = label.Text;
        if (string.IsNullOrEmpty(text) || label.Size <= 0f) return;
        Transform t = label.Transform;
        Vector3 scale = t.LossyScale;
        Vector3 origin = t.Position, axisX, axisY;
        if (label.FaceCamera)
        {
            axisX = cameraRight * scale.X;
            axisY = cameraUp * scale.Y;
        }
        else
        {
            axisX = t.TransformDirection(Vector3.UnitX) * scale.X;
            axisY = t.TransformDirection(Vector3.UnitY) * scale.Y;
        }
        if (_bakes.TryGet(label, out TextBakes.Bake bake))
        {
            // The picture holds premultiplied colour: blended as such it shows what the glyphs drawn one over another showed.
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            Rlgl.SetTexture(bake.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Quad(origin + axisX * bake.Left + axisY * bake.Bottom, origin + axisX * bake.Left + axisY * bake.Top,
                 origin + axisX * bake.Right + axisY * bake.Top, origin + axisX * bake.Right + axisY * bake.Bottom, 0, 0, 1, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            return;
        }
        Font font = AppFonts.World;
        _glyphs.Clear();
        TextBakes.Layout(label, font, _glyphs);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (TextBakes.Glyph g in _glyphs)
        {
            SetColor(g.Outline ? label.OutlineColor : label.Color, 1f);
            Quad(origin + axisX * g.X0 + axisY * g.Y1, origin + axisX * g.X0 + axisY * g.Y0,
                 origin + axisX * g.X1 + axisY * g.Y0, origin + axisX * g.X1 + axisY * g.Y1, g.U0, g.V1, g.U1, g.V0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Brings the pictures of the live 3D texts up to date; call before the frame's 3D drawing (it draws into textures of its own).</summary>
    public void BakeTexts(IReadOnlyList<TextLabel3D> labels) => _bakes.Update(labels);

    /// <summary>A quad a (bottom-left), b (top-left), c (top-right), d (bottom-right) with texture corners (u0, v0) at a and (u1, v1) at c.</summary>
    internal static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1)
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
        _bakes.Dispose();
        Raylib.UnloadShader(_blob);
        Raylib.UnloadTexture(_dot);
    }
}
