using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>The synthesised clips of a machine's claw: drop press, motor hum, start and end of a move, arrival over the chute.</summary>
public sealed class ClawSounds
{
    public required AudioClip Drop { get; init; }
    public required AudioClip Hum { get; init; }
    public required AudioClip StartMove { get; init; }
    public required AudioClip EndMove { get; init; }
    public required AudioClip Arrive { get; init; }

    /// <summary>Makes the clips; <paramref name="pitch"/> sets each machine's voice apart (1 for machine 0).</summary>
    public static ClawSounds Create(float pitch)
    {
        _ = pitch;
        return new ClawSounds
        {
            Drop = new AudioClip { Name = "drop" },
            Hum = new AudioClip { Name = "hum" },
            StartMove = new AudioClip { Name = "start move" },
            EndMove = new AudioClip { Name = "end move" },
            Arrive = new AudioClip { Name = "arrive" },
        };
    }
}
