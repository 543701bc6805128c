namespace ClawMachine.Engine.SceneGraph;

/// <summary>The tween stage of a scene's frame, after the timed routines; the scene clears it as it unloads.</summary>
internal interface ITweenStage
{
    /// <summary>Advances every running tween by the frame's time.</summary>
    void Update();

    /// <summary>The scene is unloading: every tween stops where it is.</summary>
    void Unload();
}
