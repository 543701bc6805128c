using System.Numerics;
using Raylib_cs;
using Material = ClawMachine.Engine.Rendering.Material;
using Transform = ClawMachine.Engine.SceneGraph.Transform;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Draws a scene's 3D content: every live camera in order of depth (clearing as the camera asks),
/// and for each its opaque meshes with the lit shader, then blob shadows, then everything
/// see-through (transparent meshes, lines, 3D text, particles) from far to near, then once more
/// over everything the see-through markers that ask to show through the pile. Opaque meshes of
/// the same mesh and material are drawn together, one instanced call per group, groups nearest
/// first; the camera's view-projection and lights go to each program once, and per draw only the
/// material when it changes (<see cref="OpaqueGroups"/>, <see cref="MeshInstances"/>). The scene is drawn
/// at <see cref="Application.RenderScale"/> of the window into a render texture and scaled up.
/// Owns its GPU resources; create it after the window opens and dispose it before it closes.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private static readonly Engine.Rendering.Color NoCameraBackground = new(0.16f, 0.12f, 0.18f);
    private readonly LitShader _lit = new();
    private readonly WorldBatch _batch = new();
    private readonly MeshInstances _instances = new();
    private readonly OpaqueGroups _groups = new();
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly Vector3[] _lightDirections = new Vector3[Light.MaxDirectional];
    private readonly Vector3[] _lightColors = new Vector3[Light.MaxDirectional];
    private readonly float[] _lightStrengths = new float[Light.MaxDirectional];
    private Camera[] _cameras = new Camera[4];
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _seeThrough = new DrawItem[64];
    private int _opaqueCount, _seeThroughCount;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _batchPending;
    private Camera? _camera;
    private Matrix4x4 _view, _projection, _viewProjection;
    private Vector3 _eye, _right, _up;
    private int _targetWidth, _targetHeight;

    /// <summary>The figures of the last <see cref="Render"/>.</summary>
    public RenderStats Stats;

    /// <summary>Draws the scene over the whole current target (the window, between BeginDrawing and EndDrawing).</summary>
    public void Render(Scene scene, int screenWidth, int screenHeight)
    {
        Stats = default;
        _instances.BeginFrame();
        _batch.BakeTexts(scene.Live<TextLabel3D>());
        float scale = Math.Clamp(scene.Application.RenderScale, 0.05f, 1f);
        int w = Math.Max(1, (int)MathF.Round(screenWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        bool offscreen = w < screenWidth || h < screenHeight;
        if (offscreen)
        {
            EnsureTarget(w, h);
            Raylib.BeginTextureMode(_target);
        }
        DrawCameras(scene, w, h);
        if (offscreen)
        {
            Raylib.EndTextureMode();
            // Copied, not blended: see-through surfaces leave the texture's alpha below 1, and blending
            // would let the window's older pictures (a panel just closed) show through the glass.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // Render textures are stored upside down: flip the source rectangle.
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Stats.BatchFlushes++;
        }
    }

    private void DrawCameras(Scene scene, int width, int height)
    {
        int count = SortedCameras(scene);
        if (count == 0)
        {
            Raylib.ClearBackground(ToRaylib(NoCameraBackground));
            return;
        }
        for (int i = 0; i < count; i++) DrawCamera(scene, _cameras[i], width, height);
        Array.Clear(_cameras, 0, count);
    }

    /// <summary>Copies the live cameras into a reusable array ordered by depth (stable for equal depths).</summary>
    private int SortedCameras(Scene scene)
    {
        IReadOnlyList<Camera> live = scene.Live<Camera>();
        if (_cameras.Length < live.Count) _cameras = new Camera[live.Count * 2];
        int n = 0;
        for (int i = 0; i < live.Count; i++)
        {
            Camera c = live[i];
            int j = n++;
            while (j > 0 && _cameras[j - 1].Depth > c.Depth) { _cameras[j] = _cameras[j - 1]; j--; }
            _cameras[j] = c;
        }
        Stats.Cameras = n;
        return n;
    }

    private void DrawCamera(Scene scene, Camera camera, int width, int height)
    {
        BeginCamera(scene, camera, width, height);
        BeginWorld(_view, _projection);
        DrawPasses(scene, ScreenBox.Everywhere);
        EndWorld();
        EndCamera();
    }

    /// <summary>
    /// Sets a camera up (drawn between <see cref="BeginWorld"/> and <see cref="EndWorld"/>): its matrices and lights, what it sees collected and sorted, and every
    /// mesh's placement uploaded once (writing a buffer that a draw of the same frame has read
    /// makes a software rasteriser finish all its work first).
    /// </summary>
    private void BeginCamera(Scene scene, Camera camera, int width, int height)
    {
        _camera = camera;
        _view = ViewMath.View(camera);
        _projection = ViewMath.Projection(camera, width / (float)height);
        _viewProjection = _view * _projection;
        _targetWidth = width;
        _targetHeight = height;
        ViewMath.FrustumPlanes(_viewProjection, _planes);
        Transform ct = camera.Transform;
        _eye = ct.Position;
        _right = ct.Right;
        _up = ct.Up;

        Collect(scene, _eye, ct.Forward);
        Vector3 ambient = GatherLights(scene, out int lights);
        _lit.BeginCamera(_viewProjection, _eye, ambient, _lightDirections.AsSpan(0, lights), _lightColors.AsSpan(0, lights));
        PlaceInstances();
    }

    /// <summary>
    /// The camera's clear and passes over <paramref name="region"/> (the caller scissors to it):
    /// only what overlaps it is drawn.
    /// </summary>
    private void DrawPasses(Scene scene, ScreenBox region)
    {
        Clear(_camera!);
        DrawOpaque(region);
        IReadOnlyList<MeshRenderer> renderers = scene.Live<MeshRenderer>();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _batch.DrawShadows(renderers);
        _batchPending = true;
        DrawSeeThrough(region, _eye, _right, _up);
        DrawShowThrough(region, _eye);
        FlushBatch();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void EndCamera()
    {
        _instances.EndCamera();
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_seeThrough, 0, _seeThroughCount);
        _camera = null;
    }

    private static void Clear(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        if (camera.ClearColor)
        {
            Engine.Rendering.Color b = camera.Background;
            Raylib.ClearBackground(ToRaylib(b));
            return;
        }
        // Depth only: glClear honours the colour mask.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Sorts the live drawables of the scene into opaque meshes and see-through items, culling what the camera cannot see.</summary>
    private void Collect(Scene scene, Vector3 eye, Vector3 forward)
    {
        _opaqueCount = 0;
        _seeThroughCount = 0;
        IReadOnlyList<MeshRenderer> renderers = scene.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Engine.Rendering.Mesh? mesh = r.Mesh;
            Material? material = r.Material;
            if (mesh == null || material == null || mesh.TriangleCount == 0) continue;
            Transform t = r.Transform;
            Matrix4x4 world = t.LocalToWorldMatrix;
            Vector3 center = Vector3.Transform(mesh.Bounds.Center, world);
            Vector3 s = Vector3.Abs(t.LossyScale);
            float radius = mesh.Bounds.Size.Length() * 0.5f * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            if (!ViewMath.SphereInFrustum(_planes, center, radius)) { Stats.Culled++; continue; }
            float distance = Vector3.Dot(center - eye, forward);
            var item = new DrawItem { Kind = DrawKind.Mesh, World = world, Mesh = GpuMesh.Of(mesh), Material = material, Source = r, Box = MeshBox(mesh, world) };
            if (material.IsTransparent)
            {
                item.Distance = distance;
                AddSeeThrough(item);
                continue;
            }
            // Opaque meshes go by the far side of their bounds: a room round the camera has its centre
            // near the eye but hides behind everything, so it must come last, not first.
            item.Distance = distance + radius;
            Add(ref _opaque, ref _opaqueCount, item);
        }
        IReadOnlyList<LineRenderer> lines = scene.Live<LineRenderer>();
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer l = lines[i];
            if (l.PositionCount < 2) continue;
            Vector3 mid = (l.GetWorldPosition(0) + l.GetWorldPosition(l.PositionCount - 1)) * 0.5f;
            AddSeeThrough(new DrawItem { Kind = DrawKind.Line, Source = l, Distance = Vector3.Dot(mid - eye, forward), Box = LineBox(l) });
        }
        IReadOnlyList<TextLabel3D> texts = scene.Live<TextLabel3D>();
        for (int i = 0; i < texts.Count; i++)
        {
            TextLabel3D x = texts[i];
            if (string.IsNullOrEmpty(x.Text)) continue;
            AddSeeThrough(new DrawItem { Kind = DrawKind.Text, Source = x, Distance = Vector3.Dot(x.Transform.Position - eye, forward), Box = TextBox(x) });
        }
        IReadOnlyList<ParticleBurst> bursts = scene.Live<ParticleBurst>();
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst p = bursts[i];
            if (p.AliveCount == 0) continue;
            AddSeeThrough(new DrawItem { Kind = DrawKind.Particles, Source = p, Distance = Vector3.Dot(p.Transform.Position - eye, forward), Box = ParticlesBox(p) });
        }
    }

    private void AddSeeThrough(DrawItem item) => Add(ref _seeThrough, ref _seeThroughCount, item);

    private static void Add(ref DrawItem[] items, ref int count, DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    /// <summary>The scene's lights, or the standard rig when it has none; returns the ambient term.</summary>
    private Vector3 GatherLights(Scene scene, out int directional)
    {
        IReadOnlyList<Light> lights = scene.Live<Light>();
        directional = 0;
        Vector3 ambient = Vector3.Zero;
        if (lights.Count == 0)
        {
            _lightDirections[0] = LightRig.KeyDirection;
            _lightColors[0] = Rgb(LightRig.KeyColor) * LightRig.KeyIntensity;
            _lightDirections[1] = LightRig.FillDirection;
            _lightColors[1] = Rgb(LightRig.FillColor) * LightRig.FillIntensity;
            directional = 2;
            return Rgb(LightRig.AmbientColor) * LightRig.AmbientIntensity;
        }
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            Vector3 c = Rgb(l.Color) * MathF.Max(0f, l.Intensity);
            if (l.Kind == LightKind.Ambient) { ambient += c; continue; }
            // Keep the brightest few, ordered by strength.
            float strength = c.X + c.Y + c.Z;
            int slot = directional < Light.MaxDirectional ? directional++ : Light.MaxDirectional;
            while (slot > 0 && _lightStrengths[slot - 1] < strength)
            {
                if (slot < Light.MaxDirectional)
                {
                    _lightStrengths[slot] = _lightStrengths[slot - 1];
                    _lightDirections[slot] = _lightDirections[slot - 1];
                    _lightColors[slot] = _lightColors[slot - 1];
                }
                slot--;
            }
            if (slot >= Light.MaxDirectional) continue;
            _lightStrengths[slot] = strength;
            _lightDirections[slot] = l.Direction;
            _lightColors[slot] = c;
        }
        return ambient;
    }

    /// <summary>
    /// Groups the opaque meshes, then writes every mesh's placement: opaque ones group by group,
    /// transparent ones after them; and uploads them.
    /// </summary>
    private void PlaceInstances()
    {
        // Far to near, once for every region drawn.
        _seeThrough.AsSpan(0, _seeThroughCount).Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Span<DrawItem> opaque = _opaque.AsSpan(0, _opaqueCount);
        _groups.Build(opaque);
        int meshes = _opaqueCount;
        for (int i = 0; i < _seeThroughCount; i++) if (_seeThrough[i].Kind == DrawKind.Mesh) meshes++;
        _instances.BeginCamera(meshes);
        for (int i = 0; i < opaque.Length; i++) _instances.Set(opaque[i].Instance, opaque[i].World);
        int slot = _opaqueCount;
        for (int i = 0; i < _seeThroughCount; i++)
        {
            ref DrawItem item = ref _seeThrough[i];
            if (item.Kind != DrawKind.Mesh) continue;
            item.Instance = slot++;
            _instances.Set(item.Instance, item.World);
        }
        _instances.Upload();
    }

    /// <summary>Each group of opaque meshes with one instanced draw, nearest group first.</summary>
    private void DrawOpaque(ScreenBox region)
    {
        if (_groups.Count == 0) return;
        FlushBatch();
        for (int g = 0; g < _groups.Count; g++)
        {
            ref readonly OpaqueGroups.Group group = ref _groups[g];
            if (!Shows(group.Box, region)) continue;
            _lit.Use(LitShader.VariantOf(group.Material));
            _lit.SetMaterial(group.Material);
            DrawChunks(group.Mesh, group.First, group.Count);
            Stats.Renderers += group.Count;
        }
        Rlgl.DisableVertexArray();
        _lit.End();
    }

    /// <summary>
    /// A run of transparent meshes in the order given, each in one pass over both its sides (the
    /// glass shader turns the normal of back faces towards the eye).
    /// </summary>
    private void DrawTransparent(ReadOnlySpan<DrawItem> items, ScreenBox region)
    {
        FlushBatch();
        foreach (ref readonly DrawItem item in items)
        {
            if (!Shows(item.Box, region)) continue;
            _lit.Use(LitShader.VariantOf(item.Material!));
            _lit.SetMaterial(item.Material!);
            DrawChunks(item.Mesh!, item.Instance, 1);
            Stats.Renderers++;
        }
        Rlgl.DisableVertexArray();
        _lit.End();
    }

    private unsafe void DrawChunks(GpuMesh mesh, int firstInstance, int instances)
    {
        Raylib_cs.Mesh[] chunks = mesh.Chunks;
        for (int c = 0; c < chunks.Length; c++)
        {
            if (!Rlgl.EnableVertexArray(chunks[c].VaoId)) continue;
            _instances.Bind(firstInstance);
            Rlgl.DrawVertexArrayElementsInstanced(0, chunks[c].TriangleCount * 3, null, instances);
            Stats.MeshDrawCalls++;
        }
        Stats.Triangles += mesh.TriangleCount * instances;
    }

    /// <summary>Transparent meshes, lines, text and particles from far to near, each in its turn.</summary>
    private void DrawSeeThrough(ScreenBox region, Vector3 eye, Vector3 right, Vector3 up)
    {
        Span<DrawItem> items = _seeThrough.AsSpan(0, _seeThroughCount);
        int i = 0;
        while (i < items.Length)
        {
            if (!Shows(items[i].Box, region)) { i++; continue; }
            if (items[i].Kind == DrawKind.Mesh)
            {
                // A run of transparent meshes shares one shader setup; culling stays off.
                int j = i;
                while (j < items.Length && items[j].Kind == DrawKind.Mesh) j++;
                DrawTransparent(items[i..j], region);
                i = j;
                continue;
            }
            switch (items[i].Source)
            {
                case LineRenderer l: _batch.DrawLine(l, eye); break;
                case TextLabel3D t: _batch.DrawText(t, right, up); break;
                case ParticleBurst p: _batch.DrawParticles(p, right, up); break;
            }
            _batchPending = true;
            i++;
        }
    }

    /// <summary>
    /// Markers that must not hide behind the pile (a material's or a line's ShowThrough share):
    /// the see-through items that ask for it drawn once more, far to near, over everything.
    /// </summary>
    private void DrawShowThrough(ScreenBox region, Vector3 eye)
    {
        bool started = false;
        foreach (ref readonly DrawItem item in _seeThrough.AsSpan(0, _seeThroughCount))
        {
            float share = item.Kind == DrawKind.Mesh ? item.Material!.ShowThrough : item.Source is LineRenderer l ? l.ShowThrough : 0f;
            if (!(share > 0f) || !Shows(item.Box, region)) continue;
            if (!started)
            {
                FlushBatch();
                Rlgl.DisableDepthTest();
                started = true;
            }
            if (item.Kind == DrawKind.Mesh)
            {
                _lit.Use(LitShader.VariantOf(item.Material!));
                _lit.SetMaterial(item.Material!, MathF.Min(share, 1f));
                DrawChunks(item.Mesh!, item.Instance, 1);
                Rlgl.DisableVertexArray();
                _lit.End();
                continue;
            }
            _batch.DrawLine((LineRenderer)item.Source!, eye, MathF.Min(share, 1f));
            _batchPending = true;
            FlushBatch();
        }
        if (started) Rlgl.EnableDepthTest();
    }

    private void FlushBatch()
    {
        if (!_batchPending) return;
        Rlgl.DrawRenderBatchActive();
        Stats.BatchFlushes++;
        _batchPending = false;
    }

    /// <summary>Points Raylib's matrices at the camera (as BeginMode3D does, with our own view and projection).</summary>
    internal static unsafe void BeginWorld(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlMultMatrixf reads a column-major column-vector matrix: the memory of a System.Numerics one.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    internal static void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _batch.Dispose();
        _instances.Dispose();
        _lit.Dispose();
        GpuMesh.UnloadAll();
    }
}
