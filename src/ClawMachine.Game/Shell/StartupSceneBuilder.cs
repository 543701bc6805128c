using ClawMachine.Engine;

namespace ClawMachine.Game.Shell;

/// <summary>Builds the start-up scene: a camera, the game's name and the loader.</summary>
public static class StartupSceneBuilder
{
    public static void Build(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Add(new Camera { IsMain = true });
        scene.CreateObject("Loader").AddComponent<Loader>();
    }
}
