namespace ClawMachine.Engine.SceneGraph;

/// <summary>The first stage of a scene's frame: the UI takes the frame's pointer, touch and key input (and passes presses it does not take to the 3D objects under them).</summary>
internal interface IUiStage
{
    void ProcessInput();
}
