namespace ClawMachine.Engine.Scheduling;

/// <summary>What a timed routine yields to wait. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal WaitInstruction() { }
}

/// <summary>Waits a number of seconds of game time.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A wait must be finite.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Waits until just after the next fixed physics step.</summary>
public sealed class WaitPhysicsStep : WaitInstruction
{
    internal static readonly WaitPhysicsStep Instance = new();
    private WaitPhysicsStep() { }
}

/// <summary>Factory for the wait instructions.</summary>
public static class Wait
{
    /// <summary>Resume on the first frame whose game time is at or past now + seconds (never in the same frame).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume right after the next physics step.</summary>
    public static WaitPhysicsStep PhysicsStep => WaitPhysicsStep.Instance;
}
