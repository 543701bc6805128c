using System.Numerics;
using ClawMachine.Engine.Redraw;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using Transform = ClawMachine.Engine.SceneGraph.Transform;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Drawing only where the picture changed: the pixels each drawn thing covers (a box round its
/// projected bounds), what the planner is told of the scene, and a frame drawn region by region.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>No glyph of the font is wider than this many times the text's size.</summary>
    private const float WidestGlyph = 1.5f;
    private readonly Vector3[] _corners = new Vector3[8];

    /// <summary>
    /// Whether <paramref name="scene"/> can be drawn region by region on a window of this size: one
    /// camera drawn straight into the window (a scene drawn at a lower resolution is scaled up, and
    /// its pixels spread past any box).
    /// </summary>
    public static bool CanDrawRegions(Scene scene, int width, int height)
    {
        float scale = Math.Clamp(scene.Application.RenderScale, 0.05f, 1f);
        bool full = (int)MathF.Round(width * scale) >= width && (int)MathF.Round(height * scale) >= height;
        return full && scene.Live<Camera>().Count == 1;
    }

    /// <summary>
    /// Starts a frame drawn by regions (after <see cref="CanDrawRegions"/>): the camera set up and
    /// every drawn thing reported to <paramref name="plan"/> with its look and its pixels.
    /// </summary>
    public void BeginRegions(Scene scene, int width, int height, RedrawRegions plan)
    {
        Stats = default;
        _instances.BeginFrame();
        _batch.BakeTexts(scene.Live<TextLabel3D>());
        Camera camera = scene.Live<Camera>()[0];
        Stats.Cameras = 1;
        BeginCamera(scene, camera, width, height);
        IReadOnlyList<MeshRenderer> renderers = scene.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            // Culled meshes too: their shadows are drawn all the same, and one may come into view.
            ScreenBox box = r.Mesh == null || r.Material == null || r.Mesh.TriangleCount == 0 ? ScreenBox.Empty : MeshBox(r.Mesh, r.Transform.LocalToWorldMatrix);
            plan.Add(r, SceneLook.Of(r), box.Union(ShadowBox(r)));
        }
        IReadOnlyList<LineRenderer> lines = scene.Live<LineRenderer>();
        for (int i = 0; i < lines.Count; i++) plan.Add(lines[i], SceneLook.Of(lines[i]), LineBox(lines[i]));
        IReadOnlyList<TextLabel3D> texts = scene.Live<TextLabel3D>();
        for (int i = 0; i < texts.Count; i++) plan.Add(texts[i], SceneLook.Of(texts[i]), TextBox(texts[i]));
        IReadOnlyList<ParticleBurst> bursts = scene.Live<ParticleBurst>();
        for (int i = 0; i < bursts.Count; i++) plan.Add(bursts[i], SceneLook.Of(bursts[i]), ParticlesBox(bursts[i]));
    }

    /// <summary>The camera's clear and passes over one region; the caller scissors the window to it.</summary>
    public void DrawRegion(Scene scene, ScreenBox region)
    {
        BeginWorld(_view, _projection);
        DrawPasses(scene, region);
        EndWorld();
    }

    /// <summary>Ends a frame drawn by regions.</summary>
    public void EndRegions() => EndCamera();

    /// <summary>Whether something covering <paramref name="box"/> is drawn in <paramref name="region"/> (everything is when the region is the whole window).</summary>
    private static bool Shows(ScreenBox box, ScreenBox region) => region == ScreenBox.Everywhere || box.Overlaps(region);

    private ScreenBox Project(ReadOnlySpan<Vector3> corners) => ScreenBox.Project(corners, _viewProjection, _targetWidth, _targetHeight);

    private ScreenBox MeshBox(Engine.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        ScreenBox.Corners(mesh.Bounds.Min, mesh.Bounds.Max, world, _corners);
        return Project(_corners);
    }

    /// <summary>The blob shadow's quad at its widest (as it spreads when the object rises).</summary>
    private ScreenBox ShadowBox(MeshRenderer r)
    {
        if (!r.BlobShadow || r.Mesh == null) return ScreenBox.Empty;
        float s = WorldBatch.ShadowReach(r);
        if (s <= 0f) return ScreenBox.Empty;
        Vector3 p = r.Transform.Position;
        float y = r.ShadowHeight;
        return Cube(new Vector3(p.X - s, y - 0.01f, p.Z - s), new Vector3(p.X + s, y + 0.01f, p.Z + s));
    }

    private ScreenBox LineBox(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return ScreenBox.Empty;
        Vector3 min = line.GetWorldPosition(0), max = min;
        for (int i = 1; i < n; i++)
        {
            Vector3 p = line.GetWorldPosition(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var half = new Vector3(line.Width * 0.5f);
        return Cube(min - half, max + half);
    }

    /// <summary>A 3D text: a cube round its origin as wide as its longest line could be set, outline included.</summary>
    private ScreenBox TextBox(TextLabel3D label)
    {
        string? text = label.Text;
        if (string.IsNullOrEmpty(text)) return ScreenBox.Empty;
        int lines = 1, longest = 0, run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; run = 0; continue; }
            longest = Math.Max(longest, ++run);
        }
        Vector3 scale = Vector3.Abs(label.Transform.LossyScale);
        float k = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float size = label.Size * (1f + 2f * MathF.Max(0f, label.OutlineWidth));
        float reach = k * (longest * size * WidestGlyph + lines * size * 1.1f + size);
        Vector3 c = label.Transform.Position;
        return Cube(c - new Vector3(reach), c + new Vector3(reach));
    }

    private ScreenBox ParticlesBox(ParticleBurst burst)
    {
        ReadOnlySpan<Particle> particles = burst.Particles;
        if (particles.Length == 0 || burst.AliveCount == 0) return ScreenBox.Empty;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (ref readonly Particle p in particles)
        {
            // A sprite of half size h reaches h·√2 from its centre at a corner.
            var h = new Vector3(MathF.Max(0f, p.Size) * 0.75f);
            min = Vector3.Min(min, p.Position - h);
            max = Vector3.Max(max, p.Position + h);
        }
        return Cube(min, max);
    }

    private ScreenBox Cube(Vector3 min, Vector3 max)
    {
        ScreenBox.Corners(min, max, Matrix4x4.Identity, _corners);
        return Project(_corners);
    }
}
