namespace ClawMachine.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a time and the value the curve has there. Tangents are always flat.</summary>
public readonly record struct Keyframe
{
    /// <summary>A key at <paramref name="time"/> (usually seconds, or 0..1 for an easing curve) with <paramref name="value"/>.</summary>
    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
    }

    /// <summary>Where the key sits on the curve's time axis.</summary>
    public float Time { get; }

    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    public float Value { get; }
}
