using System.Diagnostics;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Holds frames to a target rate by waiting before each one starts, so that what a frame costs
/// (its busy time) can be timed apart from the wait. Sleeps in whole milliseconds while more than
/// two remain, then yields until the frame is due. A frame that runs late starts the next period.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long TwoMilliseconds = Stopwatch.Frequency / 500;
    private long _lastStart;

    /// <summary>Waits until one period of <paramref name="framesPerSecond"/> has passed since the last frame began (no wait for 0 or less).</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond > 0 && _lastStart != 0)
        {
            long due = _lastStart + Stopwatch.Frequency / framesPerSecond;
            while (now < due)
            {
                if (due - now > TwoMilliseconds) Thread.Sleep(1);
                else Thread.Yield();
                now = Stopwatch.GetTimestamp();
            }
            // On time, the next period starts when this one was due, so sleeping late does not drift the rate.
            if (now - due < TwoMilliseconds) now = due;
        }
        _lastStart = now;
    }
}
