using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Screens;

/// <summary>The synthesised sounds of the lobby and its screens: button clicks, the purchase chime and the claw-turn whirr.</summary>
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

    /// <summary>A seamless loop of a small geared motor: the claw turning.</summary>
    public static AudioClip Turn { get; } = ClipSynth.Tremolo(ClipSynth.Mix("turn",
        ClipSynth.Tone("turn saw", Waveform.Saw, 110f, 1f, 0.18f, Seamless),
        ClipSynth.Noise("turn grit", 1f, 0.1f, Seamless, lowPassHz: 1800f, seed: 8)), 12f, 0.35f);

    /// <summary>No fade at either end: whole cycles in one second loop without a click.</summary>
    private static Envelope Seamless => new(0f, 0f, 1f, 0f);
}
