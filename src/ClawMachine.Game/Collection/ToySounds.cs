using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Collection;

/// <summary>The synthesised sounds of the reacting toys: plush squeaks, a music-box tune that loops, a light switching on and off.</summary>
public static class ToySounds
{
    /// <summary>Three squeaks of a squeezed plush toy, one picked at random on each tap.</summary>
    public static AudioClip[] Squeaks { get; } =
    {
        Squeak("squeak high", 900f, 1500f, 0.14f),
        Squeak("squeak low", 520f, 880f, 0.18f),
        ClipSynth.Concat("squeak double", Squeak("squeak double a", 760f, 1250f, 0.09f), Squeak("squeak double b", 820f, 1400f, 0.11f)),
    };

    /// <summary>A music-box tune of two bars that loops without a gap.</summary>
    public static AudioClip Tune { get; } = MusicBox();

    /// <summary>A bright rising chirp and a soft falling one: a light switching on, then off.</summary>
    public static AudioClip[] Switch { get; } =
    {
        ClipSynth.Mix("switch on",
            ClipSynth.Slide("switch on chirp", Waveform.Sine, 660f, 1320f, 0.35f, 0.35f, Envelope.Pluck),
            ClipSynth.Noise("switch on click", 0.03f, 0.2f, Envelope.Blip, lowPassHz: 5000f, seed: 11)),
        ClipSynth.Mix("switch off",
            ClipSynth.Slide("switch off chirp", Waveform.Sine, 990f, 440f, 0.35f, 0.3f, Envelope.Pluck),
            ClipSynth.Noise("switch off click", 0.03f, 0.2f, Envelope.Blip, lowPassHz: 3000f, seed: 12)),
    };

    private static AudioClip Squeak(string name, float from, float to, float seconds) =>
        ClipSynth.Mix(name,
            ClipSynth.Slide(name + " voice", Waveform.Triangle, from, to, seconds, 0.35f, Envelope.Blip),
            ClipSynth.Slide(name + " air", Waveform.Sine, from * 2f, to * 2f, seconds, 0.08f, Envelope.Blip));

    private static AudioClip MusicBox()
    {
        float[] notes = { 72, 76, 79, 84, 79, 76, 77, 81, 84, 81, 77, 74, 76, 79, 72, 67 };
        const float step = 0.25f;
        var parts = new (AudioClip, float)[notes.Length + 1];
        for (int i = 0; i < notes.Length; i++)
            parts[i] = (ClipSynth.Tone("tune " + i, Waveform.Triangle, ClipSynth.Midi(notes[i]), step, 0.3f, Envelope.Pluck), i * step);
        // A silent tail makes the loop exactly whole steps long.
        parts[^1] = (ClipSynth.Silence("tune end", step), (notes.Length - 1) * step);
        return ClipSynth.MixAt("music box", parts);
    }
}
