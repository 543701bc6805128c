/*
 * Turns a rotation from the value the getter returns when Tween.Advance first gets past the delay
 * to a fixed end rotation, through TweenMath.SlerpShortest; Tween supplies the eased progress, the
 * timing and the callbacks.
 */
using System.Numerics;

namespace ClawMachine.Engine.Tweens;

/// <summary>A tween of a rotation reached through a getter and a setter, the shortest way round.</summary>
internal sealed class QuaternionTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Quaternion _to;
    private Quaternion _from;

    internal QuaternionTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration, object? target)
        : base(manager, duration, target)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected override void Begin() => _from = _getter();
    private protected override void Apply(float k) => _setter(TweenMath.SlerpShortest(_from, _to, k));
    /// <summary>
    /// Bypasses the slerp so that the setter receives the end rotation exactly as it was given.
    /// </summary>
    private protected override void ApplyEnd() => _setter(_to);
}
