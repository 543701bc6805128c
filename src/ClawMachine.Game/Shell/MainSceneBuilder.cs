using ClawMachine.Engine;

namespace ClawMachine.Game.Shell;

/// <summary>
/// Builds the main scene "ClawMachine": the two machines side by side, the camera rig with the
/// machine controller, lights, the play controls and the screens around play. The game opens on
/// the lobby; the developer options can open it straight in play instead.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene, GameOptions options)
    {
        bool inPlay = options.OpenInPlay || options.DevClaw is not null;
        PlaySceneBuilder.Result play = PlaySceneBuilder.Build(scene, options, fillMachines: inPlay, inPlay: inPlay);
        if (!inPlay) ScreensBuilder.Build(scene, play, options);
        SaveNoticeBuilder.Build(scene);
        scene.Log.Write("main scene ClawMachine built");
    }
}
