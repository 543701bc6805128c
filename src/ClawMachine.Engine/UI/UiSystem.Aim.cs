using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Aiming a finger the way a player does: at the centre of a named button, at a slider's knob, or
/// at the screen point of a named object in the 3D scene, and telling what would take the press
/// instead. Scripts and tests press and lift at the point found, so the press goes through the
/// same hit test as a finger's.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Elements fainter than this are not shown to a player (and do not catch the pointer).</summary>
    private const float Invisible = 0.001f;

    /// <summary>The topmost shown (drawn, not faded out) element whose object has this name, or null. Lays out first.</summary>
    public UiRect? FindShown(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        UpdateLayout();
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            UiRect r = _drawList[i];
            if (r.SceneObject.Name == name && r.LayoutAlpha > Invisible) return r;
        }
        return null;
    }

    /// <summary>The centre of the topmost shown element named <paramref name="name"/>, when it is an interactable button that a press there reaches.</summary>
    public PointerAim AimAtButton(string name)
    {
        UiRect? r = FindShown(name);
        if (r == null) return PointerAim.Blocked($"no shown button named '{name}'");
        if (r.SceneObject.GetComponent<UiButton>() is not { } button) return PointerAim.Blocked($"'{name}' is not a button");
        if (!button.Interactable || !button.Enabled) return PointerAim.Blocked($"'{name}' is not interactable");
        Vector2 screen = CanvasToScreen(r.LayoutRect.Center);
        return Reaches(button, name, screen) is { } problem ? PointerAim.Blocked(problem) : PointerAim.At(screen);
    }

    /// <summary>
    /// The knob of the topmost shown slider named <paramref name="name"/> and, as <see cref="PointerAim.End"/>,
    /// the point of the track where the knob shows <paramref name="value"/>.
    /// </summary>
    public PointerAim AimAtSlider(string name, float value)
    {
        UiRect? r = FindShown(name);
        if (r == null) return PointerAim.Blocked($"no shown slider named '{name}'");
        if (r.SceneObject.GetComponent<UiSlider>() is not { } slider) return PointerAim.Blocked($"'{name}' is not a slider");
        if (!slider.Interactable || !slider.Enabled) return PointerAim.Blocked($"'{name}' is not interactable");
        float lo = MathF.Min(slider.MinValue, slider.MaxValue), hi = MathF.Max(slider.MinValue, slider.MaxValue);
        if (!(value >= lo && value <= hi)) return PointerAim.Blocked($"{value} is outside the range of '{name}' ({slider.MinValue} to {slider.MaxValue})");

        (float left, float travel, _) = UiSlider.Track(r.LayoutRect);
        float y = r.LayoutRect.Center.Y;
        float target = slider.MaxValue == slider.MinValue ? 0f : (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        Vector2 knob = CanvasToScreen(new Vector2(left + travel * slider.NormalizedValue, y));
        Vector2 end = CanvasToScreen(new Vector2(left + travel * target, y));
        return Reaches(slider, name, knob) is { } problem ? PointerAim.Blocked(problem) : new PointerAim(knob, end, null);
    }

    /// <summary>
    /// The screen point where the centre of the named object's bounds shows through the main camera
    /// (see <see cref="FindOnScreen"/>). Fails when no object of the 3D scene with that name is
    /// active, none is on screen, or a UI element there takes the press.
    /// </summary>
    public PointerAim AimAtObject(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        UpdateLayout();
        if (_scene.MainCamera == null) return PointerAim.Blocked("the scene has no camera");
        if (FindOnScreen(name, out Vector2 at) is not { } found)
            return PointerAim.Blocked(FirstActive(name) == null ? $"no shown object named '{name}'" : $"'{name}' is off screen");
        UiRect? hit = HitTest(at);
        if (hit != null && ControlFor(hit) is not UiDragArea { PassPressToScene: true })
            return PointerAim.Blocked($"'{found.Name}' is covered by {PathOf(hit)}");
        return PointerAim.At(at);
    }

    /// <summary>
    /// Of the active objects of the 3D scene (objects without a UI element) with this name, the one
    /// nearest the main camera whose bounds' centre is on screen, and that centre's screen point;
    /// null when there is none.
    /// </summary>
    public SceneObject? FindOnScreen(string name, out Vector2 screenPoint)
    {
        screenPoint = default;
        Camera? cam = _scene.MainCamera;
        if (cam == null) return null;
        SceneObject? best = null;
        float nearest = float.PositiveInfinity;
        foreach (SceneObject o in _scene.Objects)
        {
            if (!IsSceneObjectNamed(o, name)) continue;
            Vector3 p = cam.WorldToScreenPoint(WorldBounds.Of(o).Center, _scene.Screen.Width, _scene.Screen.Height);
            if (!OnScreen(p) || p.Z >= nearest) continue;
            nearest = p.Z;
            best = o;
            screenPoint = new Vector2(p.X, p.Y);
        }
        return best;
    }

    /// <summary>The first active object of the 3D scene with this name, or null.</summary>
    public SceneObject? FirstActive(string name)
    {
        foreach (SceneObject o in _scene.Objects)
            if (IsSceneObjectNamed(o, name)) return o;
        return null;
    }

    private static bool IsSceneObjectNamed(SceneObject o, string name) =>
        o.Name == name && o.ActiveInHierarchy && !o.IsDestroyPending && o.GetComponent<UiRect>() == null;

    /// <summary>Null when a press at <paramref name="screen"/> reaches <paramref name="control"/>; else what takes it.</summary>
    private string? Reaches(UiControl control, string name, Vector2 screen)
    {
        if (!OnScreen(new Vector3(screen, 1f))) return $"'{name}' is off screen";
        UiRect? hit = HitTest(screen);
        if (hit == null) return $"'{name}' does not take presses";
        return ControlFor(hit) == control ? null : $"'{name}' is covered by {PathOf(hit)}";
    }

    private bool OnScreen(Vector3 p) =>
        p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= _scene.Screen.Width && p.Y <= _scene.Screen.Height;

    /// <summary>The element's object with its parents, outermost first: "ClawWindowCanvas/ClawWindow".</summary>
    private static string PathOf(UiRect element)
    {
        var names = new List<string>();
        for (SceneObject? o = element.SceneObject; o != null; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return "'" + string.Join('/', names) + "'";
    }
}
