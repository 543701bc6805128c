using System.Diagnostics;
using System.Globalization;
using ClawMachine.Engine;
using ClawMachine.Game;
using ClawMachine.Bench;

namespace ClawMachine.App;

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
        DirectoryInfo temp = Directory.CreateTempSubdirectory("clawmachine-bench-");
        try
        {
            using var log = new Log { ToConsole = false };
            using var services = new EngineServices(new DataFolder(temp.FullName), seed: 1, log) { Headless = false };
            services.Application.TargetFrameRate = 0;
            using var frontEnd = new RaylibFrontEnd(options, services);
            var scenes = new SceneManager(services);
            GameScenes.Register(scenes, new GameOptions());
            Scene scene = scenes.Load(GameScenes.MainScene);
            JoystickControl jc = scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("The main scene has no machine controller.");
            scenes.Step(Frame);
            FillBoth(scenes, jc);

            (List<double> lobbyDrawn, List<double> lobbyBare, int toys) = Measure(frontEnd, scenes, scene, null);
            RenderStats lobbyStats = frontEnd.RenderStats;
            PressPlay(scenes, scene, services.Input);
            for (int i = 0; i < 120 && !jc.playing; i++) scenes.Step(Frame);
            if (!jc.playing) throw new InvalidOperationException("Play did not start.");
            (List<double> playDrawn, List<double> playBare, _) = Measure(frontEnd, scenes, scene, services.Input);
            RenderStats playStats = frontEnd.RenderStats;
            scenes.Dispose();
            Report(toys, lobbyDrawn, lobbyBare, playDrawn, playBare, lobbyStats, playStats);
            return 0;
        }
        finally
        {
            try { temp.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A tap on the lobby's Play button, as a finger gives it.</summary>
    private static void PressPlay(SceneManager scenes, Scene scene, InputState input)
    {
        PointerAim aim = scene.Ui.AimAtButton("PlayButton");
        if (!aim.Ok) throw new InvalidOperationException($"Play cannot be pressed: {aim.Problem}.");
        input.SetTouch(0, true, aim.Screen);
        scenes.Step(Frame);
        input.SetTouch(0, false, default);
        scenes.Step(Frame);
    }

    /// <summary>Both machines get their first fill, and the piles settle (undrawn frames).</summary>
    private static void FillBoth(SceneManager scenes, JoystickControl jc)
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
    private static double OneFrame(RaylibFrontEnd frontEnd, SceneManager scenes, Scene scene, InputState? steer, int frame, bool draw)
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

    private static void Report(int prizes, List<double> lobbyDrawn, List<double> lobbyBare, List<double> playDrawn, List<double> playBare, RenderStats lobby, RenderStats play)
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
        Console.WriteLine(new BenchReport("lobby")
            .Add("width", w).Add("height", h).Add("prizes", prizes)
            .Add("lobby_triangles", lobby.Triangles).Add("lobby_draw_calls", lobby.DrawCalls).Add("play_triangles", play.Triangles).Add("play_draw_calls", play.DrawCalls)
            .Add("lobby", ld).Add("lobby_no_draw", lb).Add("play", pd).Add("play_no_draw", pb)
            .Add("goal_met", ld.Median <= 12.5 && pd.Median <= 12.5).ToJson());
    }
}
