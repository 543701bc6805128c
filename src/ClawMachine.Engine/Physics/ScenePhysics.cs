using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary><c>scene.Physics</c>: the physics world a scene steps in its frame.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>The scene's rigid-body world: made with the scene by its services, stepped by its frame, disposed with it.</summary>
        public PhysicsWorld Physics => (PhysicsWorld)scene.Systems.Physics;
    }
}
