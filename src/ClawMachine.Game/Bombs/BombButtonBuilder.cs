using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>The bomb button of play, <c>BombButton</c>: a round button with the bomb icon, its reload ring <c>circlereload</c> around it.</summary>
public static class BombButtonBuilder
{
    public const float Size = 170f, RingSize = 214f;

    /// <summary>A ring for a radial fill: the whole circle, the fill showing the part done.</summary>
    public static Picture Ring { get; } = new Picture("reload ring")
        .Ring(new Vector2(0.5f, 0.5f), 0.47f, 0.07f, Color.White)
        .Freeze();

    /// <summary>Where the button's centre sits: left, above the joystick (reference pixels from the bottom-left corner).</summary>
    public static readonly Vector2 Centre = new(92 + RingSize * 0.5f, 600 + RingSize * 0.5f);

    /// <summary>
    /// Builds the button under <paramref name="parent"/>; returns the button and its ring. The ring
    /// and its dark track are the button's neighbours, not its children, so the ring stays bright
    /// while the reloading button is dimmed.
    /// </summary>
    public static (UiButton Button, UiImage Ring) Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Vector2 ringAt = Centre - new Vector2(RingSize * 0.5f);
        UiImage track = UiParts.Icon(parent, "circlereloadtrack", Ring, Vector2.Zero, ringAt, new Vector2(RingSize));
        track.Color = UiParts.Ink;
        UiButton button = UiParts.Button(parent, "BombButton", Icons.Bomb, null, Vector2.Zero, Centre - new Vector2(Size * 0.5f), new Vector2(Size), UiParts.Orange, UiImage.Round);
        UiImage ring = UiParts.Icon(parent, "circlereload", Ring, Vector2.Zero, ringAt, new Vector2(RingSize));
        ring.Color = UiParts.Gold;
        return (button, ring);
    }
}
