using ClawMachine.Engine;

namespace ClawMachine.Game.Shell;

/// <summary>
/// Builds the main scene "ClawMachine": the two machines side by side, the camera rig with the
/// machine controller, lights and the play controls. Until the lobby exists the scene opens in
/// play on the machine of the claw in use (machine 0 unless a developer claw of machine 1 is picked).
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene, GameOptions options)
    {
        PlaySceneBuilder.Build(scene, options);
        scene.Log.Write("main scene ClawMachine built");
    }
}
