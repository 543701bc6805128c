/*
 * Checks synthesised clips by their samples alone: length, peak, frequency, repeatability and
 * refused arguments. Frequency is estimated by counting sign changes with a small helper, which
 * the tone and slide tests share. One table of clips feeds a common test of length and range.
 */
using ClawMachine.Engine.Audio;

namespace ClawMachine.Engine.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Each row holds a label for failure messages, a clip and its expected length in seconds.
    /// Combined clips have derived lengths: a mix lasts as long as its longest part (0.5), the
    /// placed mix ends at 0.3 + 0.2 = 0.5, and the joined one is 0.1 + 0.05 + 0.15 = 0.3. The gain
    /// row would peak near 3.2 if nothing limited it.
    /// </summary>
    public static TheoryData<string, AudioClip, float> Clips => new()
    {
        { "sine", ClipSynth.Tone("a", Waveform.Sine, 440, 0.3f, 0.8f), 0.3f },
        { "square", ClipSynth.Tone("b", Waveform.Square, 220, 0.05f, 1f, Envelope.Blip), 0.05f },
        { "triangle", ClipSynth.Tone("c", Waveform.Triangle, 880, 1.25f), 1.25f },
        { "saw", ClipSynth.Tone("d", Waveform.Saw, 110, 0.01f, 1f), 0.01f },
        { "slide", ClipSynth.Slide("e", Waveform.Sine, 300, 1200, 0.4f, 1f, Envelope.Pluck), 0.4f },
        { "chord", ClipSynth.Chord("f", Waveform.Saw, new[] { 261.6f, 329.6f, 392f }, 0.7f, 1f), 0.7f },
        { "noise", ClipSynth.Noise("g", 0.2f, 1f), 0.2f },
        { "rumble", ClipSynth.Noise("h", 0.6f, 1f, Envelope.Pluck, lowPassHz: 300), 0.6f },
        { "loud mix", ClipSynth.Mix("i", ClipSynth.Tone("x", Waveform.Square, 200, 0.3f, 1f), ClipSynth.Noise("y", 0.5f, 1f)), 0.5f },
        { "mix at", ClipSynth.MixAt("j", (ClipSynth.Tone("x", Waveform.Sine, 500, 0.2f), 0f), (ClipSynth.Tone("y", Waveform.Sine, 700, 0.2f), 0.3f)), 0.5f },
        { "concat", ClipSynth.Concat("k", ClipSynth.Tone("x", Waveform.Sine, 500, 0.1f), ClipSynth.Silence("gap", 0.05f), ClipSynth.Tone("y", Waveform.Sine, 700, 0.15f)), 0.3f },
        { "gain", ClipSynth.Gain(ClipSynth.Tone("x", Waveform.Sine, 500, 0.2f, 0.8f), 4f), 0.2f },
        { "tremolo", ClipSynth.Tremolo(ClipSynth.Tone("x", Waveform.Saw, 90, 1f, 0.6f), 8f, 0.5f), 1f },
        { "low pass", ClipSynth.LowPass(ClipSynth.Tone("x", Waveform.Square, 300, 0.3f, 1f), 800f), 0.3f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_has_the_requested_length_and_stays_within_minus_one_to_one(string kind, AudioClip clip, float seconds)
    {
        // Lengths are whole numbers of samples, so one sample of difference is allowed.
        Assert.True(MathF.Abs(clip.Length - seconds) <= 1f / ClipSynth.SampleRate, $"{kind}: {clip.Length} s");
        Assert.True(clip.Peak <= 1f, kind);
        Assert.True(clip.Peak > 0.05f, $"{kind} is silent");
        foreach (float s in clip.Samples) Assert.False(float.IsNaN(s), kind);
    }

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 100f)]
    [InlineData(Waveform.Saw, 1000f)]
    public void A_tone_has_its_frequency(Waveform wave, float hz)
    {
        AudioClip c = ClipSynth.Tone("t", wave, hz, 1f, 0.5f);
        // A wave crosses zero twice per cycle, so a one second clip at 441 Hz has about 882
        // crossings. The tolerance is 2 percent.
        Assert.Equal(hz, Crossings(c.Samples) / 2f, hz * 0.02f);
    }

    [Fact]
    public void A_slide_rises_in_pitch_and_envelopes_start_and_end_in_silence()
    {
        AudioClip c = ClipSynth.Slide("up", Waveform.Sine, 200, 800, 1f, 1f);
        int first = Crossings(c.Samples[..(c.SampleCount / 4)]);
        int last = Crossings(c.Samples[(c.SampleCount * 3 / 4)..]);
        // A steady rise from 200 to 800 Hz averages 275 Hz in the first quarter and 725 Hz in the
        // last, a ratio of about 2.6.
        Assert.True(last > first * 2.5f, $"{first} then {last}");
        Assert.Equal(0f, c.Samples[0], 3);
        Assert.Equal(0f, c.Samples[^1], 3);
        Assert.True(c.Peak > 0.95f);
    }

    [Fact]
    public void The_same_arguments_give_the_same_samples_and_seeds_differ()
    {
        AudioClip a = ClipSynth.Noise("n", 0.1f, 0.5f, seed: 7), b = ClipSynth.Noise("n", 0.1f, 0.5f, seed: 7);
        AudioClip c = ClipSynth.Noise("n", 0.1f, 0.5f, seed: 8);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
    }

    /// <summary>
    /// Each row spoils one argument and leaves the others valid: four lengths, one volume, then two
    /// frequencies.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 440f)]
    [InlineData(-1f, 0.5f, 440f)]
    [InlineData(float.NaN, 0.5f, 440f)]
    [InlineData(61f, 0.5f, 440f)]
    [InlineData(1f, 1.5f, 440f)]
    [InlineData(1f, 0.5f, 0f)]
    [InlineData(1f, 0.5f, 30000f)]
    public void Impossible_sounds_are_refused(float seconds, float volume, float hz)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone("bad", Waveform.Sine, hz, seconds, volume));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 1f)]     // end of the attack
    [InlineData(0.06f, 0.5f)]   // end of the decay
    [InlineData(0.5f, 0.5f)]    // sustain
    [InlineData(0.95f, 0.25f)]  // half way through the release
    [InlineData(1f, 0f)]
    public void An_envelope_rises_falls_holds_and_fades(float t, float expected)
    {
        // Attack 0.01 s, decay 0.05 s, sustain level 0.5, release 0.1 s. On a one second clip the
        // release starts at 0.9, so 0.95 is half way down from 0.5.
        var env = new Envelope(0.01f, 0.05f, 0.5f, 0.1f);
        Assert.Equal(expected, env.Evaluate(t, 1f), 3);
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples. Zero counts as positive, so a wave passing
    /// from negative through an exact zero is counted once. Fewer than two samples give 0.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}
