using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ClawMachine.App;
using ClawMachine.Game;
using ClawMachine.Bench;
using ClawMachine.App.Rendering;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Stock;

namespace ClawMachine.Bench.Window;

/// <summary>
/// <c>--bench floor</c>, windowed (run it under <c>xvfb-run</c>): the game's frames against the
/// floor of the display, a bare clear-and-swap of the same window opened with the same flags. In one
/// run, with both machines filled: the lobby, play (the claw steered), and play with 15, 40, 80 and
/// 160 toys in machine 0 (the toy count is this benchmark's own knob: it drops the extra toys in and
/// lets them settle). Every measured block alternates rounds of floor frames with rounds of game
/// frames, so both see the same load of a shared machine. Prints a table, then one JSON line (ms).
/// </summary>
internal static class FloorBenchmark
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 30, Rounds = 6, FramesPerRound = 40;
    private static readonly int[] ToyCounts = [15, 40, 80, 160];

    public static int Run(AppOptions options)
    {
        using var run = new WindowBenchRun(options, new GameOptions());
        EngineServices services = run.Services;
        RaylibFrontEnd frontEnd = run.FrontEnd;
        SceneManager scenes = run.Scenes;
        Scene scene = run.Scene;
        JoystickControl jc = run.Controller;
        ScreensBenchmark.FillBoth(scenes, jc);

        var floor = new List<double>();
        var rows = new List<Row>();
        rows.Add(Measure("lobby", frontEnd, scenes, scene, null, floor));
        run.StartPlay();
        rows.Add(Measure("play", frontEnd, scenes, scene, services.Input, floor));
        foreach (int toys in ToyCounts)
        {
            SetToyCount(scenes, scene, jc.toyspawn[0], toys);
            rows.Add(Measure($"play_{toys}", frontEnd, scenes, scene, services.Input, floor));
        }
        Report(frontEnd.AntiAliasingChoice, BenchStats.Of(floor), rows);
        return 0;
    }

    /// <summary>
    /// A measured state: its whole frames, the same frames' step alone (input and scene, no
    /// drawing), the processor time of a whole frame summed over every thread of the process (the
    /// rasteriser's threads too: the work, which a busy machine does not inflate as it does wall
    /// time) and what its last frame drew.
    /// </summary>
    private readonly record struct Row(string Name, BenchStats Frame, BenchStats Step, double CpuMs, RenderStats Render);

    /// <summary>
    /// Game frames of the current state, in rounds after rounds of floor frames (those go to
    /// <paramref name="floor"/>), with a few frames stepped but not drawn in each round.
    /// </summary>
    private static Row Measure(string name, RaylibFrontEnd frontEnd, SceneManager scenes, Scene scene, InputState? steer, List<double> floor)
    {
        var game = new List<double>();
        var step = new List<double>();
        TimeSpan cpu = TimeSpan.Zero;
        using Process self = Process.GetCurrentProcess();
        int frame = 0;
        for (int i = 0; i < WarmUpFrames; i++) ScreensBenchmark.OneFrame(frontEnd, scenes, scene, steer, frame++, draw: true);
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++) floor.Add(FloorFrame(frontEnd, scene));
            for (int i = 0; i < FramesPerRound / 4; i++) step.Add(ScreensBenchmark.OneFrame(frontEnd, scenes, scene, steer, frame++, draw: false));
            self.Refresh();
            TimeSpan before = self.TotalProcessorTime;
            for (int i = 0; i < FramesPerRound; i++) game.Add(ScreensBenchmark.OneFrame(frontEnd, scenes, scene, steer, frame++, draw: true));
            self.Refresh();
            cpu += self.TotalProcessorTime - before;
        }
        RenderStats drawn = frontEnd.RenderStats;
        steer?.SetKey(Key.Left, false);
        steer?.SetKey(Key.Right, false);
        return new Row(name, BenchStats.Of(game), BenchStats.Of(step), cpu.TotalMilliseconds / game.Count, drawn);
    }

    private static double FloorFrame(RaylibFrontEnd frontEnd, Scene scene)
    {
        long start = Stopwatch.GetTimestamp();
        frontEnd.PollInput(scene.Services);
        frontEnd.PresentBare();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Drops toys of machine 0's own templates into it until it holds <paramref name="count"/> (one
    /// every other frame, over its drop area), then lets the pile settle for four seconds, undrawn.
    /// </summary>
    private static void SetToyCount(SceneManager scenes, Scene scene, ToySpawn stock, int count)
    {
        Transform location = stock.toyslocation!.Transform;
        Transform frame = stock.Transform.Parent ?? throw new InvalidOperationException("The toy stock hangs in no machine frame.");
        int have = location.ChildCount;
        for (int i = have; i < count; i++)
        {
            Vector2 p = DropArea.Pick(scene.Random, stock.MinX, stock.MaxX, stock.MinY, stock.MaxY, stock.GranX, stock.GranMaxY);
            Vector3 at = frame.TransformPoint(new Vector3(p.X, ToySpawn.DropHeight, p.Y));
            SceneObject toy = scene.Instantiate(stock.toys[i % stock.toys.Count], null, at, Quaternion.Identity);
            toy.Transform.SetParent(location, keepWorld: true);
            scenes.Step(Frame);
            scenes.Step(Frame);
        }
        for (int i = 0; i < 60 * 4; i++) scenes.Step(Frame);
    }

    private static void Report(string antiAliasing, BenchStats floor, List<Row> rows)
    {
        CultureInfo ic = CultureInfo.InvariantCulture;
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        Console.WriteLine($"floor benchmark: window {w}x{h}, anti-aliasing {antiAliasing}, {Rounds} rounds of {FramesPerRound} floor frames and {FramesPerRound} game frames per state");
        Console.WriteLine(floor.Row("floor (clear and swap)"));
        var json = new BenchReport("floor").Add("width", w).Add("height", h).Add("anti_aliasing", antiAliasing)
            .Add("floor_ms", floor.Median).Add("floor_p90_ms", floor.P90);
        foreach ((string name, BenchStats s, BenchStats step, double cpu, RenderStats r) in rows)
        {
            Console.WriteLine(s.Row($"{name} ({r.Renderers} meshes, {r.DrawCalls} draws)") +
                string.Format(ic, "  {0:0.00}x floor, step alone {1:0.00} ms, processor {2:0.0} ms", s.Median / floor.Median, step.Median, cpu));
            json.Add(name + "_ms", s.Median).Add(name + "_p90_ms", s.P90).Add(name + "_step_ms", step.Median).Add(name + "_cpu_ms", cpu).Add(name + "_draw_calls", r.DrawCalls);
        }
        double Median(string name) => rows.Find(r => r.Name == name).Frame.Median;
        double play = Median("play") / floor.Median, lobby = Median("lobby") / floor.Median, growth = Median("play_160") / Median("play_15");
        Console.WriteLine(string.Format(ic, "goals: play {0:0.00}x floor (<= 3.0), lobby {1:0.00}x floor (<= 2.5), play_160 {2:0.00}x play_15 (<= 1.3)", play, lobby, growth));
        json.Add("play_ratio", play).Add("lobby_ratio", lobby).Add("toys_ratio", growth)
            .Add("goals_met", play <= 3.0 && lobby <= 2.5 && growth <= 1.3);
        Console.WriteLine(json.ToJson());
    }
}
