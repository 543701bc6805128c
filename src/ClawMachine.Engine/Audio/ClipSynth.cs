namespace ClawMachine.Engine.Audio;

/// <summary>
/// Makes the game's sounds from scratch: tones of four waveforms, pitch slides, chords, noise
/// bursts, loudness envelopes, and ways to mix, chain and shape clips. Every result keeps its
/// samples within −1..1 and depends only on the arguments (noise takes a seed), so a clip is the
/// same on every run. Sounds without an envelope get <see cref="Envelope.Flat"/>, whose 5 ms edges avoid clicks.
/// </summary>
public static class ClipSynth
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Longest clip these helpers make, seconds.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>Frequency in hertz of a MIDI note number (69 is A4, 440 Hz; 60 is middle C).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A tone of fixed pitch. Volume 0..1 is the peak level.</summary>
    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, float volume = 0.5f, Envelope? envelope = null) =>
        Slide(name, wave, frequency, frequency, seconds, volume, envelope);

    /// <summary>A tone whose pitch glides from one frequency to another (evenly in musical steps).</summary>
    public static AudioClip Slide(string name, Waveform wave, float fromHz, float toHz, float seconds, float volume = 0.5f, Envelope? envelope = null)
    {
        CheckFrequency(fromHz, nameof(fromHz));
        CheckFrequency(toHz, nameof(toHz));
        float[] s = NewSamples(seconds, out int n);
        CheckVolume(volume);
        Envelope env = envelope ?? Envelope.Flat;
        double phase = 0, ratio = toHz / (double)fromHz;
        for (int i = 0; i < n; i++)
        {
            double u = n > 1 ? i / (double)(n - 1) : 0;
            double f = fromHz * Math.Pow(ratio, u);
            s[i] = Oscillator(wave, phase) * volume * env.Evaluate(EnvelopeTime(i, n, seconds), seconds);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }
        return AudioClip.Wrap(name, s, SampleRate);
    }

    /// <summary>Several tones at once, each at volume / count so the chord peaks at <paramref name="volume"/> at most.</summary>
    public static AudioClip Chord(string name, Waveform wave, float[] frequencies, float seconds, float volume = 0.5f, Envelope? envelope = null)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        if (frequencies.Length == 0) throw new ArgumentException("A chord needs at least one frequency.", nameof(frequencies));
        foreach (float f in frequencies) CheckFrequency(f, nameof(frequencies));
        float[] s = NewSamples(seconds, out int n);
        CheckVolume(volume);
        Envelope env = envelope ?? Envelope.Flat;
        float each = volume / frequencies.Length;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            float sum = 0;
            foreach (float f in frequencies)
            {
                double phase = f * t;
                sum += Oscillator(wave, phase - Math.Floor(phase));
            }
            s[i] = sum * each * env.Evaluate(EnvelopeTime(i, n, seconds), seconds);
        }
        return AudioClip.Wrap(name, s, SampleRate);
    }

    /// <summary>
    /// A burst of white noise; with <paramref name="lowPassHz"/> above 0 it is smoothed to a rumble
    /// or a hiss below that frequency. The same seed gives the same noise.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, Envelope? envelope = null, float lowPassHz = 0f, int seed = 1)
    {
        float[] s = NewSamples(seconds, out int n);
        CheckVolume(volume);
        Envelope env = envelope ?? Envelope.Flat;
        uint state = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < n; i++)
        {
            // xorshift32: fast, and the same on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            s[i] = (state / (float)uint.MaxValue) * 2f - 1f;
        }
        if (lowPassHz > 0f) LowPassInPlace(s, lowPassHz, normalize: true);
        for (int i = 0; i < n; i++) s[i] *= volume * env.Evaluate(EnvelopeTime(i, n, seconds), seconds);
        return AudioClip.Wrap(name, s, SampleRate);
    }

    /// <summary>Silence of a given length (a gap in a <see cref="Concat"/>).</summary>
    public static AudioClip Silence(string name, float seconds) => AudioClip.Wrap(name, NewSamples(seconds, out _), SampleRate);

    /// <summary>Clips played together from their starts; scaled down only if the sum would exceed −1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var parts = new (AudioClip, float)[clips.Length];
        for (int i = 0; i < clips.Length; i++) parts[i] = (clips[i], 0f);
        return MixAt(name, parts);
    }

    /// <summary>Clips played together, each starting <c>Offset</c> seconds in; scaled down only if the sum would exceed −1..1.</summary>
    public static AudioClip MixAt(string name, params (AudioClip Clip, float Offset)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0) throw new ArgumentException("Mix at least one clip.", nameof(parts));
        int length = 0;
        foreach ((AudioClip clip, float offset) in parts)
        {
            CheckRate(clip);
            if (!(offset >= 0) || offset > MaxSeconds) throw new ArgumentOutOfRangeException(nameof(parts), "Offsets are seconds from 0 to 60.");
            length = Math.Max(length, (int)MathF.Round(offset * SampleRate) + clip.SampleCount);
        }
        var sum = new float[length];
        foreach ((AudioClip clip, float offset) in parts)
        {
            int start = (int)MathF.Round(offset * SampleRate);
            ReadOnlySpan<float> src = clip.Samples;
            for (int i = 0; i < src.Length; i++) sum[start + i] += src[i];
        }
        float peak = 0;
        foreach (float v in sum) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 1f)
            for (int i = 0; i < sum.Length; i++) sum[i] /= peak;
        return AudioClip.Wrap(name, sum, SampleRate);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        int length = 0;
        foreach (AudioClip c in clips) { CheckRate(c); length += c.SampleCount; }
        var s = new float[length];
        int at = 0;
        foreach (AudioClip c in clips)
        {
            c.Samples.CopyTo(s.AsSpan(at));
            at += c.SampleCount;
        }
        return AudioClip.Wrap(name, s, SampleRate);
    }

    /// <summary>The clip louder or softer by a factor (0 or more), clamped to −1..1.</summary>
    public static AudioClip Gain(AudioClip clip, float factor, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(factor);
        return Map(clip, name, (i, v) => v * factor);
    }

    /// <summary>The clip with a loudness envelope over its whole length.</summary>
    public static AudioClip Shape(AudioClip clip, Envelope envelope, string? name = null)
    {
        float length = clip.Length;
        int n = clip.SampleCount;
        return Map(clip, name, (i, v) => v * envelope.Evaluate(EnvelopeTime(i, n, length), length));
    }

    /// <summary>The clip with its loudness wavering at <paramref name="rateHz"/> by <paramref name="depth"/> (0..1): a motor's throb.</summary>
    public static AudioClip Tremolo(AudioClip clip, float rateHz, float depth, string? name = null)
    {
        CheckFrequency(rateHz, nameof(rateHz));
        depth = Math.Clamp(depth, 0f, 1f);
        int rate = clip.SampleRate;
        return Map(clip, name, (i, v) => v * (1f - depth * 0.5f * (1f - MathF.Cos(MathF.Tau * rateHz * i / rate))));
    }

    /// <summary>The clip with frequencies above <paramref name="cutoffHz"/> softened (a one-pole filter).</summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckFrequency(cutoffHz, nameof(cutoffHz));
        float[] s = clip.Samples.ToArray();
        LowPassInPlace(s, cutoffHz, normalize: false, clip.SampleRate);
        return AudioClip.Wrap(name ?? clip.Name, s, clip.SampleRate);
    }

    private static AudioClip Map(AudioClip clip, string? name, Func<int, float, float> f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ReadOnlySpan<float> src = clip.Samples;
        var s = new float[src.Length];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(f(i, src[i]), -1f, 1f);
        return AudioClip.Wrap(name ?? clip.Name, s, clip.SampleRate);
    }

    /// <summary>Envelope time of sample i of n: the first sample at 0 and the last at the very end, so both are silent.</summary>
    private static float EnvelopeTime(int i, int n, float seconds) => n > 1 ? seconds * i / (n - 1) : 0f;

    private static float Oscillator(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => throw new ArgumentOutOfRangeException(nameof(wave)),
    };

    private static void LowPassInPlace(float[] s, float cutoffHz, bool normalize, int rate = SampleRate)
    {
        float dt = 1f / rate, rc = 1f / (MathF.Tau * cutoffHz);
        float a = dt / (rc + dt), y = 0, peak = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        // Filtered noise is much quieter than the raw noise: bring it back to full scale.
        if (normalize && peak > 1e-6f)
            for (int i = 0; i < s.Length; i++) s[i] /= peak;
    }

    private static float[] NewSamples(float seconds, out int count)
    {
        if (!(seconds > 0) || seconds > MaxSeconds)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts more than 0 and at most 60 seconds.");
        count = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        return new float[count];
    }

    private static void CheckVolume(float volume)
    {
        if (!(volume >= 0f && volume <= 1f)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "Volume is 0..1.");
    }

    private static void CheckFrequency(float hz, string name)
    {
        if (!(hz > 0f) || hz > SampleRate / 2f) throw new ArgumentOutOfRangeException(name, hz, "A frequency is above 0 and at most half the sample rate.");
    }

    private static void CheckRate(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleRate != SampleRate) throw new ArgumentException($"'{clip.Name}' is at {clip.SampleRate} Hz; mixing needs {SampleRate} Hz.");
    }
}
