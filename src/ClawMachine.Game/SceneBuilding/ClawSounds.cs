using ClawMachine.Engine.Audio;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>The synthesised clips of a machine's claw: drop press, motor hum, start and end of a move, arrival over the chute.</summary>
public sealed class ClawSounds
{
    public required AudioClip Drop { get; init; }
    public required AudioClip Hum { get; init; }
    public required AudioClip StartMove { get; init; }
    public required AudioClip EndMove { get; init; }
    public required AudioClip Arrive { get; init; }

    /// <summary>Makes the clips; <paramref name="pitch"/> (about 1) sets each machine's voice apart.</summary>
    public static ClawSounds Create(float pitch)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(pitch, 0f);
        return new ClawSounds
        {
            Drop = ClipSynth.Mix("drop press",
                ClipSynth.Noise("click", 0.03f, 0.5f, Envelope.Blip, lowPassHz: 3500f, seed: 3),
                ClipSynth.Slide("bloop", Waveform.Square, 900f * pitch, 420f * pitch, 0.18f, 0.22f, Envelope.Blip)),
            Hum = MotorHum(pitch),
            StartMove = ClipSynth.LowPass(ClipSynth.Slide("start move", Waveform.Saw, 70f * pitch, 170f * pitch, 0.22f, 0.35f, new Envelope(0.01f, 0.05f, 0.7f, 0.08f)), 1200f),
            EndMove = ClipSynth.Mix("end move",
                ClipSynth.LowPass(ClipSynth.Slide("wind down", Waveform.Saw, 170f * pitch, 60f * pitch, 0.25f, 0.35f, new Envelope(0.005f, 0.05f, 0.6f, 0.1f)), 1000f),
                ClipSynth.Noise("clunk", 0.06f, 0.35f, Envelope.Pluck, lowPassHz: 500f, seed: 5)),
            Arrive = ClipSynth.MixAt("arrive",
                (ClipSynth.Tone("ding", Waveform.Sine, 1318.5f * pitch, 0.45f, 0.35f, Envelope.Pluck), 0f),
                (ClipSynth.Tone("dong", Waveform.Sine, 1568f * pitch, 0.5f, 0.35f, Envelope.Pluck), 0.12f)),
        };
    }

    /// <summary>A one-second motor hum that loops without a seam: whole cycles of every partial and of the throb.</summary>
    private static AudioClip MotorHum(float pitch)
    {
        float f = MathF.Round(110f * pitch);
        var seamless = new Envelope(0f, 0f, 1f, 0f);
        AudioClip body = ClipSynth.Mix("hum body",
            ClipSynth.Tone("hum saw", Waveform.Saw, f, 1f, 0.3f, seamless),
            ClipSynth.Tone("hum low", Waveform.Square, f * 0.5f, 1f, 0.15f, seamless));
        return ClipSynth.Tremolo(ClipSynth.LowPass(body, 700f), 8f, 0.35f, "motor hum");
    }
}
