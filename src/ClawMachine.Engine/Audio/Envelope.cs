namespace ClawMachine.Engine.Audio;

/// <summary>
/// An ADSR loudness envelope over a sound of given length: rises from 0 to 1 over
/// <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> (0..1) over <see cref="Decay"/>,
/// holds, and fades to 0 over the last <see cref="Release"/> seconds. When the three times exceed
/// the sound they shrink in proportion. Short edges keep clips from clicking.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Even loudness with 5 ms edges.</summary>
    public static Envelope Flat { get; } = new(0.005f, 0f, 1f, 0.005f);
    /// <summary>A plucked or struck sound: quick attack, falls to 30 %.</summary>
    public static Envelope Pluck { get; } = new(0.004f, 0.12f, 0.3f, 0.08f);
    /// <summary>A short blip: quick in, quick out.</summary>
    public static Envelope Blip { get; } = new(0.003f, 0.03f, 0.6f, 0.03f);
    /// <summary>A soft swell in and out.</summary>
    public static Envelope Swell { get; } = new(0.08f, 0.1f, 0.8f, 0.15f);

    /// <summary>The loudness factor 0..1 at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float Evaluate(float t, float duration)
    {
        if (duration <= 0 || t < 0 || t > duration) return 0f;
        float a = MathF.Max(0, Attack), d = MathF.Max(0, Decay), r = MathF.Max(0, Release);
        float s = Math.Clamp(Sustain, 0f, 1f);
        float total = a + d + r;
        if (total > duration)
        {
            float k = duration / total;
            a *= k; d *= k; r *= k;
        }
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f + (s - 1f) * ((t - a) / d);
        else level = s;
        float untilEnd = duration - t;
        if (r > 0 && untilEnd < r)
        {
            // Release from wherever the curve is when it starts.
            float atRelease = ReleaseStartLevel(duration - r, a, d, s);
            level = MathF.Min(level, atRelease * (untilEnd / r));
        }
        return Math.Clamp(level, 0f, 1f);
    }

    private static float ReleaseStartLevel(float t, float a, float d, float s)
    {
        if (t < a) return a > 0 ? t / a : 1f;
        if (t < a + d) return 1f + (s - 1f) * ((t - a) / d);
        return s;
    }
}
