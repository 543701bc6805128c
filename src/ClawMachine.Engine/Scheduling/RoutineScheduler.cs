using System.Collections;
using ClawMachine.Engine.Time;

namespace ClawMachine.Engine.Scheduling;

/// <summary>
/// Runs the timed routines of one scene. A routine's first step runs inside
/// <see cref="Start"/>; later steps run in the routine stage of the frame (waits of frames and
/// seconds) or right after a physics step (<see cref="Wait.PhysicsStep"/>). A wait never ends in the
/// frame that began it. Owned by the scene.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>Tolerance for comparing game time against a wait's end, so that 30 frames of 1/60 s end a 0.5 s wait.</summary>
    private const double TimeEpsilon = 1e-6;

    private readonly SceneTime _time;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _afterPhysics = new();
    private bool _dirty;

    internal RoutineScheduler(SceneTime time) { _time = time; }

    /// <summary>Number of routines not yet done.</summary>
    public int Count { get { int n = 0; foreach (Routine r in _active) if (!r.IsDone) n++; return n; } }

    internal Routine Start(IRoutineOwner owner, IEnumerator body, Action? invokeAction = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.CanStartRoutines)
            throw new InvalidOperationException($"Cannot start a routine on {owner.GetType().Name} of inactive object '{owner.ObjectName}'.");
        var r = new Routine(owner, body, invokeAction);
        _active.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        _dirty = true;
    }

    internal void StopAllOf(IRoutineOwner owner)
    {
        foreach (Routine r in _active)
            if (r.Owner == owner && !r.IsDone) { r.IsDone = true; _dirty = true; }
    }

    internal void StopInvokesOf(IRoutineOwner owner, Action? action)
    {
        foreach (Routine r in _active)
            if (r.Owner == owner && r.InvokeAction != null && (action == null || r.InvokeAction == action) && !r.IsDone)
            { r.IsDone = true; _dirty = true; }
    }

    /// <summary>The routine stage: resumes every routine whose frame or seconds wait is over.</summary>
    internal void RunFrameStage()
    {
        int count = _active.Count; // routines started during this stage wait for the next frame
        for (int i = 0; i < count; i++)
        {
            Routine r = _active[i];
            if (r.IsDone || r.WaitFrame >= _time.FrameCount) continue;
            bool ready = r.WaitKind switch
            {
                RoutineWait.Frame => true,
                RoutineWait.Seconds => _time.Time + TimeEpsilon >= r.ResumeAt,
                RoutineWait.Routine => r.WaitingFor!.IsDone,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes the routines that wait for a physics step; called after each step.</summary>
    internal void RunAfterPhysicsStep()
    {
        if (_afterPhysics.Count == 0) return;
        // Routines that wait again for a step during this call wait for the next step.
        Routine[] batch = _afterPhysics.ToArray();
        _afterPhysics.Clear();
        foreach (Routine r in batch)
        {
            r.Queued = false;
            if (!r.IsDone) Advance(r);
        }
    }

    private void Advance(Routine r)
    {
        if (r.IsDone) return;
        bool more;
        more = r.Body.MoveNext();
        if (r.IsDone) return; // stopped from inside its own step
        if (!more) { r.IsDone = true; _dirty = true; return; }
        r.WaitFrame = _time.FrameCount;
        switch (r.Body.Current)
        {
            case null:
                r.WaitKind = RoutineWait.Frame;
                break;
            case WaitSeconds s:
                r.WaitKind = RoutineWait.Seconds;
                r.ResumeAt = _time.Time + s.Seconds;
                break;
            case WaitPhysicsStep:
                r.WaitKind = RoutineWait.PhysicsStep;
                if (!r.Queued) { r.Queued = true; _afterPhysics.Add(r); }
                break;
            case Routine other:
                r.WaitKind = RoutineWait.Routine;
                r.WaitingFor = other;
                break;
            case IEnumerator nested:
                r.WaitKind = RoutineWait.Routine;
                r.WaitingFor = Start(r.Owner, nested);
                break;
            default:
                throw new InvalidOperationException($"A routine of {r.Owner.GetType().Name} yielded {r.Body.Current.GetType().Name}, which is not a wait.");
        }
    }

    private void Compact()
    {
        if (!_dirty) return;
        _active.RemoveAll(static r => r.IsDone);
        _dirty = false;
    }
}
