namespace ClawMachine.Engine.Time;

/// <summary>
/// The clock a scene is handed: the app (or a test) advances it once per frame; nothing in the
/// engine or game reads a wall clock for game time. A pause stops game time: while
/// <see cref="Paused"/>, frames add nothing to <see cref="Time"/> and their <see cref="DeltaTime"/>
/// is 0, and the scene runs only its UI and the components that run while paused. Two things
/// stop game time: the player's pause (<see cref="PauseRequested"/>) and a hold
/// (<see cref="HoldRequested"/>: an instant replay shows a recording with the game standing still).
/// </summary>
public sealed class SceneTime
{
    /// <summary>Seconds of game time since the clock started (the current frame included).</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Seconds since the clock started, pauses included (each frame still capped at
    /// <see cref="MaximumDeltaTime"/>): the time scripts and run limits count in. Equal to
    /// <see cref="Time"/> in a run that never pauses at time scale 1.
    /// </summary>
    public double RunTime { get; private set; }

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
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

    /// <summary>True while the current frame is paused (by the player or held): game time stands still.</summary>
    public bool Paused { get; private set; }

    /// <summary>True while the current frame is paused by the player (<see cref="PauseRequested"/>); sounds hold only for this one.</summary>
    public bool PausedByPlayer { get; private set; }

    /// <summary>
    /// Pauses (true) or resumes (false) game time from the next frame on, so that no frame is
    /// paused half way through: a frame in which a component asks for a pause still runs whole.
    /// </summary>
    public bool PauseRequested { get; set; }

    /// <summary>
    /// Holds game time from the next frame on while true, as a pause does but apart from the
    /// player's pause: ending either one leaves the other in force. The components that run while
    /// paused run; the app goes on playing the sounds it is asked for.
    /// </summary>
    public bool HoldRequested { get; set; }

    /// <summary>Begins a frame of <paramref name="unscaledSeconds"/>.</summary>
    public void BeginFrame(float unscaledSeconds)
    {
        if (!(unscaledSeconds >= 0) || !float.IsFinite(unscaledSeconds))
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), "A frame time must be a finite, non-negative number.");
        PausedByPlayer = PauseRequested;
        Paused = PauseRequested || HoldRequested;
        UnscaledDeltaTime = unscaledSeconds;
        float capped = MathF.Min(unscaledSeconds, MaximumDeltaTime);
        RunTime += capped;
        DeltaTime = Paused ? 0f : capped * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
