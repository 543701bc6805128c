using System.Collections;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;

namespace ClawMachine.Game.Shell;

/// <summary>
/// The start-up scene's only logic: caps the frame rate at 80, waits half a second so that the
/// start-up picture is drawn, then loads the main scene in the background.
/// </summary>
public sealed class Loader : Component
{
    /// <summary>The handle of the background load, set when the load begins.</summary>
    public SceneLoad? async;

    protected override void Start()
    {
        Scene.Application.TargetFrameRate = 80;
        StartRoutine(loading());
    }

    private IEnumerator loading()
    {
        yield return Wait.Seconds(0.5f);
        async = Scene.Manager!.LoadSceneAsync(GameScenes.MainScene);
        while (!async.IsDone) yield return null;
    }
}
