namespace ClawMachine.Engine.Time;

/// <summary>
/// The clock a scene is handed: the app (or a test) advances it once per frame; nothing in the
/// engine or game reads a wall clock for game time.
/// </summary>
public sealed class SceneTime
{
    /// <summary>Seconds of game time since the clock started (the current frame included).</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since the clock started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 1 unless a caller slows or pauses the game.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest frame the clock accepts (a stall does not make the physics catch up for seconds).</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Begins a frame of <paramref name="unscaledSeconds"/>.</summary>
    public void BeginFrame(float unscaledSeconds)
    {
        if (!(unscaledSeconds >= 0) || !float.IsFinite(unscaledSeconds))
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), "A frame time must be a finite, non-negative number.");
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = MathF.Min(unscaledSeconds, MaximumDeltaTime) * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
