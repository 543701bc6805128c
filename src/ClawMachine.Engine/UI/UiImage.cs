using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.UI;

/// <summary>
/// Draws its element: a <see cref="Picture"/> fitted into the rectangle and tinted by
/// <see cref="Color"/>, or, with no picture, a rounded rectangle of that colour (a panel, a button's
/// face; a clear colour leaves only the outline and the glow, as round the keyboard focus). <see cref="FillAmount"/> below 1 shows only a pie slice, clockwise from the top (a reload ring).
/// </summary>
public sealed class UiImage : Component
{
    /// <summary>A corner radius that makes any rectangle a circle or a capsule.</summary>
    public const float Round = 100000f;

    private float _fillAmount = 1f;

    /// <summary>The colour of the plain rectangle, or the tint (multiplied) of the picture.</summary>
    public Color Color = Color.White;

    /// <summary>Vector picture drawn into the rectangle; null draws the plain rounded rectangle.</summary>
    public Picture? Picture;

    /// <summary>Radius of the plain rectangle's corners in reference pixels (clamped to half the shorter side; <see cref="Round"/> for a pill).</summary>
    public float CornerRadius = 28f;

    /// <summary>Width of an outline around the plain rectangle, reference pixels (0: none).</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Rgb(40, 28, 52);

    /// <summary>Width of a soft glow round the plain rectangle's outside edge, fading outward, reference pixels (0: none).</summary>
    public float GlowWidth;
    /// <summary>The glow's colour at the rectangle's edge.</summary>
    public Color GlowColor = Color.Rgb(255, 214, 90, 120);

    /// <summary>Keep the picture's square shape (fitted and centred) instead of stretching it to the rectangle.</summary>
    public bool PreserveAspect = true;

    /// <summary>True: the fill sweeps clockwise from the top; false: anticlockwise.</summary>
    public bool FillClockwise = true;

    /// <summary>Fraction 0..1 of the image shown as a radial slice from the top.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
