using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Whack;

/// <summary>The synthesised sounds of whack-a-mole: a head rising, hit and sinking, the countdown and game over.</summary>
public static class WhackSounds
{
    /// <summary>A head pokes up: a quick rising boing.</summary>
    public static AudioClip Rise { get; } = ClipSynth.Slide("whack rise", Waveform.Triangle, 300f, 720f, 0.16f, 0.35f, Envelope.Pluck);

    /// <summary>A head is bonked: a low thump, a soft squeak and a puff.</summary>
    public static AudioClip Hit { get; } = ClipSynth.MixAt("whack hit",
        (ClipSynth.Slide("whack hit thump", Waveform.Sine, 220f, 70f, 0.16f, 0.7f, Envelope.Pluck), 0f),
        (ClipSynth.Noise("whack hit puff", 0.06f, 0.3f, Envelope.Blip, lowPassHz: 2500f, seed: 11), 0f),
        (ClipSynth.Slide("whack hit squeak", Waveform.Sine, 1300f, 1700f, 0.09f, 0.25f, Envelope.Blip), 0.03f));

    /// <summary>A head slips away unhit: a falling whoop.</summary>
    public static AudioClip Retreat { get; } = ClipSynth.Slide("whack retreat", Waveform.Triangle, 520f, 160f, 0.3f, 0.3f, Envelope.Pluck);

    /// <summary>A countdown number: a short wooden tick.</summary>
    public static AudioClip Tick { get; } = ClipSynth.Mix("whack tick",
        ClipSynth.Tone("whack tick tone", Waveform.Sine, ClipSynth.Midi(81f), 0.12f, 0.4f, Envelope.Pluck),
        ClipSynth.Noise("whack tick knock", 0.03f, 0.2f, Envelope.Blip, lowPassHz: 3000f, seed: 13));

    /// <summary>The countdown ends: a higher, longer bell.</summary>
    public static AudioClip Go { get; } = ClipSynth.Chord("whack go", Waveform.Triangle, new[] { ClipSynth.Midi(88f), ClipSynth.Midi(93f) }, 0.35f, 0.4f, Envelope.Pluck);

    /// <summary>The last life goes: three falling notes and a low hum.</summary>
    public static AudioClip GameOver { get; } = ClipSynth.MixAt("whack game over",
        (ClipSynth.Tone("whack over g", Waveform.Square, ClipSynth.Midi(67f), 0.22f, 0.18f, Envelope.Pluck), 0f),
        (ClipSynth.Tone("whack over e", Waveform.Square, ClipSynth.Midi(64f), 0.22f, 0.18f, Envelope.Pluck), 0.22f),
        (ClipSynth.Tone("whack over c", Waveform.Square, ClipSynth.Midi(60f), 0.6f, 0.2f, Envelope.Swell), 0.44f));
}
