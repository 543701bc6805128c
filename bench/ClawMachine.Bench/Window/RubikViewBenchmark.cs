using System.Diagnostics;
using System.Globalization;
using ClawMachine.App;
using ClawMachine.Game;
using ClawMachine.Bench;
using ClawMachine.App.Rendering;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Bench.Window;

/// <summary>
/// <c>--bench rubik-window</c>, windowed (run it under <c>xvfb-run</c>): whole frames of the game on
/// the my-toys screen with the Rubik's cube in the viewer, next to the same frames with a plush toy
/// shown instead, in alternating rounds in one window so that both see the same machine load. Each
/// frame is input, the scene's step and the drawing with its buffer swap. Prints a table, then one
/// JSON line (ms).
/// </summary>
internal static class RubikViewBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Rounds = 6, WarmUpFrames = 30, FramesPerRound = 60, PlushToy = 0;

    public static int Run(AppOptions options)
    {
        using var run = new WindowBenchRun(options, new GameOptions { ViewToy = GadgetToys.RubiksCube },
            services => services.Store.SetInt("toy" + GadgetToys.RubiksCube, 1));
        RaylibFrontEnd frontEnd = run.FrontEnd;
        SceneManager scenes = run.Scenes;
        Scene scene = run.Scene;
        SceneObject cube = ToyViewTemplate.Create(scene, GadgetToys.RubiksCube);
        SceneObject plush = ToyViewTemplate.Create(scene, PlushToy);
        for (int i = 0; i < 29; i++) scenes.Step(Frame);
        ModelViewer viewer = scene.FindFirst<ModelViewer>() ?? throw new InvalidOperationException("The main scene has no viewer.");

        var withCube = new List<double>();
        var withPlush = new List<double>();
        RenderStats cubeStats = default, plushStats = default;
        for (int round = 0; round < Rounds; round++)
        {
            cubeStats = Measure(frontEnd, scenes, scene, viewer, cube, withCube);
            plushStats = Measure(frontEnd, scenes, scene, viewer, plush, withPlush);
        }
        Report(withCube, withPlush, cubeStats, plushStats);
        return 0;
    }

    /// <summary>Shows the toy, lets its opening pass, then measures whole frames into <paramref name="into"/>.</summary>
    private static RenderStats Measure(RaylibFrontEnd frontEnd, SceneManager scenes, Scene scene, ModelViewer viewer, SceneObject toy, List<double> into)
    {
        viewer.ShowPrefab(toy);
        for (int i = 0; i < WarmUpFrames; i++) OneFrame(frontEnd, scenes, scene);
        for (int i = 0; i < FramesPerRound; i++) into.Add(OneFrame(frontEnd, scenes, scene));
        return frontEnd.RenderStats;
    }

    private static double OneFrame(RaylibFrontEnd frontEnd, SceneManager scenes, Scene scene)
    {
        long start = Stopwatch.GetTimestamp();
        frontEnd.PollInput(scene.Services);
        scenes.Step(Frame);
        frontEnd.Present(scene, null);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Report(List<double> withCube, List<double> withPlush, RenderStats cube, RenderStats plush)
    {
        BenchStats c = BenchStats.Of(withCube), p = BenchStats.Of(withPlush);
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        Console.WriteLine($"rubik window benchmark: window {w}x{h}, my toys with a toy in the viewer, {withCube.Count} frames each, rounds alternating");
        Console.WriteLine($"cube: {cube.Triangles} triangles in {cube.DrawCalls} draw calls; plush toy: {plush.Triangles} in {plush.DrawCalls}");
        Console.WriteLine(c.Row("cube open, whole frame"));
        Console.WriteLine(p.Row("plush toy open, whole frame"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cube / plush median: {0:0.00}; goal: cube median <= 12.5 ms ({1})",
            c.Median / p.Median, c.Median <= 12.5 ? "met" : "missed"));
        Console.WriteLine(new BenchReport("rubik-window").Add("width", w).Add("height", h)
            .Add("cube_triangles", cube.Triangles).Add("cube_draw_calls", cube.DrawCalls)
            .Add("plush_triangles", plush.Triangles).Add("plush_draw_calls", plush.DrawCalls)
            .Add("cube", c).Add("plush", p).Add("goal_met", c.Median <= 12.5).ToJson());
    }
}
