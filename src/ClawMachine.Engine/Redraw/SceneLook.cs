using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Redraw;

/// <summary>
/// Everything a frame of a scene shows, as one 64-bit value (<see cref="LookHash"/>): the screen
/// size and render scale; every live camera, light, mesh renderer (mesh, materials and their
/// fields, shadow, world placement), line, 3D text and particle; the UI's shown elements in draw
/// order with their rectangles, opacity, dimming and looks (<see cref="UiLook"/>); and the
/// immediate-mode labels. It reads the same things the app's renderer reads, through the same
/// components, so any screen or card built of them is covered without knowing of this. Costs a
/// few microseconds per hundred objects and allocates nothing.
/// </summary>
public static class SceneLook
{
    public static ulong Of(Scene scene)
    {
        var h = new LookHash();
        h.AddIdentity(scene);
        h.Add(scene.Screen.Width);
        h.Add(scene.Screen.Height);
        h.Add(scene.Application.RenderScale);
        AddCameras(ref h, scene);
        AddLights(ref h, scene);
        AddMeshes(ref h, scene);
        AddLines(ref h, scene);
        AddTexts(ref h, scene);
        AddParticles(ref h, scene);
        AddUi(ref h, scene);
        return h.Value;
    }

    private static void AddPlacement(ref LookHash h, Transform t)
    {
        h.Add(t.Position);
        h.Add(t.Rotation);
        h.Add(t.LossyScale);
    }

    private static void AddCameras(ref LookHash h, Scene scene)
    {
        IReadOnlyList<Camera> cameras = scene.Live<Camera>();
        h.Add(cameras.Count);
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            h.AddIdentity(c);
            AddPlacement(ref h, c.Transform);
            h.Add(c.FieldOfView);
            h.Add(c.LensShift.X);
            h.Add(c.LensShift.Y);
            h.Add(c.NearClip);
            h.Add(c.FarClip);
            h.Add(c.Depth);
            h.Add(c.IsMain);
            h.Add(c.ClearColor);
            h.Add(c.Background);
        }
    }

    private static void AddLights(ref LookHash h, Scene scene)
    {
        IReadOnlyList<Light> lights = scene.Live<Light>();
        h.Add(lights.Count);
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            h.Add((int)l.Kind);
            h.Add(l.Color);
            h.Add(l.Intensity);
            h.Add(l.Transform.Rotation);
        }
    }

    private static void AddMeshes(ref LookHash h, Scene scene)
    {
        IReadOnlyList<MeshRenderer> renderers = scene.Live<MeshRenderer>();
        h.Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++) AddMesh(ref h, renderers[i]);
    }

    /// <summary>The look of one mesh renderer alone: what the picture of it (and of its blob shadow) is drawn from.</summary>
    public static ulong Of(MeshRenderer renderer)
    {
        var h = new LookHash();
        AddMesh(ref h, renderer);
        return h.Value;
    }

    /// <summary>The look of one line alone.</summary>
    public static ulong Of(LineRenderer line)
    {
        var h = new LookHash();
        AddLine(ref h, line);
        return h.Value;
    }

    /// <summary>The look of one 3D text alone.</summary>
    public static ulong Of(TextLabel3D text)
    {
        var h = new LookHash();
        AddText(ref h, text);
        return h.Value;
    }

    /// <summary>The look of one particle burst alone (the same for every burst with no live particle).</summary>
    public static ulong Of(ParticleBurst burst)
    {
        var h = new LookHash();
        if (burst.AliveCount > 0) AddBurst(ref h, burst);
        return h.Value;
    }

    /// <summary>
    /// What every part of the picture depends on at once: the screen size and render scale, the
    /// cameras and the lights. While it stays the same, each drawn thing changes only its own part.
    /// </summary>
    public static ulong OfView(Scene scene)
    {
        var h = new LookHash();
        h.AddIdentity(scene);
        h.Add(scene.Screen.Width);
        h.Add(scene.Screen.Height);
        h.Add(scene.Application.RenderScale);
        AddCameras(ref h, scene);
        AddLights(ref h, scene);
        return h.Value;
    }

    private static void AddMesh(ref LookHash h, MeshRenderer r)
    {
        h.AddIdentity(r);
        h.AddIdentity(r.Mesh);
        Material[] materials = r.Materials;
        h.Add(materials.Length);
        for (int m = 0; m < materials.Length; m++) AddMaterial(ref h, materials[m]);
        h.Add(r.BlobShadow);
        h.Add(r.ShadowRadius);
        h.Add(r.ShadowHeight);
        AddPlacement(ref h, r.Transform);
    }

    private static void AddMaterial(ref LookHash h, Material? m)
    {
        h.AddIdentity(m);
        if (m == null) return;
        h.Add(m.Color);
        h.Add(m.Emission);
        h.Add(m.Shininess);
        h.Add(m.Specular);
        h.Add(m.Unlit);
        h.Add(m.ShowThrough);
    }

    private static void AddLines(ref LookHash h, Scene scene)
    {
        IReadOnlyList<LineRenderer> lines = scene.Live<LineRenderer>();
        h.Add(lines.Count);
        for (int i = 0; i < lines.Count; i++) AddLine(ref h, lines[i]);
    }

    private static void AddLine(ref LookHash h, LineRenderer l)
    {
        h.AddIdentity(l);
        h.Add(l.Width);
        h.Add(l.Color);
        h.Add(l.UseWorldSpace);
        h.Add(l.ShowThrough);
        if (!l.UseWorldSpace) AddPlacement(ref h, l.Transform);
        ReadOnlySpan<System.Numerics.Vector3> points = l.Positions;
        h.Add(points.Length);
        for (int p = 0; p < points.Length; p++) h.Add(points[p]);
    }

    private static void AddTexts(ref LookHash h, Scene scene)
    {
        IReadOnlyList<TextLabel3D> texts = scene.Live<TextLabel3D>();
        h.Add(texts.Count);
        for (int i = 0; i < texts.Count; i++) AddText(ref h, texts[i]);
    }

    private static void AddText(ref LookHash h, TextLabel3D t)
    {
        h.AddIdentity(t);
        h.Add(t.Text);
        h.Add(t.Color);
        h.Add(t.Size);
        h.Add((int)t.Alignment);
        h.Add(t.FaceCamera);
        h.Add(t.OutlineColor);
        h.Add(t.OutlineWidth);
        AddPlacement(ref h, t.Transform);
    }

    private static void AddParticles(ref LookHash h, Scene scene)
    {
        IReadOnlyList<ParticleBurst> bursts = scene.Live<ParticleBurst>();
        for (int i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].AliveCount == 0) continue;
            AddBurst(ref h, bursts[i]);
        }
    }

    private static void AddBurst(ref LookHash h, ParticleBurst b)
    {
        h.AddIdentity(b);
        ReadOnlySpan<Particle> particles = b.Particles;
        h.Add(particles.Length);
        for (int p = 0; p < particles.Length; p++)
        {
            h.Add(particles[p].Position);
            h.Add(particles[p].Age);
        }
    }

    private static void AddUi(ref LookHash h, Scene scene)
    {
        UiSystem ui = scene.Ui;
        ui.UpdateLayout();
        IReadOnlyList<UiRect> list = ui.DrawList;
        h.Add(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            UiRect r = list[i];
            h.AddIdentity(r);
            Rect rect = r.CanvasRect;
            h.Add(rect.X);
            h.Add(rect.Y);
            h.Add(rect.Width);
            h.Add(rect.Height);
            h.Add(r.DrawAlpha);
            h.Add(r.DrawDimmed);
            UiLook.Add(ref h, r);
        }
        IReadOnlyList<GuiLabel> labels = ui.Gui.Labels;
        h.Add(labels.Count);
        for (int i = 0; i < labels.Count; i++)
        {
            GuiLabel l = labels[i];
            h.Add(l.Text);
            h.Add(l.ScreenAnchor);
            h.Add(l.Offset);
            h.Add(l.FontSize);
            h.Add(l.Color);
        }
    }
}
