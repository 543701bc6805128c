using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The synthesised sounds of the machine contents: soft plops of toys landing on the pile, clinks
/// of dropped coins, the little fanfares of a won toy and the chime of a won coin. Made once per
/// scene and shared by both machines.
/// </summary>
public sealed class ContentsSounds
{
    private ContentsSounds(AudioClip[] toyDrops, AudioClip[] coinDrops, AudioClip[] toyWins, AudioClip coinWin)
    {
        ToyDrops = toyDrops;
        CoinDrops = coinDrops;
        ToyWins = toyWins;
        CoinWin = coinWin;
    }

    /// <summary>One plays, at random, for each toy a stock drops.</summary>
    public AudioClip[] ToyDrops { get; }
    /// <summary>One plays, at random, for each coin a stock drops.</summary>
    public AudioClip[] CoinDrops { get; }
    /// <summary>One plays, at random, for each toy that falls into a chute.</summary>
    public AudioClip[] ToyWins { get; }
    /// <summary>Plays for each coin that falls into a chute.</summary>
    public AudioClip CoinWin { get; }

    public static ContentsSounds Create() => new(
        new[] { Plop("toy drop low", 260f, 110f), Plop("toy drop high", 340f, 150f) },
        new[] { Clink("coin drop", 2650f, 3980f, 0.18f), Clink("coin drop bright", 3100f, 4650f, 0.15f) },
        new[] { Fanfare("toy won", 72f, 76f, 79f, 84f), Fanfare("toy won up", 74f, 78f, 81f, 86f), Squeaky("toy won squeak") },
        CoinChime());

    /// <summary>A plush landing: a short falling thump with a puff of soft noise.</summary>
    private static AudioClip Plop(string name, float fromHz, float toHz) => ClipSynth.Mix(name,
        ClipSynth.Slide(name + " body", Waveform.Sine, fromHz, toHz, 0.14f, 0.55f, Envelope.Pluck),
        ClipSynth.Noise(name + " puff", 0.08f, 0.18f, Envelope.Blip, lowPassHz: 900f, seed: 5));

    /// <summary>A gold coin hitting the pile: two bright partials that ring out briefly.</summary>
    private static AudioClip Clink(string name, float a, float b, float seconds) => ClipSynth.Mix(name,
        ClipSynth.Tone(name + " a", Waveform.Triangle, a, seconds, 0.3f, Envelope.Pluck),
        ClipSynth.Tone(name + " b", Waveform.Sine, b, seconds * 0.7f, 0.2f, Envelope.Pluck));

    /// <summary>A quick rising arpeggio over a held chord.</summary>
    private static AudioClip Fanfare(string name, params float[] notes)
    {
        var steps = new AudioClip[notes.Length];
        for (int i = 0; i < notes.Length; i++)
            steps[i] = ClipSynth.Tone(name + " " + i, Waveform.Square, ClipSynth.Midi(notes[i]), i == notes.Length - 1 ? 0.32f : 0.09f, 0.22f, Envelope.Blip);
        AudioClip run = ClipSynth.Concat(name + " run", steps);
        AudioClip pad = ClipSynth.Chord(name + " pad", Waveform.Triangle, new[] { ClipSynth.Midi(notes[0] - 12f), ClipSynth.Midi(notes[2] - 12f) }, 0.6f, 0.2f, Envelope.Swell);
        return ClipSynth.Mix(name, run, pad);
    }

    /// <summary>A plush squeak followed by a happy two-note call.</summary>
    private static AudioClip Squeaky(string name) => ClipSynth.Concat(name,
        ClipSynth.Slide(name + " squeak", Waveform.Triangle, 820f, 1480f, 0.12f, 0.35f, Envelope.Blip),
        ClipSynth.Tone(name + " one", Waveform.Square, ClipSynth.Midi(79f), 0.1f, 0.2f, Envelope.Blip),
        ClipSynth.Tone(name + " two", Waveform.Square, ClipSynth.Midi(84f), 0.28f, 0.2f, Envelope.Pluck));

    /// <summary>A won coin: a bright two-note chime with a short metallic shimmer.</summary>
    private static AudioClip CoinChime() => ClipSynth.MixAt("coin won",
        (ClipSynth.Tone("coin won low", Waveform.Triangle, ClipSynth.Midi(88f), 0.12f, 0.3f, Envelope.Blip), 0f),
        (ClipSynth.Tone("coin won high", Waveform.Triangle, ClipSynth.Midi(95f), 0.4f, 0.3f, Envelope.Pluck), 0.08f),
        (ClipSynth.Noise("coin won shimmer", 0.2f, 0.08f, Envelope.Pluck, lowPassHz: 9000f, seed: 11), 0.08f));
}
