namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// The physics stage of a scene's frame: one fixed step at a time (several a frame when the frame
/// was long), with its trigger and collision events. Disposed with the scene.
/// </summary>
internal interface IPhysicsStage : IDisposable
{
    /// <summary>One fixed step of <paramref name="dt"/> seconds and the events it produced.</summary>
    void Step(float dt);

    /// <summary>An object moved to another parent (its colliders may now belong to another body).</summary>
    void OnReparented(SceneObject obj);
}
