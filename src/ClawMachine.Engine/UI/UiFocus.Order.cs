using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

// Where the focus can go and in which order: the controls and objects a finger could press now,
// the topmost open window's first, each set in reading order (rows from the top, left to right).
public sealed partial class UiFocus
{
    private const float Invisible = 0.001f;

    private readonly List<Item> _items = new();
    private readonly Dictionary<UiFocusGroup, int> _groupDepth = new();

    /// <param name="Group">Draw position of the open window the item sits in (higher is on top); −1 outside any.</param>
    /// <param name="Candidate">False for the focused item kept only to find its place (locked or covered now).</param>
    private readonly record struct Item(Component Target, Rect Rect, int Group, bool Candidate);

    /// <summary>Where Tab goes now, in order: every button, slider and <see cref="SceneFocusable"/> that can take the focus.</summary>
    public IReadOnlyList<Component> Order()
    {
        Collect(includeTarget: false);
        return _items.Select(i => i.Target).ToList();
    }

    /// <summary>Where the focus starts: back where it was before a window that has closed, else the default button of the topmost window (or of the screen), else the first in order.</summary>
    private Component? Pick()
    {
        Collect(includeTarget: false);
        if (_resumeGroup != null && !_groupDepth.ContainsKey(_resumeGroup))
        {
            Component? back = _resume;
            _resume = null;
            _resumeGroup = null;
            if (back != null && _items.Exists(i => ReferenceEquals(i.Target, back))) return back;
        }
        if (_items.Count == 0) return null;
        int group = _items[0].Group;
        foreach (Item i in _items)
            if (i.Group == group && i.Target is UiButton { IsDefault: true }) return i.Target;
        return _items[0].Target;
    }

    /// <summary>The default button a finger could press now, or null.</summary>
    private UiButton? DefaultButton()
    {
        Collect(includeTarget: false);
        foreach (Item i in _items)
            if (i.Target is UiButton { IsDefault: true } b) return b;
        return null;
    }

    /// <summary>The topmost open window, or null.</summary>
    private UiFocusGroup? TopGroup()
    {
        IReadOnlyList<UiRect> list = _ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].LayoutAlpha > Invisible && list[i].SceneObject.GetComponent<UiFocusGroup>() is { IsActiveAndEnabled: true } g) return g;
        return null;
    }

    private static UiFocusGroup? GroupOf(Component target)
    {
        for (SceneObject? o = target.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<UiFocusGroup>() is { IsActiveAndEnabled: true } g) return g;
        return null;
    }

    /// <summary>Fills <see cref="_items"/> in focus order; with <paramref name="includeTarget"/> the focused item too, even when it cannot take the focus now.</summary>
    private void Collect(bool includeTarget)
    {
        _ui.UpdateLayout();
        _items.Clear();
        _groupDepth.Clear();
        IReadOnlyList<UiRect> list = _ui.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].LayoutAlpha > Invisible && list[i].SceneObject.GetComponent<UiFocusGroup>() is { IsActiveAndEnabled: true } g) _groupDepth[g] = i;
        for (int i = 0; i < list.Count; i++)
        {
            UiRect r = list[i];
            if (r.SceneObject.GetComponent<UiControl>() is not ({ } c and (UiButton or UiSlider))) continue;
            if (!c.IsActiveAndEnabled || !c.Focusable || r.LayoutAlpha <= Invisible) continue;
            bool candidate = c.Interactable && _ui.Reaches(c);
            if (candidate || (includeTarget && ReferenceEquals(c, _target)))
                _items.Add(new Item(c, r.LayoutRect, DepthOf(c), candidate));
        }
        IReadOnlyList<SceneFocusable> objects = _scene.Live<SceneFocusable>();
        for (int i = 0; i < objects.Count; i++)
        {
            SceneFocusable f = objects[i];
            if (!ScreenRect(f, out Rect rect, out bool onScreen)) continue;
            bool candidate = onScreen && Uncovered(rect.Center);
            if (candidate || (includeTarget && ReferenceEquals(f, _target))) _items.Add(new Item(f, rect, -1, candidate));
        }
        SortItems();
    }

    private int DepthOf(Component target) =>
        GroupOf(target) is { } g && _groupDepth.TryGetValue(g, out int depth) ? depth : -1;

    /// <summary>Windows first, the topmost first; within each, and for the rest of the screen, reading order.</summary>
    private void SortItems()
    {
        if (_items.Count < 2) return;
        var sorted = new List<Item>(_items.Count);
        foreach (int group in _items.Select(i => i.Group).Distinct().OrderByDescending(g => g))
            sorted.AddRange(ReadingOrder(_items.Where(i => i.Group == group)));
        _items.Clear();
        _items.AddRange(sorted);
    }

    /// <summary>
    /// Rows from the top: the item whose top edge is highest starts a row, which takes every item
    /// whose centre lies within that item's height; each row left to right.
    /// </summary>
    private static IEnumerable<Item> ReadingOrder(IEnumerable<Item> items)
    {
        List<Item> rest = items.OrderByDescending(i => i.Rect.Max.Y).ThenBy(i => i.Rect.Center.X).ToList();
        while (rest.Count > 0)
        {
            Rect first = rest[0].Rect;
            List<Item> row = rest.Where(i => i.Rect.Center.Y >= first.Y && i.Rect.Center.Y <= first.Max.Y).OrderBy(i => i.Rect.Center.X).ToList();
            foreach (Item i in row) yield return i;
            rest.RemoveAll(i => row.Contains(i));
        }
    }

    /// <summary>Tab's next item (or Shift+Tab's previous), going round; null when nothing else can take the focus.</summary>
    private Component? Step(int step)
    {
        int n = _items.Count;
        int at = _items.FindIndex(i => ReferenceEquals(i.Target, _target));
        if (at < 0) return _items.Find(i => i.Candidate).Target;
        for (int k = 1; k < n; k++)
        {
            Item next = _items[((at + step * k) % n + n) % n];
            if (next.Candidate) return next.Target;
        }
        return null;
    }

    /// <summary>
    /// The nearest item that way: of those whose centre lies beyond the focused one's edge on that side
    /// (so a neighbour of a row is never "down" however its height differs), the one with the least
    /// distance along the direction plus twice the distance across, from centre to centre.
    /// </summary>
    private Component? Nearest(NavDirection direction)
    {
        Vector2 way = direction switch
        {
            NavDirection.Up => Vector2.UnitY,
            NavDirection.Down => -Vector2.UnitY,
            NavDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        int at = _items.FindIndex(i => ReferenceEquals(i.Target, _target));
        if (at < 0) return null;
        Rect from = _items[at].Rect;
        Vector2 c = from.Center;
        Component? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (Item i in _items)
        {
            if (!i.Candidate || ReferenceEquals(i.Target, _target) || !Beyond(i.Rect.Center, from, direction)) continue;
            Vector2 d = i.Rect.Center - c;
            float along = Vector2.Dot(d, way);
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i.Target; }
        }
        return best;
    }

    private static bool Beyond(Vector2 p, Rect r, NavDirection direction) => direction switch
    {
        NavDirection.Up => p.Y > r.Max.Y,
        NavDirection.Down => p.Y < r.Y,
        NavDirection.Left => p.X < r.X,
        _ => p.X > r.Max.X,
    };

    /// <summary>
    /// The canvas rectangle an object of the 3D scene covers on screen (its drawn bounds and its own
    /// box, seen by the main camera); false when there is no camera or part of it lies behind the camera.
    /// <paramref name="onScreen"/> tells whether its centre is on the screen.
    /// </summary>
    private bool ScreenRect(SceneFocusable f, out Rect rect, out bool onScreen)
    {
        rect = default;
        onScreen = false;
        Camera? cam = _scene.MainCamera;
        if (cam == null) return false;
        int w = _scene.Screen.Width, h = _scene.Screen.Height;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        bool own = f.BoxSize != Vector3.Zero;
        Bounds drawn = WorldBounds.Of(f.SceneObject);
        // What it draws (a lone point when it draws nothing), and its own box carried into the world.
        if (!(own && drawn.Min == drawn.Max) && !AddCorners(cam, drawn, Matrix4x4.Identity, w, h, ref min, ref max)) return false;
        if (own && !AddCorners(cam, new Bounds(f.BoxCenter - f.BoxSize * 0.5f, f.BoxCenter + f.BoxSize * 0.5f), f.Transform.LocalToWorldMatrix, w, h, ref min, ref max)) return false;
        float k = _ui.Scale;
        rect = Rect.FromCorners(min / k, max / k);
        Vector2 centre = rect.Center * k;
        onScreen = centre.X >= 0 && centre.Y >= 0 && centre.X <= w && centre.Y <= h;
        return true;
    }

    /// <summary>Widens the screen box by a box's corners seen by the camera; false when one lies behind it.</summary>
    private static bool AddCorners(Camera cam, Bounds b, Matrix4x4 toWorld, int w, int h, ref Vector2 min, ref Vector2 max)
    {
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            Vector3 p = cam.WorldToScreenPoint(Vector3.Transform(corner, toWorld), w, h);
            if (p.Z <= 0f) return false;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return true;
    }

    /// <summary>True when a press at this canvas point would reach the 3D scene (no element, or a drag area that passes presses on).</summary>
    private bool Uncovered(Vector2 canvas)
    {
        UiRect? hit = _ui.HitTest(_ui.CanvasToScreen(canvas));
        return hit == null || UiSystem.ControlFor(hit) is UiDragArea { PassPressToScene: true };
    }
}
