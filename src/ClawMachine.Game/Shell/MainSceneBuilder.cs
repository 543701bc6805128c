using ClawMachine.Engine;

namespace ClawMachine.Game.Shell;

/// <summary>
/// Builds the main scene "ClawMachine": the two machines side by side, the camera rig with the
/// machine controller, lights, the play controls, the screens around play and the whack-a-mole
/// game. The game opens on the lobby; the developer options can open it straight in play instead.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene, GameOptions options)
    {
        bool inPlay = options.OpenInPlay || options.DevClaw is not null;
        PlaySceneBuilder.Result play = PlaySceneBuilder.Build(scene, options, fillMachines: inPlay, inPlay: inPlay);
        if (!inPlay)
        {
            ScreensBuilder.Result screens = ScreensBuilder.Build(scene, play, options);
            WhackGameBuilder.Build(scene, play.Controller, screens.MyToys.WhackButton.GetComponent<UiButton>()!);
        }
        scene.Log.Write("main scene ClawMachine built");
    }
}
