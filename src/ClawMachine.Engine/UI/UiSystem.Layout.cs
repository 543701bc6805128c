using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>A pressed button's face (and its children) shrink to this to look pushed in.</summary>
    internal const float PressedScale = 0.95f;

    private readonly List<UiRect> _drawList = new();
    private readonly List<UiRect> _roots = new();
    private bool _landscape;

    /// <summary>The shown elements in draw order (back to front) as of the last <see cref="UpdateLayout"/>.</summary>
    public IReadOnlyList<UiRect> DrawList => _drawList;

    /// <summary>
    /// Recomputes every shown element's canvas rectangle, opacity and dimming, and the draw order.
    /// Runs at the start of each frame; a renderer calls it again before drawing so that changes
    /// made during the frame show. Allocates nothing once the lists have grown.
    /// </summary>
    public void UpdateLayout()
    {
        foreach (UiRect r in _drawList) r.LayoutShown = false;
        _drawList.Clear();
        _roots.Clear();
        // Index loops: enumerating the read-only lists through their interface would allocate.
        IReadOnlyList<UiRect> live = _scene.Live<UiRect>();
        for (int i = 0; i < live.Count; i++)
            if (ParentElement(live[i].SceneObject) == null) _roots.Add(live[i]);
        SortRoots();
        Vector2 canvas = CanvasSize;
        var screen = new Rect(0, 0, canvas.X, canvas.Y);
        _landscape = canvas.X >= canvas.Y;
        foreach (UiRect root in _roots) Visit(root, screen, Affine.Identity, 1f, false, 0);
        _roots.Clear();
    }

    private static UiRect? ParentElement(SceneObject o)
    {
        for (SceneObject? p = o.Parent; p != null; p = p.Parent)
        {
            UiRect? r = p.GetComponent<UiRect>();
            if (r != null) return r;
        }
        return null;
    }

    private void SortRoots()
    {
        // Insertion sort: few roots, already nearly in order, and no allocation.
        for (int i = 1; i < _roots.Count; i++)
        {
            UiRect item = _roots[i];
            int j = i - 1;
            while (j >= 0 && Before(item, _roots[j])) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = item;
        }
    }

    private static bool Before(UiRect a, UiRect b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Serial < b.Serial;

    /// <summary>
    /// The rectangle an element takes on a canvas of <paramref name="canvasSize"/> reference pixels
    /// (y up), whether it is shown or not: placed by its anchors, size, pivot and position within its
    /// parent elements, with its own and their local scales and fitting, as a layout would place it
    /// (a press's push-in aside). The screens use it to know where controls of a screen not yet
    /// shown will stand.
    /// </summary>
    public static Rect PlaceOn(UiRect element, Vector2 canvasSize)
    {
        ArgumentNullException.ThrowIfNull(element);
        var chain = new List<UiRect>();
        for (UiRect? r = element; r != null; r = ParentElement(r.SceneObject)) chain.Add(r);
        var parent = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        bool landscape = canvasSize.X >= canvasSize.Y;
        Affine map = Affine.Identity;
        for (int i = chain.Count - 1; ; i--)
        {
            UiRect r = chain[i];
            Rect local = LocalRect(r, parent, landscape, out Vector2 pivot);
            map = ElementMap(r, map, parent, local, pivot);
            if (i == 0) return Rect.FromCorners(map.Apply(local.Min), map.Apply(local.Max));
            parent = local;
        }
    }

    /// <summary>An element's rectangle in its parent's layout space on a canvas of that shape, and its pivot point there.</summary>
    private static Rect LocalRect(UiRect r, Rect parent, bool landscape, out Vector2 pivot)
    {
        (Vector2 anchorMin, Vector2 anchorMax, Vector2 p, Vector2 position) = r.PlacementOn(landscape);
        Vector2 aMin = parent.PointAt(anchorMin), aMax = parent.PointAt(anchorMax);
        Vector2 span = aMax - aMin;
        Vector2 size = span + r.Size;
        pivot = aMin + span * p + position;
        return new Rect(pivot.X - size.X * p.X, pivot.Y - size.Y * p.Y, size.X, size.Y);
    }

    /// <summary>How an element's layout space lands on the canvas: its parent's map after its own scale (and fitting) about its pivot.</summary>
    private static Affine ElementMap(UiRect r, Affine map, Rect parent, Rect local, Vector2 pivot)
    {
        Vector3 s = r.Transform.LocalScale;
        return r.FitInParent ? FitIn(map, parent, local, pivot, new Vector2(s.X, s.Y)) : map.Then(pivot, new Vector2(s.X, s.Y));
    }

    private void Visit(UiRect r, Rect parent, Affine map, float alpha, bool dimmed, int depth)
    {
        Rect local = LocalRect(r, parent, _landscape, out Vector2 pivot);
        Affine childMap = ElementMap(r, map, parent, local, pivot);
        UiControl? control = r.SceneObject.GetComponent<UiControl>();
        if (control is { Enabled: true })
        {
            dimmed |= !control.Interactable;
            if (control is UiButton { IsPressed: true, ShrinksWhenPressed: true }) childMap = childMap.Then(local.Center, new Vector2(PressedScale));
        }
        alpha *= Math.Clamp(r.Alpha, 0f, 1f);

        r.LayoutRect = Rect.FromCorners(childMap.Apply(local.Min), childMap.Apply(local.Max));
        r.LayoutAlpha = alpha;
        r.LayoutDimmed = dimmed;
        r.LayoutDepth = depth;
        r.LayoutShown = true;
        _drawList.Add(r);
        VisitChildren(r.Transform, local, childMap, alpha, dimmed, depth + 1);
    }

    /// <summary>The element's map when it must fit in its parent: shrunk about its pivot to fit, and moved inward where it sticks out.</summary>
    private static Affine FitIn(Affine map, Rect parent, Rect local, Vector2 pivot, Vector2 scale)
    {
        float m = UiRect.FitMargin;
        float f = MathF.Min(1f, MathF.Min((parent.Width - 2 * m) / MathF.Max(1e-3f, local.Width), (parent.Height - 2 * m) / MathF.Max(1e-3f, local.Height)));
        f = MathF.Max(f, 0.05f);
        Vector2 min = pivot + (local.Min - pivot) * f, max = pivot + (local.Max - pivot) * f;
        Vector2 shift = new(Inward(min.X, max.X, parent.X + m, parent.X + parent.Width - m), Inward(min.Y, max.Y, parent.Y + m, parent.Y + parent.Height - m));
        Affine fitted = map.Then(pivot, scale * f);
        return new Affine(fitted.Scale, fitted.Offset + shift * map.Scale);
    }

    /// <summary>How far to move a span [lo, hi] so that it lies within [from, to] (it is no wider).</summary>
    private static float Inward(float lo, float hi, float from, float to) => lo < from ? from - lo : hi > to ? to - hi : 0f;

    private void VisitChildren(Transform t, Rect parent, Affine map, float alpha, bool dimmed, int depth)
    {
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            SceneObject o = child.SceneObject;
            if (!o.ActiveInHierarchy || o.IsDestroyPending) continue;
            UiRect? cr = o.GetComponent<UiRect>();
            if (cr == null) VisitChildren(child, parent, map, alpha, dimmed, depth);
            else if (cr.IsActiveAndEnabled) Visit(cr, parent, map, alpha, dimmed, depth);
        }
    }

    /// <summary>The topmost shown element under a screen point (pixels, y up) that catches the pointer, or null.</summary>
    public UiRect? HitTest(Vector2 screenPoint)
    {
        Vector2 c = ScreenToCanvas(screenPoint);
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            UiRect r = _drawList[i];
            if (CatchesPointer(r) && r.LayoutRect.Contains(c)) return r;
        }
        return null;
    }

    /// <summary>True when a shown element that catches the pointer lies under the screen point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    private static bool CatchesPointer(UiRect r)
    {
        if (!r.RaycastTarget || r.LayoutAlpha <= 0.001f) return false;
        return r.SceneObject.GetComponent<UiImage>() is { Enabled: true } || r.SceneObject.GetComponent<UiControl>() is { Enabled: true };
    }

    /// <summary>Per-axis scale then offset: how an element's layout space lands on the canvas.</summary>
    private readonly record struct Affine(Vector2 Scale, Vector2 Offset)
    {
        public static Affine Identity => new(Vector2.One, Vector2.Zero);

        public Vector2 Apply(Vector2 p) => p * Scale + Offset;

        /// <summary>This map after scaling by <paramref name="s"/> about <paramref name="pivot"/>.</summary>
        public Affine Then(Vector2 pivot, Vector2 s) => new(Scale * s, (pivot - pivot * s) * Scale + Offset);
    }
}
