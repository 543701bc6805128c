namespace ClawMachine.Engine.Physics;

/// <summary>A component that hears of trigger volumes being entered, on its object's colliders or its rigid body's.</summary>
public interface ITriggerHandler
{
    /// <summary>A collider entered a trigger volume of this object (or this object's collider entered a trigger).</summary>
    void OnTriggerEnter(TriggerHit hit);
}
