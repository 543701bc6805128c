namespace ClawMachine.Engine.Scheduling;

/// <summary>
/// What a routine belongs to (a component implements it): the scheduler starts routines only while
/// their owner is active, stops them with it, and names it in its messages. This is all the
/// scheduler knows of its owners, so it needs nothing of the scene graph.
/// </summary>
public interface IRoutineOwner
{
    /// <summary>True while routines may start on it (a component: its object is active in the hierarchy).</summary>
    bool CanStartRoutines { get; }

    /// <summary>The name of the object it is attached to, for messages.</summary>
    string ObjectName { get; }
}
