using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Gadgets;

/// <summary>The synthesised clips of the gadget toys, made once and shared by every copy.</summary>
public static class GadgetSounds
{
    /// <summary>Keys of the toy piano: C4 upward in semitones (equal temperament, A4 = 440 Hz).</summary>
    public const int PianoKeys = 13;
    /// <summary>MIDI note number of the piano's first key (C4).</summary>
    public const int FirstNote = 60;

    private static readonly Lazy<AudioClip> ClickClip = new(() => ClipSynth.Mix("calculator click",
        ClipSynth.Noise("click tick", 0.025f, 0.35f, Envelope.Blip, lowPassHz: 5000f, seed: 11),
        ClipSynth.Tone("click beep", Waveform.Square, 2093f, 0.04f, 0.08f, Envelope.Blip)));

    private static readonly Lazy<AudioClip[]> NoteClips = new(() =>
        Enumerable.Range(0, PianoKeys).Select(i => Note(FirstNote + i)).ToArray());

    private static readonly Lazy<AudioClip[]> KnockClips = new(() => new[]
    {
        Knock("knock low", 900f, 320f, 21),
        Knock("knock mid", 1600f, 520f, 22),
        Knock("knock high", 2600f, 760f, 23),
    });

    private static readonly Lazy<AudioClip> RollClip = new(() =>
        ClipSynth.Tremolo(ClipSynth.Noise("roll rumble", 1f, 0.35f, new Envelope(0f, 0f, 1f, 0f), lowPassHz: 380f, seed: 31), 6f, 0.3f, "maze roll"));

    /// <summary>The calculator's key click.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>The piano's notes, key 0 (C4) upward.</summary>
    public static IReadOnlyList<AudioClip> Notes => NoteClips.Value;

    /// <summary>Three knocks of the maze ball on a wall.</summary>
    public static IReadOnlyList<AudioClip> Knocks => KnockClips.Value;

    /// <summary>The maze ball's rolling rumble, one second that loops.</summary>
    public static AudioClip Roll => RollClip.Value;

    /// <summary>Frequency in hertz of piano key <paramref name="key"/> (0 is C4, 261.6 Hz).</summary>
    public static float NoteFrequency(int key) => ClipSynth.Midi(FirstNote + key);

    /// <summary>A toy-piano note: a bright triangle with a quiet octave on top, struck and fading.</summary>
    private static AudioClip Note(int midi)
    {
        float f = ClipSynth.Midi(midi);
        var strike = new Envelope(0.003f, 0.25f, 0.25f, 0.35f);
        return ClipSynth.Mix("piano " + midi,
            ClipSynth.Tone("note body", Waveform.Triangle, f, 0.9f, 0.45f, strike),
            ClipSynth.Tone("note shine", Waveform.Sine, 2f * f, 0.5f, 0.12f, Envelope.Pluck));
    }

    private static AudioClip Knock(string name, float noiseHz, float toneHz, int seed) => ClipSynth.Mix(name,
        ClipSynth.Noise(name + " click", 0.035f, 0.5f, Envelope.Blip, lowPassHz: noiseHz, seed: seed),
        ClipSynth.Slide(name + " body", Waveform.Sine, toneHz, toneHz * 0.7f, 0.07f, 0.35f, Envelope.Pluck));
}
