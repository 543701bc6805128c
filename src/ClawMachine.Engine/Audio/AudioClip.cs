namespace ClawMachine.Engine.Audio;

/// <summary>A sound: mono PCM samples in −1..1 at a sample rate. Immutable; shared by every source that plays it.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>A clip from a copy of <paramref name="samples"/> (each clamped to −1..1) at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
        : this(name, Copy(samples), sampleRate) { }

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip that takes the array without copying; the caller has kept every sample within −1..1.</summary>
    internal static AudioClip Wrap(string name, float[] samples, int sampleRate) => new(name, samples, sampleRate);

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, each within −1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The largest absolute sample (0 for silence).</summary>
    public float Peak
    {
        get
        {
            float p = 0;
            foreach (float s in _samples) p = MathF.Max(p, MathF.Abs(s));
            return p;
        }
    }

    private static float[] Copy(ReadOnlySpan<float> samples)
    {
        var a = new float[samples.Length];
        for (int i = 0; i < a.Length; i++)
        {
            float s = samples[i];
            a[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return a;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
