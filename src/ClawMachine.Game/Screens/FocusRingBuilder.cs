using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the ring that shows the keyboard focus, <c>FocusRing</c>: a thick rounded outline in the
/// room's gold with a soft glow, drawn above everything and never in the way of a finger. The UI
/// moves it (<see cref="UiFocusRing"/>).
/// </summary>
public static class FocusRingBuilder
{
    /// <summary>Draw order: above every screen and card.</summary>
    public const int RingOrder = 100;

    public static UiFocusRing Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject ring = scene.CreateObject("FocusRing");
        UiRect rect = ring.Add(new UiRect { RaycastTarget = false, SortOrder = RingOrder, Alpha = 0f });
        rect.Anchor = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        ring.Add(new UiImage
        {
            Color = Color.Rgb(0, 0, 0, 0),
            OutlineWidth = 15f,
            OutlineColor = UiParts.Gold,
            GlowWidth = 26f,
            GlowColor = UiParts.Gold.WithAlpha(0.55f),
        });
        return ring.Add(new UiFocusRing());
    }
}
