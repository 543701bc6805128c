using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tweens;

/// <summary><c>scene.Tweens</c>: the tweens a scene advances in its frame.</summary>
public static class SceneTweens
{
    extension(Scene scene)
    {
        /// <summary>The scene's running tweens: made with the scene by its services, advanced after the timed routines, stopped as it unloads.</summary>
        public TweenManager Tweens => (TweenManager)scene.Systems.Tweens;
    }
}
