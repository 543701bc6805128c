using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.RubiksCube;

/// <summary>The cube's synthesised sound.</summary>
public static class RubikSounds
{
    /// <summary>A short plastic clack: a layer snapping round a quarter turn.</summary>
    public static AudioClip Turn { get; } = ClipSynth.Mix("cube turn",
        ClipSynth.Noise("cube turn clack", 0.06f, 0.35f, Envelope.Blip, lowPassHz: 3000f, seed: 71),
        ClipSynth.Tone("cube turn knock", Waveform.Triangle, 520f, 0.05f, 0.25f, Envelope.Blip));
}
