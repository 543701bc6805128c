using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.Settings;

/// <summary>The settings panel's sounds.</summary>
public static class SettingsSounds
{
    /// <summary>The slider tick: a short, soft wooden tock.</summary>
    public static AudioClip Tick { get; } = ClipSynth.Mix("slider tick",
        ClipSynth.Tone("tick tone", Waveform.Triangle, 1800f, 0.035f, 0.35f, Envelope.Blip),
        ClipSynth.Noise("tick noise", 0.02f, 0.15f, Envelope.Blip, lowPassHz: 5000f, seed: 11));
}
