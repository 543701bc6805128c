using System.Numerics;
using Raylib_cs;
using EColor = ClawMachine.Engine.Rendering.Color;
using ClawMachine.App.Rendering;
using ClawMachine.Engine.UI;

namespace ClawMachine.App.UI;

/// <summary>
/// Collects the whole UI of a frame, flat-coloured triangles and text glyphs alike, in draw order
/// into one vertex buffer, then uploads it once and draws it with one call per change of texture.
/// Raylib's own batch would cost two native calls per vertex and one draw per switch between
/// shapes and text; under software OpenGL that was most of what the UI cost. Shapes come in engine
/// screen pixels (y up) and are flipped to the window's y-down; text is laid out exactly as
/// Raylib's DrawTextEx lays it out. Create after the window opens; dispose before it closes.
/// </summary>
internal sealed class UiBatch : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Raylib's DrawTextEx adds this many pixels between lines on '\n'.
    private const int TextLineSpacing = 2;

    private readonly record struct Run(uint Texture, int First, int Count);

    /// <summary>Shapes less opaque than this (of 255) get no smooth rims.</summary>
    public const byte FaintestRimmed = 64;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
            // Flat on the screen: mid-depth, so no projection's near or far plane can clip it.
            gl_Position.z = 0.0;
        }
        """;

    // As Raylib's default shader: texel × vertex colour (shapes sample its 1×1 white texture).
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    private readonly List<ColoredTriangle> _recut = new();
    private readonly Dictionary<(long, long), int> _edges = new();
    private readonly List<Rim> _rims = new();
    private readonly List<Vector2> _outline = new();
    private readonly Shader _shader;
    private readonly int _mvp;
    private UiVertex[] _vertices = new UiVertex[8192];
    private Run[] _runs = new Run[64];
    private int _vertexCount, _runCount;
    private uint _vao, _vbo;
    private int _gpuCapacity;
    private UiElementCache? _recording;
    private int _recordStart;

    public UiBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The UI shader did not compile (GLSL 330 is needed).");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
    }

    /// <summary>Whether shapes get smooth rims (<see cref="UiRims"/>): for windows without multisampling.</summary>
    public bool SmoothRims { get; set; }

    /// <summary>Vertices collected since the last flush.</summary>
    public int VertexCount => _vertexCount;

    /// <summary>Draws calls issued by the last <see cref="Flush"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Adds triangles in engine pixels (y up) with an opacity, greyed and faded when dimmed; their
    /// fans are re-cut first (<see cref="ConvexFans"/>).
    /// </summary>
    public void AddTriangles(List<ColoredTriangle> shapes, float screenHeight, float alpha, bool dimmed)
    {
        if (shapes.Count == 0) return;
        _recut.Clear();
        ConvexFans.Recut(shapes, _recut, _outline);
        List<ColoredTriangle> triangles = _recut;
        // Shape by shape (runs of one colour), each followed by its rims, so that a later shape covers an earlier one's.
        int start = 0;
        while (start < triangles.Count)
        {
            int end = start + 1;
            while (end < triangles.Count && triangles[end].Color == triangles[start].Color) end++;
            AddShape(triangles, start, end, screenHeight, alpha, dimmed);
            start = end;
        }
    }

    private void AddShape(List<ColoredTriangle> triangles, int start, int end, float screenHeight, float alpha, bool dimmed)
    {
        Span<UiVertex> v = Reserve(Rlgl.GetTextureIdDefault(), (end - start) * 3);
        Raylib_cs.Color c = ToRaylib(triangles[start].Color, alpha, dimmed);
        int k = 0;
        for (int i = start; i < end; i++)
        {
            ColoredTriangle t = triangles[i];
            v[k++] = new UiVertex { X = t.A.X, Y = screenHeight - t.A.Y, Color = c };
            v[k++] = new UiVertex { X = t.B.X, Y = screenHeight - t.B.Y, Color = c };
            v[k++] = new UiVertex { X = t.C.X, Y = screenHeight - t.C.Y, Color = c };
        }
        // A faint shape (a gloss, a soft shadow) keeps its hard edge: its rim would show an eighth
        // of a pixel's colour at most, at the price of two triangles per edge.
        if (SmoothRims && c.A >= FaintestRimmed) AddRims(triangles, start, end, screenHeight, alpha, dimmed);
    }

    /// <summary>A band fading outwards along every outer edge of the shape just added.</summary>
    private void AddRims(List<ColoredTriangle> triangles, int start, int end, float screenHeight, float alpha, bool dimmed)
    {
        _rims.Clear();
        UiRims.Find(triangles, start, end, _edges, _rims);
        if (_rims.Count == 0) return;
        Span<UiVertex> v = Reserve(Rlgl.GetTextureIdDefault(), _rims.Count * 6);
        int k = 0;
        foreach (Rim r in _rims)
        {
            Raylib_cs.Color inner = ToRaylib(r.Color, alpha * UiRims.EdgeOpacity, dimmed), outer = inner with { A = 0 };
            Vector2 a2 = r.A + r.Normal * UiRims.Width, b2 = r.B + r.Normal * UiRims.Width;
            var a = new UiVertex { X = r.A.X, Y = screenHeight - r.A.Y, Color = inner };
            var b = new UiVertex { X = r.B.X, Y = screenHeight - r.B.Y, Color = inner };
            var ao = new UiVertex { X = a2.X, Y = screenHeight - a2.Y, Color = outer };
            var bo = new UiVertex { X = b2.X, Y = screenHeight - b2.Y, Color = outer };
            v[k++] = a; v[k++] = b; v[k++] = bo;
            v[k++] = a; v[k++] = bo; v[k++] = ao;
        }
    }

    /// <summary>
    /// Adds text with its top-left corner at <paramref name="position"/> (window pixels, y down),
    /// <paramref name="fontSize"/> pixels high with <paramref name="spacing"/> pixels between letters:
    /// the quads Raylib's DrawTextEx would draw.
    /// </summary>
    public void AddText(Font font, string text, Vector2 position, float fontSize, float spacing, Raylib_cs.Color tint)
    {
        if (text.Length == 0) return;
        float scale = fontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float x = 0f, y = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                y += fontSize + TextLineSpacing;
                x = 0f;
                continue;
            }
            int gi = AppFonts.GlyphIndex(font, ch);
            GlyphInfo g = GlyphAt(font, gi);
            Rectangle rec = RecAt(font, gi);
            if (ch != ' ' && ch != '\t')
            {
                float x0 = position.X + x + g.OffsetX * scale - pad * scale;
                float y0 = position.Y + y + g.OffsetY * scale - pad * scale;
                float x1 = x0 + (rec.Width + 2f * pad) * scale;
                float y1 = y0 + (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                // Two triangles as Raylib splits its quads: top-left, bottom-left, bottom-right; top-left, bottom-right, top-right.
                Span<UiVertex> q = Reserve(font.Texture.Id, 6);
                q[0] = new UiVertex { X = x0, Y = y0, U = u0, V = v0, Color = tint };
                q[1] = new UiVertex { X = x0, Y = y1, U = u0, V = v1, Color = tint };
                q[2] = new UiVertex { X = x1, Y = y1, U = u1, V = v1, Color = tint };
                q[3] = q[0];
                q[4] = q[2];
                q[5] = new UiVertex { X = x1, Y = y0, U = u1, V = v0, Color = tint };
            }
            x += (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) * scale + spacing;
        }
    }

    /// <summary>Starts keeping what is added from now on in <paramref name="cache"/> (one element's look).</summary>
    public void BeginRecording(UiElementCache cache)
    {
        cache.Clear();
        _recording = cache;
        _recordStart = _vertexCount;
    }

    /// <summary>Stops recording: the cache keeps a copy of the vertices added since <see cref="BeginRecording"/>.</summary>
    public void EndRecording()
    {
        _recording?.Store(_vertices.AsSpan(_recordStart, _vertexCount - _recordStart));
        _recording = null;
    }

    /// <summary>Adds an element's recorded vertices again, as they were.</summary>
    public void Replay(UiElementCache cache)
    {
        ReadOnlySpan<UiVertex> vertices = cache.Vertices;
        int at = 0;
        IReadOnlyList<(uint Texture, int Count)> segments = cache.Segments;
        // By index: a foreach over the interface would allocate an enumerator per element and frame.
        for (int i = 0; i < segments.Count; i++)
        {
            (uint texture, int count) = segments[i];
            vertices.Slice(at, count).CopyTo(Reserve(texture, count));
            at += count;
        }
    }

    /// <summary>Uploads and draws what was collected, in order, over the current target; then starts empty.</summary>
    public void Flush()
    {
        LastDrawCalls = 0;
        if (Upload())
        {
            BeginDraw();
            DrawRange(0, _vertexCount);
            EndDraw();
        }
        Reset();
    }

    /// <summary>
    /// Uploads what was collected, once per frame (writing the buffer again after a draw read it
    /// would make a software rasteriser finish its work first); false when there is nothing.
    /// </summary>
    public unsafe bool Upload()
    {
        LastDrawCalls = 0;
        if (_vertexCount == 0) return false;
        Rlgl.DrawRenderBatchActive();
        EnsureGpuBuffer(_vertexCount);
        Rlgl.EnableVertexArray(_vao);
        fixed (UiVertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _vertexCount * sizeof(UiVertex), 0);
        Rlgl.DisableVertexArray();
        return true;
    }

    /// <summary>Sets up drawing of the uploaded vertices (after <see cref="Upload"/>), for <see cref="DrawRange"/>.</summary>
    public void BeginDraw()
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Draws the uploaded vertices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/>, one call per texture they use.</summary>
    public void DrawRange(int first, int count)
    {
        int end = first + count;
        for (int i = 0; i < _runCount; i++)
        {
            int from = Math.Max(first, _runs[i].First), to = Math.Min(end, _runs[i].First + _runs[i].Count);
            if (to <= from) continue;
            Rlgl.EnableTexture(_runs[i].Texture);
            Rlgl.DrawVertexArray(from, to - from);
            LastDrawCalls++;
        }
    }

    public void EndDraw()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Starts empty for the next frame.</summary>
    public void Reset()
    {
        _vertexCount = 0;
        _runCount = 0;
    }

    /// <summary>An engine colour with an opacity applied, greyed and faded when dimmed.</summary>
    public static Raylib_cs.Color ToRaylib(EColor c, float alpha, bool dimmed)
    {
        float r = c.R, g = c.G, b = c.B, a = c.A * alpha;
        if (dimmed)
        {
            float grey = r * 0.3f + g * 0.59f + b * 0.11f;
            r = (r + (grey - r) * 0.7f) * 0.85f;
            g = (g + (grey - g) * 0.7f) * 0.85f;
            b = (b + (grey - b) * 0.7f) * 0.85f;
            a *= 0.6f;
        }
        return new Raylib_cs.Color(Byte(r), Byte(g), Byte(b), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static unsafe GlyphInfo GlyphAt(Font font, int index) => font.Glyphs[index];

    private static unsafe Rectangle RecAt(Font font, int index) => font.Recs[index];

    /// <summary>Room for <paramref name="count"/> more vertices drawn with <paramref name="texture"/>, joined to the last run when it has the same texture.</summary>
    private Span<UiVertex> Reserve(uint texture, int count)
    {
        _recording?.AddSegment(texture, count);
        if (_vertexCount + count > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + count));
        if (_runCount > 0 && _runs[_runCount - 1].Texture == texture)
        {
            Run last = _runs[_runCount - 1];
            _runs[_runCount - 1] = last with { Count = last.Count + count };
        }
        else
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run(texture, _vertexCount, count);
        }
        Span<UiVertex> span = _vertices.AsSpan(_vertexCount, count);
        _vertexCount += count;
        return span;
    }

    private unsafe void EnsureGpuBuffer(int vertices)
    {
        if (_gpuCapacity >= vertices) return;
        ReleaseGpuBuffer();
        _gpuCapacity = Math.Max(vertices, _vertices.Length);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _gpuCapacity * sizeof(UiVertex), true);
        // Locations Raylib binds its attribute names to: position 0, texture coordinate 1, colour 3.
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(UiVertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(UiVertex), 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, sizeof(UiVertex), 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    private void ReleaseGpuBuffer()
    {
        if (_gpuCapacity == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _gpuCapacity = 0;
    }

    public void Dispose()
    {
        ReleaseGpuBuffer();
        Raylib.UnloadShader(_shader);
    }
}
