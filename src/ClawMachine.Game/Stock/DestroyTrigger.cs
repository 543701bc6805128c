using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Stock;

/// <summary>
/// A clean-up volume around a machine's play area: a physics body that enters it (a prize knocked
/// out of the machine) is destroyed without any credit. Objects without a rigid body and the claw
/// (tag "Claw") pass.
/// </summary>
public sealed class DestroyTrigger : Component, ITriggerHandler
{
    public void OnTriggerEnter(TriggerHit hit)
    {
        Rigidbody? body = hit.Rigidbody;
        if (body == null || hit.Tag == PrizeTags.Claw || body.SceneObject.Tag == PrizeTags.Claw) return;
        // The body's object, so a prize whose collider sits on a child goes as a whole.
        Scene.Destroy(body.SceneObject);
    }
}
