using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The knob of an on/off switch: slides to the right end of the pill while the pill shows its
/// <see cref="onpicture"/> and to the left end otherwise, easing over about a tenth of a second.
/// It only follows the pill's picture, so whatever sets the switch's state moves the knob.
/// </summary>
public sealed class SwitchKnob : Component
{
    /// <summary>Share of the remaining way the knob covers per second (exponential ease).</summary>
    public const float Speed = 30f;

    /// <summary>The pill whose picture tells the state.</summary>
    public UiImage pill = null!;
    /// <summary>The pill's picture while on.</summary>
    public Picture onpicture = null!;
    /// <summary>The knob's element, hung at the pill's left end.</summary>
    public UiRect knob = null!;
    /// <summary>How far right the knob travels when on, reference pixels.</summary>
    public float travel;

    [NotCopied] private bool _placed;

    protected override void Update()
    {
        float target = ReferenceEquals(pill.Picture, onpicture) ? travel : 0f;
        Vector2 at = knob.Position;
        // The first frame shows the stored state at once; later changes slide.
        float x = _placed ? at.X + (target - at.X) * MathF.Min(1f, Speed * Scene.Time.UnscaledDeltaTime) : target;
        if (MathF.Abs(target - x) < 0.5f) x = target;
        knob.Position = new Vector2(x, at.Y);
        _placed = true;
    }
}
