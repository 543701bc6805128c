using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Makes a scene object a UI element: a rectangle on the canvas placed relative to its parent
/// element (or to the whole screen for an element with none). Units are reference pixels of the
/// 1080 × 1920 portrait canvas, y upward. The element's pivot sits at <see cref="Position"/> from
/// its anchor; with <see cref="AnchorMin"/> ≠ <see cref="AnchorMax"/> the element stretches with
/// its parent and <see cref="Size"/> is added to the anchored span. The object's local scale
/// scales the element and its children about the pivot, so transform tweens move and scale UI.
/// Elements draw in hierarchy order (parents before children, children in order); roots draw by
/// <see cref="SortOrder"/>, then in the order they were first shown (usually creation order). Objects without a UiRect in between are looked through.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor as fractions 0..1 of the parent rectangle.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as fractions 0..1 of the parent rectangle.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The element's own reference point as fractions 0..1 of its size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size in reference pixels (added to the anchored span when the anchors differ).</summary>
    public Vector2 Size = new(100f, 100f);
    /// <summary>Draw order of a root element: higher draws later (on top). Ignored below the root.</summary>
    public int SortOrder;
    /// <summary>False: the element never catches the pointer (it is drawn only).</summary>
    public bool RaycastTarget = true;
    /// <summary>Opacity 0..1 of the element and its children (multiplied down the hierarchy).</summary>
    public float Alpha = 1f;
    /// <summary>
    /// True for a panel or card that must show whole: where its parent is too small for it (a low
    /// landscape canvas), it shrinks with its children about its pivot until it fits with
    /// <see cref="FitMargin"/> to spare on every side, and moves inward if it would stick out.
    /// </summary>
    public bool FitInParent;
    /// <summary>Reference pixels kept free around an element that fits in its parent.</summary>
    public const float FitMargin = 24f;
    /// <summary>
    /// Where a fixed-size element stands instead while the canvas is at least as wide as it is high
    /// (a landscape window): anchor and pivot at <see cref="UiPlacement.Anchor"/>, the pivot
    /// <see cref="UiPlacement.Position"/> from it. Null: the same place on every canvas.
    /// </summary>
    public UiPlacement? Landscape;

    [NotCopied] internal long Serial;
    [NotCopied] internal Rect LayoutRect;
    [NotCopied] internal float LayoutAlpha;
    [NotCopied] internal bool LayoutDimmed;
    [NotCopied] internal bool LayoutShown;
    [NotCopied] internal int LayoutDepth;

    /// <summary>Both anchors at one point (fractions of the parent): a fixed-size element hanging there.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>Offset of the pivot from the anchor, reference pixels: the object's local x and y (set it once the element is added to its object).</summary>
    public Vector2 Position
    {
        get { Vector3 p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { Vector3 p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>
    /// Places a fixed-size element: anchor and pivot at <paramref name="anchor"/> (so (0, 0) hangs
    /// the element's lower-left corner in the parent's lower-left corner), offset and size in reference pixels.
    /// </summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Anchor = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>The anchors, pivot and offset in force on a canvas of the given shape.</summary>
    internal (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position) PlacementOn(bool landscapeCanvas) =>
        landscapeCanvas && Landscape is UiPlacement l ? (l.Anchor, l.Anchor, l.Anchor, l.Position) : (AnchorMin, AnchorMax, Pivot, Position);

    /// <summary>Fills the parent rectangle, inset by <paramref name="margin"/> reference pixels on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The rectangle on the canvas (reference pixels, y up) at the last layout; see <see cref="UiSystem.UpdateLayout"/>.</summary>
    public Rect CanvasRect => LayoutRect;

    /// <summary>Opacity with every parent's applied, at the last layout.</summary>
    public float DrawAlpha => LayoutAlpha;

    /// <summary>True when this element belongs to a button or slider that is not interactable (drawn dimmed).</summary>
    public bool DrawDimmed => LayoutDimmed;

    /// <summary>True when the last layout drew this element (it and its parent elements are shown).</summary>
    public bool IsShown => LayoutShown && IsActiveAndEnabled;

    protected internal override void Awake() => Serial = Scene.Ui.NextSerial();

    protected internal override void OnDisable() => LayoutShown = false;
}
