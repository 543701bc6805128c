using System.Collections;

namespace ClawMachine.Engine.Scheduling;

/// <summary>A running timed routine: an iterator owned by a component (its <see cref="IRoutineOwner"/>), resumed by the scene's scheduler.</summary>
public sealed class Routine
{
    internal Routine(IRoutineOwner owner, IEnumerator body, Action? invokeAction)
    {
        Owner = owner;
        Body = body;
        InvokeAction = invokeAction;
    }

    public IRoutineOwner Owner { get; }
    internal IEnumerator Body { get; }
    /// <summary>The action of a repeating or delayed invoke, so that it can be cancelled by action.</summary>
    internal Action? InvokeAction { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal RoutineWait WaitKind;
    internal double ResumeAt;
    internal long WaitFrame;
    internal Routine? WaitingFor;
    internal bool Queued; // in the scheduler's after-physics list
}

internal enum RoutineWait { Frame, Seconds, PhysicsStep, Routine }

/// <summary>Iterators behind a component's Invoke and InvokeRepeating.</summary>
internal static class Routines
{
    public static IEnumerator DelayedCall(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    public static IEnumerator RepeatingCall(Action action, float delay, float interval)
    {
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating invoke needs a positive interval.");
        var first = Wait.Seconds(delay);
        var every = Wait.Seconds(interval);
        yield return first;
        while (true)
        {
            action();
            yield return every;
        }
    }
}
