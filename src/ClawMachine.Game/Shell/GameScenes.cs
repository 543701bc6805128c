using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Shell;

/// <summary>The game's scenes by name: the start-up scene with its loader and the main scene.</summary>
public static class GameScenes
{
    public const string StartupScene = "Startup";
    public const string MainScene = "ClawMachine";

    public static void Register(SceneManager scenes, GameOptions options)
    {
        scenes.Register(StartupScene, StartupSceneBuilder.Build);
        scenes.RegisterStaged(MainScene, s => MainSceneBuilder.Stages(s, options));
    }
}
