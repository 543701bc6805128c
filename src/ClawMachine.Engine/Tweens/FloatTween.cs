/*
 * Blends a float linearly between the value the getter returns when Tween.Advance first gets past
 * the delay and a fixed end value, passing results to the setter; timing, easing and callbacks
 * stay in Tween.
 */
namespace ClawMachine.Engine.Tweens;

/// <summary>A tween of a float reached through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _to;
    private float _from;

    internal FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float to, float duration, object? target)
        : base(manager, duration, target)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected override void Begin() => _from = _getter();
    private protected override void Apply(float k) => _setter(_from + (_to - _from) * k);
    /// <summary>
    /// Writes the stored end value itself, so no rounding from the blend remains.
    /// </summary>
    private protected override void ApplyEnd() => _setter(_to);
}
