namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// The systems a scene runs in its frame, each as the stage the scene knows it by: the UI's
/// pointer and key events, the tweens, and the fixed-step physics. The scene's services make them
/// as the scene is built (<see cref="SceneServices.CreateSystems"/>); the scene owns them.
/// Subsystems hand out their concrete system as an extension of the scene (<c>scene.Physics</c>).
/// </summary>
internal sealed record SceneSystems(IUiStage Ui, ITweenStage Tweens, IPhysicsStage Physics);
