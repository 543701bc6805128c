using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Holds frames to a target rate by waiting before each one starts, so that what a frame costs
/// (its busy time) can be timed apart from the wait. The wait sleeps: on Linux in one precise
/// sleep until the frame is due (clock_nanosleep), elsewhere in whole milliseconds and then by
/// yielding for the last one. Spinning through the wait would keep a core busy while the game has
/// nothing to do. A frame that runs more than half a period late starts the next period.
/// </summary>
internal sealed partial class FramePacer
{
    private static readonly long TwoMilliseconds = Stopwatch.Frequency / 500;
    private static readonly long OneMillisecond = Stopwatch.Frequency / 1000;
    private long _lastStart;

    /// <summary>Waits until one period of <paramref name="framesPerSecond"/> has passed since the last frame began (no wait for 0 or less).</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond > 0 && _lastStart != 0)
        {
            long period = Stopwatch.Frequency / framesPerSecond;
            long due = _lastStart + period;
            if (now < due) Sleep(due - now);
            now = Stopwatch.GetTimestamp();
            while (now < due)
            {
                if (due - now > OneMillisecond) Thread.Sleep(1);
                else Thread.Yield();
                now = Stopwatch.GetTimestamp();
            }
            // Woken a little late (a busy machine), the next period still starts when this one was due,
            // so late wake-ups do not slow the rate; a frame later than half a period starts afresh.
            if (now - due < Math.Max(TwoMilliseconds, period / 2)) now = due;
        }
        _lastStart = now;
    }

    private static void Sleep(long ticks)
    {
        if (!OperatingSystem.IsLinux()) return;
        long ns = ticks * 1_000_000_000L / Stopwatch.Frequency;
        var ts = new TimeSpec { Seconds = ns / 1_000_000_000L, Nanoseconds = ns % 1_000_000_000L };
        // An interrupted sleep (a signal) returns early; the loop above finishes the wait.
        _ = clock_nanosleep(ClockMonotonic, 0, in ts, IntPtr.Zero);
    }

    private const int ClockMonotonic = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int clock_nanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);
}
