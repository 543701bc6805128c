using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Frames the main camera's view for the window's shape, every frame: the screen shown (the
/// lobby, play, my toys, the toy viewer, whack-a-mole) names what must be seen (the
/// <see cref="FramedBox"/>es of the machine in front, the shelf page, the board; a square round
/// the viewed toy) and its controls; the lens (field of view and shift) is chosen so that those
/// boxes show within the part of the window the controls leave free (<see cref="ViewFit"/>,
/// <see cref="FreeArea"/>). On the portrait 9:16 window the game was composed for, the view is
/// exactly the composed one. The camera's pose is never touched, so the look-around orbit, the
/// screen flow's moves and pointer rays work as before; the pivots' turns are left out of the
/// framing so the view does not breathe while the player looks around. Between the lobby and play,
/// and between the machines on the lobby, the lens follows the camera rig's move.
/// </summary>
public sealed class ScreenFraming : Component
{
    /// <summary>Reference canvas the screens were composed on.</summary>
    public static readonly Vector2 ReferenceCanvas = new(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    public Camera camera = null!;
    public ScreenFlow flow = null!;
    /// <summary>The camera's field of view on the reference screen, degrees.</summary>
    public float designfov = 56f;
    /// <summary>Reference pixels kept between a framed box and a control.</summary>
    public float margin = 30f;
    /// <summary>Half the side of the square round the viewed toy, world units (the reach of the largest toy, a cube with a layer half turned).</summary>
    public float viewerhalfsize = 0.5f;
    public FramedScreen lobby = new(), play = new(), mytoys = new(), viewer = new(), whack = new();
    /// <summary>Controls that stand on every screen (the wallet).</summary>
    public UiRect[] everywhere = Array.Empty<UiRect>();
    /// <summary>The whack-a-mole game object, whose boxes frame its screen.</summary>
    public SceneObject? whackgame;
    /// <summary>UI groups of the reference canvas's size composed over the 3D view (the lobby's lock cover): they move and scale with the lens.</summary>
    public UiRect[] followers = Array.Empty<UiRect>();
    /// <summary>UI groups of the reference canvas's size whose controls stand beside the framed view (the lobby's arrows): they move with the lens, and shrink with it but never grow.</summary>
    public UiRect[] companions = Array.Empty<UiRect>();

    /// <summary>The lens in use (canvas pixels per tangent, and where the camera looks on the canvas).</summary>
    [NotCopied] public ViewLens lens;

    [NotCopied] private Key _last;
    [NotCopied] private bool _haveLast;

    /// <summary>The lens of the reference screen: the design field of view, centred.</summary>
    public ViewLens ReferenceLens => ViewLens.Centred(designfov, ReferenceCanvas);

    protected override void Start() => Update();

    protected override void Update()
    {
        Vector2 canvas = Scene.Ui.CanvasSize;
        Key key = CurrentKey(canvas);
        if (!_haveLast || !key.Equals(_last))
        {
            lens = Solve(key, canvas);
            _last = key;
            _haveLast = true;
        }
        (float fov, Vector2 shift) = lens.ForCanvas(canvas);
        camera.FieldOfView = fov;
        camera.LensShift = shift;
        float zoom = lens.PixelsPerTangent / ReferenceLens.PixelsPerTangent;
        Follow(followers, canvas, zoom);
        Follow(companions, canvas, MathF.Min(zoom, 1f));
    }

    private void Follow(UiRect[] groups, Vector2 canvas, float scale)
    {
        float zoom = lens.PixelsPerTangent / ReferenceLens.PixelsPerTangent;
        foreach (UiRect g in groups)
        {
            g.Position = lens.Origin - canvas / 2f;
            // A group that does not grow with the view still spreads with it: its size carries the rest.
            g.Transform.LocalScale = new Vector3(scale, scale, 1f);
            g.Size = ReferenceCanvas * (zoom / scale);
        }
    }

    /// <summary>Everything the lens depends on: when none of it changed, neither did the lens.</summary>
    private readonly record struct Key(Vector2 Canvas, Matrix4x4 Camera, int Screen, float Machine, float Play, Vector3 Viewed);

    private Key CurrentKey(Vector2 canvas)
    {
        int screen = flow.inwhack && whackgame is { ActiveInHierarchy: true } ? 3
            : flow.mytoysobject.ActiveSelf ? (ViewerShowsToy() ? 2 : 1) : 0;
        Vector3 viewed = screen == 2 ? flow.modview.viewableItem.Position : Vector3.Zero;
        return new Key(canvas, VirtualCamera(), screen, MachineBlend(), PlayBlend(), viewed);
    }

    private bool ViewerShowsToy() => flow.modview.viewableItem is { } holder && holder.Children.Count > 0;

    private ViewLens Solve(Key key, Vector2 canvas)
    {
        Matrix4x4.Invert(key.Camera, out Matrix4x4 toCamera);
        switch (key.Screen)
        {
            case 3: return Frame(whack, Boxes(whackgame!, toCamera), canvas);
            case 2: return Frame(viewer, ViewerBox(key.Viewed, toCamera), canvas);
            case 1: return Frame(mytoys, Boxes(flow.mytoysobject, toCamera), canvas);
        }
        // The lobby and play, blended along the rig's move between them and between the machines.
        int m0 = (int)MathF.Floor(key.Machine), m1 = Math.Min(m0 + 1, flow.joycontrol.machines.Length - 1);
        float w = key.Machine - m0;
        ViewLens Machine(int m, FramedScreen screen) => Frame(screen, Boxes(flow.joycontrol.machines[m], toCamera), canvas);
        ViewLens OnScreen(FramedScreen screen) => w <= 0f || m1 == m0 ? Machine(m0, screen) : Lerp(Machine(m0, screen), Machine(m1, screen), w);
        if (key.Play <= 0f) return OnScreen(lobby);
        if (key.Play >= 1f) return OnScreen(play);
        return Lerp(OnScreen(lobby), OnScreen(play), key.Play);
    }

    /// <summary>The lens for a screen's boxes (rectangles of the view's tangents, and whether each may lie under the controls).</summary>
    private ViewLens Frame(FramedScreen screen, List<(Rect Content, bool Under)> boxes, Vector2 canvas)
    {
        if (boxes.Count == 0) return ViewLens.Centred(designfov, canvas);
        var now = new List<Rect>(screen.controls.Length + everywhere.Length);
        var reference = new List<Rect>(now.Capacity);
        foreach (UiRect c in screen.controls.Concat(everywhere))
        {
            now.Add(UiSystem.PlaceOn(c, canvas));
            reference.Add(UiSystem.PlaceOn(c, ReferenceCanvas));
        }
        var whole = new Rect(0, 0, canvas.X, canvas.Y);
        var referenceWhole = new Rect(0, 0, ReferenceCanvas.X, ReferenceCanvas.Y);
        var parts = new ViewPart[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            (Rect content, bool under) = boxes[i];
            Vector2 shape = new(content.Width, content.Height);
            parts[i] = under && !screen.allclear
                ? new ViewPart(content, whole, referenceWhole, ViewPartKind.Contain)
                : new ViewPart(content, FreeArea.Best(now, whole, shape, margin), FreeArea.Best(reference, referenceWhole, shape, margin), ViewPartKind.Fill);
        }
        return screen.fit ? ViewFit.Fit(parts) : ViewFit.KeepReference(parts, ReferenceLens);
    }

    /// <summary>Every framed box under <paramref name="root"/>, as rectangles of the view's tangents.</summary>
    private static List<(Rect, bool)> Boxes(SceneObject root, Matrix4x4 toCamera)
    {
        var list = new List<(Rect, bool)>();
        foreach (FramedBox b in root.GetComponentsInChildren<FramedBox>(includeInactive: true))
            if (Project(b.Transform.LocalToWorldMatrix, b.center, b.size, toCamera) is Rect r) list.Add((r, b.undercontrols));
        return list;
    }

    /// <summary>A square round the viewed toy, facing the camera, whatever toy it is and however it is turned or zoomed.</summary>
    private List<(Rect, bool)> ViewerBox(Vector3 holder, Matrix4x4 toCamera)
    {
        var list = new List<(Rect, bool)>();
        Vector3 c = Vector3.Transform(holder, toCamera);
        // The camera frame is scaled with the rig: measure the square in the same units.
        float unit = Vector3.TransformNormal(Vector3.UnitX, toCamera).Length();
        float h = viewerhalfsize * unit;
        if (c.Z > h) list.Add((Rect.FromCorners(new Vector2((c.X - h) / c.Z, (c.Y - h) / c.Z), new Vector2((c.X + h) / c.Z, (c.Y + h) / c.Z)), false));
        return list;
    }

    /// <summary>The box's outline on the view's image plane (tangents), or null when any corner lies behind the camera.</summary>
    private static Rect? Project(Matrix4x4 toWorld, Vector3 center, Vector3 size, Matrix4x4 toCamera)
    {
        Matrix4x4 m = toWorld * toCamera;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 p = Vector3.Transform(corner, m);
            if (p.Z <= 1e-4f) return null;
            var t = new Vector2(p.X / p.Z, p.Y / p.Z);
            min = Vector2.Min(min, t);
            max = Vector2.Max(max, t);
        }
        return Rect.FromCorners(min, max);
    }

    /// <summary>
    /// The camera's pose with the look-around pivots at rest: the rig's world pose, the pivots'
    /// places (not their turns) and the camera's place on the inner pivot.
    /// </summary>
    private Matrix4x4 VirtualCamera()
    {
        Matrix4x4 m = Local(camera.Transform, turn: true);
        for (Transform? t = camera.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == flow.Transform) return m * t.LocalToWorldMatrix;
            m *= Local(t, turn: t != flow.cameraparent && t != flow.cameraparentparent);
        }
        return m;
    }

    private static Matrix4x4 Local(Transform t, bool turn) =>
        Matrix4x4.CreateScale(t.LocalScale) * (turn ? Matrix4x4.CreateFromQuaternion(t.LocalRotation) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>Which machine the lobby's pivot stands at: machine m at m, between two machines a fraction between them.</summary>
    private float MachineBlend()
    {
        float x = flow.cameraparentparent.LocalPosition.X;
        MachineDesign[] all = MachineDesign.All;
        for (int m = 0; m + 1 < all.Length; m++)
        {
            float a = all[m].PivotLocal.X, b = all[m + 1].PivotLocal.X;
            float f = (x - a) / (b - a);
            if (f <= 0f) return m;
            if (f < 1f) return m + f;
        }
        return all.Length - 1;
    }

    /// <summary>How far the rig stands along its move from the lobby pose (0) to the play pose (1).</summary>
    private float PlayBlend()
    {
        Vector3 a = flow.startpos.Position, b = flow.playpos.Position, at = flow.Transform.Position;
        Vector3 d = b - a;
        float len = d.LengthSquared();
        return len < 1e-9f ? 0f : Math.Clamp(Vector3.Dot(at - a, d) / len, 0f, 1f);
    }

    private static ViewLens Lerp(ViewLens a, ViewLens b, float t) =>
        new(a.PixelsPerTangent + (b.PixelsPerTangent - a.PixelsPerTangent) * t, Vector2.Lerp(a.Origin, b.Origin, t));
}
