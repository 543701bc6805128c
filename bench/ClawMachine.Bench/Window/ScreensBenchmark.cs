using System.Diagnostics;
using System.Globalization;
using ClawMachine.App;
using ClawMachine.Game;
using ClawMachine.Bench;
using ClawMachine.App.Rendering;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Bench.Window;

/// <summary>
/// <c>--bench lobby</c>, windowed (run it under <c>xvfb-run</c>): the main scene as the game opens
/// it, with both machines filled, measured on the lobby and then in play (the claw steered left and
/// right). Each frame is the whole frame of a run: input, the scene's step and the drawing with its
/// buffer swap. Rounds with drawing alternate with rounds of the same frames with the drawing
/// skipped, so both see the same machine state. Prints a table, then one JSON line (ms).
/// </summary>
internal static class ScreensBenchmark
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 40, Rounds = 6, FramesPerRound = 50;

    public static int Run(AppOptions options)
    {
        using var run = new WindowBenchRun(options, new GameOptions());
        EngineServices services = run.Services;
        RaylibFrontEnd frontEnd = run.FrontEnd;
        SceneManager scenes = run.Scenes;
        Scene scene = run.Scene;
        JoystickControl jc = run.Controller;
        FillBoth(scenes, jc);

        (List<double> lobbyDrawn, List<double> lobbyBare, int toys) = Measure(frontEnd, scenes, scene, null);
        RenderStats lobbyStats = frontEnd.RenderStats;
        run.StartPlay();
        (List<double> playDrawn, List<double> playBare, _) = Measure(frontEnd, scenes, scene, services.Input);
        RenderStats playStats = frontEnd.RenderStats;
        OpenShelf(scenes, scene, services.Input);
        (List<double> shelfDrawn, List<double> shelfBare, _) = Measure(frontEnd, scenes, scene, null);
        RenderStats shelfStats = frontEnd.RenderStats;
        OpenViewer(scenes, scene, services.Input, jc);
        (List<double> viewerDrawn, List<double> viewerBare, _) = Measure(frontEnd, scenes, scene, null);
        RenderStats viewerStats = frontEnd.RenderStats;
        BenchReport json = Report(toys, lobbyDrawn, lobbyBare, playDrawn, playBare, lobbyStats, playStats);
        ReportCollection(json, shelfDrawn, shelfBare, viewerDrawn, viewerBare, shelfStats, viewerStats);
        Console.WriteLine(json.ToJson());
        return 0;
    }

    /// <summary>The my-toys room from play, with every toy of the shelf's first page owned.</summary>
    private static void OpenShelf(SceneManager scenes, Scene scene, InputState input)
    {
        for (int n = 0; n < 12; n++) scene.Store.SetInt(ToyCollection.Key(n), 1);
        Press(scenes, scene, input, "MyToysButton");
        scenes.Step(Frame);
    }

    /// <summary>The first toy of the shelf open in the viewer by a tap on its tile, its opening animation over.</summary>
    private static void OpenViewer(SceneManager scenes, Scene scene, InputState input, JoystickControl jc)
    {
        PointerAim aim = scene.Ui.AimAtObject("ToyTile0");
        if (!aim.Ok) throw new InvalidOperationException($"The first toy cannot be tapped: {aim.Problem}.");
        Tap(scenes, input, aim);
        ScreenFlow flow = jc.GetComponent<ScreenFlow>() ?? throw new InvalidOperationException("The camera rig has no screen flow.");
        for (int i = 0; i < 60 && !flow.modview.viewing; i++) scenes.Step(Frame);
        if (!flow.modview.viewing) throw new InvalidOperationException("The viewer did not open the toy.");
    }

    /// <summary>A tap on a shown button, as a finger gives it.</summary>
    internal static void Press(SceneManager scenes, Scene scene, InputState input, string button)
    {
        PointerAim aim = scene.Ui.AimAtButton(button);
        if (!aim.Ok) throw new InvalidOperationException($"{button} cannot be pressed: {aim.Problem}.");
        Tap(scenes, input, aim);
    }

    private static void Tap(SceneManager scenes, InputState input, PointerAim aim)
    {
        input.SetTouch(0, true, aim.Screen);
        scenes.Step(Frame);
        input.SetTouch(0, false, default);
        scenes.Step(Frame);
    }

    /// <summary>Both machines get their first fill, and the piles settle (undrawn frames).</summary>
    internal static void FillBoth(SceneManager scenes, JoystickControl jc)
    {
        for (int m = 0; m < 2; m++)
        {
            jc.toyspawn[m].firsttoyspawn();
            jc.coinspawn[m].spawnfirstcoins();
        }
        for (int i = 0; i < 60 * 9; i++) scenes.Step(Frame);
    }

    private static (List<double> Drawn, List<double> Bare, int Prizes) Measure(RaylibFrontEnd frontEnd, SceneManager scenes, Scene scene, InputState? steer)
    {
        var drawn = new List<double>();
        var bare = new List<double>();
        int frame = 0;
        for (int i = 0; i < WarmUpFrames; i++) OneFrame(frontEnd, scenes, scene, steer, frame++, draw: i % 2 == 0);
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++) bare.Add(OneFrame(frontEnd, scenes, scene, steer, frame++, draw: false));
            for (int i = 0; i < FramesPerRound; i++) drawn.Add(OneFrame(frontEnd, scenes, scene, steer, frame++, draw: true));
        }
        steer?.SetKey(Key.Left, false);
        steer?.SetKey(Key.Right, false);
        int prizes = scene.FindAll<Toy>().Count + scene.FindAll<Coin>().Count;
        return (drawn, bare, prizes);
    }

    /// <summary>One frame as a run steps it: input, the step, and (unless skipped) the drawing; wall time in ms.</summary>
    internal static double OneFrame(RaylibFrontEnd frontEnd, SceneManager scenes, Scene scene, InputState? steer, int frame, bool draw)
    {
        if (steer != null)
        {
            // The claw travels back and forth along the carriage: a machine in play, not at rest.
            bool right = frame / 90 % 2 == 0;
            steer.SetKey(Key.Right, right);
            steer.SetKey(Key.Left, !right);
        }
        long start = Stopwatch.GetTimestamp();
        frontEnd.PollInput(scene.Services);
        scenes.Step(Frame);
        if (draw) frontEnd.Present(scene, null);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static BenchReport Report(int prizes, List<double> lobbyDrawn, List<double> lobbyBare, List<double> playDrawn, List<double> playBare, RenderStats lobby, RenderStats play)
    {
        BenchStats ld = BenchStats.Of(lobbyDrawn), lb = BenchStats.Of(lobbyBare), pd = BenchStats.Of(playDrawn), pb = BenchStats.Of(playBare);
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        Console.WriteLine($"lobby and play benchmark: window {w}x{h}, both machines filled ({prizes} prizes), {lobbyDrawn.Count} frames each, rounds alternating");
        Console.WriteLine($"lobby draws {lobby.Triangles} triangles in {lobby.DrawCalls} draw calls ({lobby.Renderers} meshes, {lobby.Culled} culled); play {play.Triangles} in {play.DrawCalls} ({play.Renderers}, {play.Culled} culled)");
        Console.WriteLine(ld.Row("lobby, whole frame"));
        Console.WriteLine(lb.Row("lobby, drawing skipped"));
        Console.WriteLine(pd.Row("play, whole frame"));
        Console.WriteLine(pb.Row("play, drawing skipped"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "goal: lobby and play median <= 12.5 ms ({0})",
            ld.Median <= 12.5 && pd.Median <= 12.5 ? "met" : "missed"));
        return new BenchReport("lobby")
            .Add("width", w).Add("height", h).Add("prizes", prizes)
            .Add("lobby_triangles", lobby.Triangles).Add("lobby_draw_calls", lobby.DrawCalls).Add("play_triangles", play.Triangles).Add("play_draw_calls", play.DrawCalls)
            .Add("lobby", ld).Add("lobby_no_draw", lb).Add("play", pd).Add("play_no_draw", pb)
            .Add("goal_met", ld.Median <= 12.5 && pd.Median <= 12.5);
    }

    /// <summary>The my-toys rows of the table; their figures join the JSON line.</summary>
    private static void ReportCollection(BenchReport json, List<double> shelfDrawn, List<double> shelfBare, List<double> viewerDrawn, List<double> viewerBare, RenderStats shelf, RenderStats viewer)
    {
        BenchStats sd = BenchStats.Of(shelfDrawn), sb = BenchStats.Of(shelfBare), vd = BenchStats.Of(viewerDrawn), vb = BenchStats.Of(viewerBare);
        Console.WriteLine($"my toys (page 0 owned) draws {shelf.Triangles} triangles in {shelf.DrawCalls} draw calls ({shelf.Renderers} meshes, {shelf.Culled} culled); viewer {viewer.Triangles} in {viewer.DrawCalls} ({viewer.Renderers}, {viewer.Culled} culled)");
        Console.WriteLine(sd.Row("my toys, whole frame"));
        Console.WriteLine(sb.Row("my toys, drawing skipped"));
        Console.WriteLine(vd.Row("viewer, whole frame"));
        Console.WriteLine(vb.Row("viewer, drawing skipped"));
        bool met = sd.Median <= 12.5 && vd.Median <= 12.5;
        Console.WriteLine($"goal: my toys and viewer median <= 12.5 ms ({(met ? "met" : "missed")})");
        json.Add("mytoys_triangles", shelf.Triangles).Add("mytoys_draw_calls", shelf.DrawCalls).Add("viewer_triangles", viewer.Triangles).Add("viewer_draw_calls", viewer.DrawCalls)
            .Add("mytoys", sd).Add("mytoys_no_draw", sb).Add("viewer", vd).Add("viewer_no_draw", vb)
            .Add("mytoys_goal_met", met);
    }
}
