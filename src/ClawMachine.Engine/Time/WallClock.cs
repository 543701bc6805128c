namespace ClawMachine.Engine.Time;

/// <summary>
/// The local date and time of day as the game sees it (a refill timer that runs across restarts,
/// say), separate from <see cref="SceneTime"/>, which is game time. It reads the machine's clock
/// unless a test (or a developer option) hands it another source, so time can be moved forward
/// without waiting. Owned by <see cref="EngineServices"/>.
/// </summary>
public sealed class WallClock
{
    private Func<DateTime> _source = static () => DateTime.Now;

    /// <summary>The current local date and time.</summary>
    public DateTime Now => _source();

    /// <summary>Reads the date and time from <paramref name="source"/> from now on.</summary>
    public void UseSource(Func<DateTime> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
    }
}
