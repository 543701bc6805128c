using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Parts;

/// <summary>
/// Small helpers that build the game's UI elements in one look: chunky rounded buttons with an
/// icon and an optional caption, panels, icons and text. Positions and sizes are reference pixels
/// of the 1080 × 1920 canvas (y up), placed with <see cref="UiRect.Place"/>: the anchor is also
/// the element's pivot, so (0, 1) hangs an element by its top-left corner from the parent's.
/// </summary>
public static class UiParts
{
    /// <summary>Draw order of play's controls (the stick, the drop, turn and bomb buttons).</summary>
    public const int PlayOrder = 10;

    /// <summary>Dark translucent ink of panels over the 3D scene.</summary>
    public static readonly Color Ink = Color.Rgb(62, 44, 84, 220);
    /// <summary>The main action colour (play, drop, buy).</summary>
    public static readonly Color Orange = Color.Rgb(255, 150, 52);
    /// <summary>Secondary buttons (browse, claws, my toys).</summary>
    public static readonly Color Teal = Color.Rgb(54, 196, 182);
    /// <summary>Exit and close buttons.</summary>
    public static readonly Color Rose = Color.Rgb(236, 88, 120);
    public static readonly Color Cream = Color.Rgb(255, 246, 232);
    public static readonly Color Gold = Color.Rgb(255, 214, 90);

    /// <summary>A full-screen root element named <paramref name="name"/> drawn at <paramref name="sortOrder"/>.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        SceneObject o = scene.CreateObject(name);
        UiRect r = o.Add(new UiRect());
        r.Stretch();
        r.SortOrder = sortOrder;
        r.RaycastTarget = false;
        return o;
    }

    /// <summary>An element without a look of its own, that lets presses through: a group to show and hide together.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect { RaycastTarget = false }).Place(anchor, at, size);
        return o;
    }

    /// <summary>A rounded panel of one colour.</summary>
    public static UiImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color, float radius = 40f)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect()).Place(anchor, at, size);
        return o.Add(new UiImage { Color = color, CornerRadius = radius });
    }

    /// <summary>A card or panel that must show whole: on a low window it shrinks to fit the screen (<see cref="UiRect.FitInParent"/>).</summary>
    public static UiImage FitsInScreen(this UiImage panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.SceneObject.GetComponent<UiRect>()!.FitInParent = true;
        return panel;
    }

    /// <summary>
    /// A button: a rounded face of <paramref name="color"/> with an icon, and with a caption the icon
    /// moves to the left and the caption fills the rest. Children are named after the button.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, Picture? icon, string? caption, Vector2 anchor, Vector2 at, Vector2 size, Color color, float radius = 44f)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect()).Place(anchor, at, size);
        o.Add(new UiImage { Color = color, CornerRadius = radius, OutlineWidth = 6f, OutlineColor = Color.Rgb(40, 28, 52, 180) });
        UiButton b = o.Add(new UiButton());
        float iconSize = MathF.Min(size.X, size.Y) * 0.6f;
        if (caption == null)
        {
            if (icon != null) Icon(o, name + "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize));
            return b;
        }
        float textLeft = 30f;
        if (icon != null)
        {
            Icon(o, name + "Icon", icon, new Vector2(0, 0.5f), new Vector2(30f, 0f), new Vector2(iconSize));
            textLeft = 30f + iconSize + 10f;
        }
        UiText t = Text(o, name + "Text", caption, new Vector2(0, 0.5f), new Vector2(textLeft, 0f), new Vector2(size.X - textLeft - 30f, size.Y - 24f), MathF.Min(64f, size.Y * 0.46f));
        t.Shadow = true;
        return b;
    }

    /// <summary>A picture fitted into an element.</summary>
    public static UiImage Icon(SceneObject parent, string name, Picture picture, Vector2 anchor, Vector2 at, Vector2 size)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect { RaycastTarget = false }).Place(anchor, at, size);
        return o.Add(new UiImage { Picture = picture });
    }

    /// <summary>A text label in an element.</summary>
    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Add(new UiRect { RaycastTarget = false }).Place(anchor, at, size);
        return o.Add(new UiText { Text = text, FontSize = fontSize, Alignment = align });
    }
}
