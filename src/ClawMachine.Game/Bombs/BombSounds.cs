using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Bombs;

/// <summary>The bomb's synthesised sounds: the crackling hiss of the fuse and the bang.</summary>
public static class BombSounds
{
    /// <summary>A seamless one-second loop of hissing, crackling fuse.</summary>
    public static AudioClip Fuse { get; } = ClipSynth.Tremolo(ClipSynth.Mix("fuse",
        ClipSynth.Noise("fuse hiss", 1f, 0.22f, new Envelope(0f, 0f, 1f, 0f), lowPassHz: 6500f, seed: 21),
        ClipSynth.Noise("fuse crackle", 1f, 0.12f, new Envelope(0f, 0f, 1f, 0f), lowPassHz: 2500f, seed: 22)), 17f, 0.6f);

    /// <summary>A deep boom with a rumbling tail.</summary>
    public static AudioClip Explosion { get; } = ClipSynth.MixAt("explosion",
        (ClipSynth.Noise("blast crack", 0.25f, 0.9f, new Envelope(0.002f, 0.2f, 0f, 0.04f), lowPassHz: 3000f, seed: 23), 0f),
        (ClipSynth.Noise("blast rumble", 1.3f, 0.8f, new Envelope(0.01f, 1.1f, 0f, 0.2f), lowPassHz: 380f, seed: 24), 0f),
        (ClipSynth.Slide("blast thump", Waveform.Sine, 110f, 38f, 0.6f, 0.7f, new Envelope(0.004f, 0.5f, 0f, 0.1f)), 0f));
}
