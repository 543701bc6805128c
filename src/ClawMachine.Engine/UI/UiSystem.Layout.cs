using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>A pressed button's face (and its children) shrink to this to look pushed in.</summary>
    internal const float PressedScale = 0.95f;

    private readonly List<UiRect> _drawList = new();
    private readonly List<UiRect> _roots = new();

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

    private void Visit(UiRect r, Rect parent, Affine map, float alpha, bool dimmed, int depth)
    {
        Vector2 aMin = parent.PointAt(r.AnchorMin), aMax = parent.PointAt(r.AnchorMax);
        Vector2 span = aMax - aMin;
        Vector2 size = span + r.Size;
        Vector2 pivot = aMin + span * r.Pivot + r.Position;
        var local = new Rect(pivot.X - size.X * r.Pivot.X, pivot.Y - size.Y * r.Pivot.Y, size.X, size.Y);

        Vector3 s = r.Transform.LocalScale;
        Affine childMap = map.Then(pivot, new Vector2(s.X, s.Y));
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
