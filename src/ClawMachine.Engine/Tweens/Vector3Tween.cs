using System.Numerics;

namespace ClawMachine.Engine.Tweens;

/// <summary>A tween of a vector reached through a getter and a setter, along the straight line.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _to;
    private Vector3 _from;

    internal Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target)
        : base(manager, duration, target)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected override void Begin() => _from = _getter();
    private protected override void Apply(float k) => _setter(_from + (_to - _from) * k);
    private protected override void ApplyEnd() => _setter(_to);
}
