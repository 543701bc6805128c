using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Bombs;

/// <summary>The bomb button of play, <c>BombButton</c>: a round button with the bomb icon, its reload ring <c>circlereload</c> around it.</summary>
public static class BombButtonBuilder
{
    public const float Size = 140f, RingSize = 178f;

    /// <summary>A ring for a radial fill: the whole circle, the fill showing the part done.</summary>
    public static Picture Ring { get; } = new Picture("reload ring")
        .Ring(new Vector2(0.5f, 0.5f), 0.47f, 0.07f, Color.White)
        .Freeze();

    /// <summary>
    /// Where the ring's top-right corner sits, reference pixels from the screen's top-right corner:
    /// in the top bar between the wallet and the my-toys button, so that it covers neither the pile
    /// nor the chute nor the controls in the band below the glass.
    /// </summary>
    public static readonly Vector2 RingCorner = new(-196, -22);

    /// <summary>
    /// Builds the button under <paramref name="parent"/>; returns the button and its ring. The ring
    /// and its dark track are the button's neighbours, not its children, so the ring stays bright
    /// while the reloading button is dimmed.
    /// </summary>
    public static (UiButton Button, UiImage Ring) Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var corner = new Vector2(1, 1);
        float inset = (RingSize - Size) * 0.5f;
        UiImage track = UiParts.Icon(parent, "circlereloadtrack", Ring, corner, RingCorner, new Vector2(RingSize));
        track.Color = UiParts.Ink;
        UiButton button = UiParts.Button(parent, "BombButton", GameIcons.Bomb, null, corner, RingCorner - new Vector2(inset, inset), new Vector2(Size), UiParts.Orange, UiImage.Round);
        UiImage ring = UiParts.Icon(parent, "circlereload", Ring, corner, RingCorner, new Vector2(RingSize));
        ring.Color = UiParts.Gold;
        return (button, ring);
    }
}
