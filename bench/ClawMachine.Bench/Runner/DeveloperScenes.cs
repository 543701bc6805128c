using ClawMachine.App;
using ClawMachine.Bench.Scenes;

namespace ClawMachine.Bench.Runner;

/// <summary>The developer scenes the bench program's --scene opens, beside the game's own Startup and ClawMachine.</summary>
internal static class DeveloperScenes
{
    public static readonly ExtraScene[] All =
    {
        new(ShowcaseScene.Name, ShowcaseScene.Register),
        new(ToyGalleryScene.Name, ToyGalleryScene.Register),
        new(TwoMachinesScene.Name, TwoMachinesScene.Register),
        new(ReplayScene.Name, ReplayScene.Register),
    };
}
