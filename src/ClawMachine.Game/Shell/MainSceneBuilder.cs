using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Whack;

namespace ClawMachine.Game.Shell;

/// <summary>
/// Builds the main scene "ClawMachine": the two machines side by side, the camera rig with the
/// machine controller, lights, the play controls, the screens around play and the whack-a-mole
/// game. The game opens on the lobby; the developer options can open it straight in play instead.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>Toy models built per stage of a staged load.</summary>
    public const int ModelsPerStage = 8;

    /// <summary>Share of the start-up progress bar given to the toy models; the scene itself takes the rest.</summary>
    public const float ModelsShare = 0.7f;

    public static void Build(Scene scene, GameOptions options)
    {
        bool inPlay = options.OpenInPlay || options.DevClaw is not null;
        PlaySceneBuilder.Result play = PlaySceneBuilder.Build(scene, options, fillMachines: inPlay, inPlay: inPlay);
        if (!inPlay)
        {
            ScreensBuilder.Result screens = ScreensBuilder.Build(scene, play, options);
            WhackGameBuilder.Build(scene, screens.Flow, screens.MyToys.WhackButton.GetComponent<UiButton>()!);
            KeysBuilder.Build(scene, play, screens, options);
            ReplayBuilder.Build(scene, play, screens.Flow.playbuttons.All);
            RecordCardBuilder.Build(scene, screens.Lobby.LobbyGroup, play.Wallet.GetComponent<PlayRecord>()!, HeadHammer.BestKey);
        }
        else
        {
            SettingsBuilder.Build(scene, lobby: null);
            KeysBuilder.BuildForPlay(scene, play, options);
            ReplayBuilder.Build(scene, play, new[] { play.Ui.Joystick.SceneObject, play.Ui.DropButton.SceneObject });
        }
        SaveNoticeBuilder.Build(scene);
        scene.Log.Write("main scene ClawMachine built");
    }

    /// <summary>
    /// The same scene built a stage per frame for the start-up screen's progress bar: first the
    /// plush models of the catalogue a few at a time (they are built once and shared, and are most
    /// of the work), then the scene, which finds them ready. Yields the fraction done.
    /// </summary>
    public static IEnumerable<float> Stages(Scene scene, GameOptions options)
    {
        IReadOnlyList<ToyKind> kinds = ToyCatalogue.Default.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            ToyModelBuilder.BuildMesh(kinds[i]);
            if ((i + 1) % ModelsPerStage == 0 || i == kinds.Count - 1) yield return ModelsShare * (i + 1) / kinds.Count;
        }
        Build(scene, options);
        yield return 1f;
    }
}
