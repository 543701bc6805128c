using ClawMachine.Engine;

namespace ClawMachine.Game.Shell;

/// <summary>Builds the main scene "ClawMachine".</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene, GameOptions options)
    {
        _ = options;
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Add(new Camera { IsMain = true });
        scene.Log.Write("main scene ClawMachine built");
    }
}
