using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Screens;

/// <summary>The synthesised sounds of the lobby and its screens: button clicks, the purchase chime, the win card's run and the claw-turn whirr.</summary>
public static class ScreenSounds
{
    /// <summary>A short tick for any button.</summary>
    public static AudioClip Click { get; } = ClipSynth.Mix("click",
        ClipSynth.Tone("click tone", Waveform.Square, 1400f, 0.05f, 0.3f, Envelope.Blip),
        ClipSynth.Noise("click noise", 0.03f, 0.25f, Envelope.Blip, lowPassHz: 4000f, seed: 3));

    /// <summary>A rising three-note chime with a coin rattle: something was bought.</summary>
    public static AudioClip Checkout { get; } = ClipSynth.MixAt("checkout",
        (ClipSynth.Tone("checkout c", Waveform.Triangle, ClipSynth.Midi(84f), 0.12f, 0.3f, Envelope.Pluck), 0f),
        (ClipSynth.Tone("checkout e", Waveform.Triangle, ClipSynth.Midi(88f), 0.12f, 0.3f, Envelope.Pluck), 0.09f),
        (ClipSynth.Tone("checkout g", Waveform.Sine, ClipSynth.Midi(91f), 0.35f, 0.35f, Envelope.Pluck), 0.18f),
        (ClipSynth.Noise("checkout rattle", 0.2f, 0.12f, Envelope.Pluck, lowPassHz: 7000f, seed: 5), 0.02f));

    /// <summary>The win card: a bright rising glockenspiel run to a ringing top note, with a sparkle.</summary>
    public static AudioClip Win { get; } = ClipSynth.MixAt("win card",
        (Bell("win card c", 84f, 0.18f), 0f),
        (Bell("win card e", 88f, 0.18f), 0.07f),
        (Bell("win card g", 91f, 0.18f), 0.14f),
        (Bell("win card top", 96f, 0.7f), 0.21f),
        (ClipSynth.Noise("win card sparkle", 0.45f, 0.06f, Envelope.Pluck, lowPassHz: 10000f, seed: 21), 0.2f));

    /// <summary>A seamless loop of a small geared motor: the claw turning.</summary>
    public static AudioClip Turn { get; } = ClipSynth.Tremolo(ClipSynth.Mix("turn",
        ClipSynth.Tone("turn saw", Waveform.Saw, 110f, 1f, 0.18f, Seamless),
        ClipSynth.Noise("turn grit", 1f, 0.1f, Seamless, lowPassHz: 1800f, seed: 8)), 12f, 0.35f);

    /// <summary>A bar of a glockenspiel: the note and a quieter octave above it, struck and ringing out.</summary>
    private static AudioClip Bell(string name, float note, float seconds) => ClipSynth.Mix(name,
        ClipSynth.Tone(name + " body", Waveform.Triangle, ClipSynth.Midi(note), seconds, 0.3f, Envelope.Pluck),
        ClipSynth.Tone(name + " shine", Waveform.Sine, ClipSynth.Midi(note + 12f), seconds * 0.6f, 0.12f, Envelope.Pluck));

    /// <summary>No fade at either end: whole cycles in one second loop without a click.</summary>
    private static Envelope Seamless => new(0f, 0f, 1f, 0f);
}
