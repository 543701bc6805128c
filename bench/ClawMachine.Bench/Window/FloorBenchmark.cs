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
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Whack;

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
        var cores = new List<(string Name, double Cores, double Drawn)>();
        cores.Add(Cores("idle_lobby", run, null));
        rows.Add(Measure("lobby", frontEnd, scenes, scene, null, floor));
        run.StartPlay();
        cores.Add(Cores("play_still", run, null));
        cores.Add(Cores("play_steer", run, Steer));
        rows.Add(Measure("play", frontEnd, scenes, scene, services.Input, floor));
        foreach (int toys in ToyCounts)
        {
            SetToyCount(scenes, scene, jc.toyspawn[0], toys);
            rows.Add(Measure($"play_{toys}", frontEnd, scenes, scene, services.Input, floor));
        }
        rows.Add(MeasureRest(scenes, scene));
        OpenMyToys(run);
        cores.Add(Cores("shelf_idle", run, null));
        OpenViewer(run, 0);
        cores.Add(Cores("viewer", run, Turn));
        OpenWhack(run);
        cores.Add(Cores("whack", run, Whacker(run.Scene)));
        Report(frontEnd.AntiAliasingChoice, BenchStats.Of(floor), rows, cores);
        return 0;
    }

    private const double CoreSeconds = 10, SettleSeconds = 3;

    /// <summary>
    /// Processor cores the game keeps busy in a state: the run's own loop (wall-clock frames at the
    /// stored default frame cap, each drawn only when its picture changed) for <see cref="CoreSeconds"/>
    /// after <see cref="SettleSeconds"/> to settle, the process's processor time (every thread,
    /// software GL's too) over that wall time. <paramref name="input"/> plays a finger or keys each frame.
    /// Also returns the share of frames drawn.
    /// </summary>
    private static (string, double, double) Cores(string name, WindowBenchRun run, Action<InputState, double>? input)
    {
        EngineServices services = run.Services;
        services.Application.TargetFrameRate = SettingsBuilder.MaxFPS;
        var check = new Engine.Redraw.RedrawCheck();
        using Process self = Process.GetCurrentProcess();
        int frames = 0, drawn = 0;
        TimeSpan cpu = TimeSpan.Zero;
        long start = Stopwatch.GetTimestamp(), measuring = 0;
        while (true)
        {
            double t = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (measuring == 0 && t >= SettleSeconds)
            {
                self.Refresh();
                cpu = self.TotalProcessorTime;
                measuring = Stopwatch.GetTimestamp();
                frames = drawn = 0;
            }
            if (t >= SettleSeconds + CoreSeconds) break;
            input?.Invoke(services.Input, t);
            run.FrontEnd.PollInput(services);
            run.Scenes.Step(Math.Clamp(run.FrontEnd.LastFrameSeconds, 0f, 0.25f));
            frames++;
            if (check.NeedsDrawing(run.Scene) || run.FrontEnd.PictureLost)
            {
                run.FrontEnd.Present(run.Scene, null);
                check.Drawn(run.Scene);
                drawn++;
            }
            else run.FrontEnd.Idle(run.Scene);
        }
        self.Refresh();
        double wall = Stopwatch.GetElapsedTime(measuring).TotalSeconds;
        double used = (self.TotalProcessorTime - cpu).TotalSeconds / wall;
        services.Input.SetKey(Key.Left, false);
        services.Input.SetKey(Key.Right, false);
        services.Input.SetTouch(0, false, default);
        services.Application.TargetFrameRate = 0;
        return (name, used, frames == 0 ? 0 : drawn / (double)frames);
    }

    /// <summary>The claw travels back and forth along the carriage, a second each way.</summary>
    private static void Steer(InputState input, double t)
    {
        bool right = (int)t % 2 == 0;
        input.SetKey(Key.Right, right);
        input.SetKey(Key.Left, !right);
    }

    /// <summary>A finger drags across the viewer, back and forth, turning the toy.</summary>
    private static void Turn(InputState input, double t)
    {
        float w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        float phase = (float)(t % 1.0);
        if (phase > 0.9f) { input.SetTouch(0, false, default); return; }
        float x = (int)t % 2 == 0 ? 0.25f + phase * 0.5f : 0.75f - phase * 0.5f;
        input.SetTouch(0, true, new Vector2(w * x, h * 0.5f));
    }

    /// <summary>A player at the whack-a-mole board: a head that has risen is tapped, one tap at a time.</summary>
    private static Action<InputState, double> Whacker(Scene scene)
    {
        bool down = false;
        return (input, _) =>
        {
            if (down) { input.SetTouch(0, false, default); down = false; return; }
            foreach (whack head in scene.FindAll<whack>())
            {
                if (!head.popped || head.Transform.LocalPosition.Z < whack.UpZ * 0.6f) continue;
                PointerAim aim = scene.Ui.AimAtObject(head.SceneObject.Name);
                if (!aim.Ok) continue;
                input.SetTouch(0, true, aim.Screen);
                down = true;
                return;
            }
        };
    }

    /// <summary>The my-toys room from play, with the shelf's first page owned and toy 24 (whack-a-mole) too.</summary>
    private static void OpenMyToys(WindowBenchRun run)
    {
        for (int n = 0; n < 12; n++) run.Scene.Store.SetInt(ToyCollection.Key(n), 1);
        run.Scene.Store.SetInt(ToyCollection.Key(24), 1);
        ScreensBenchmark.Press(run.Scenes, run.Scene, run.Services.Input, "MyToysButton");
        for (int i = 0; i < 120; i++) run.Scenes.Step(Frame);
    }

    /// <summary>Toy <paramref name="n"/> open in the viewer (its tile tapped on the shelf page in view), its opening over.</summary>
    private static void OpenViewer(WindowBenchRun run, int n)
    {
        PointerAim aim = run.Scene.Ui.AimAtObject($"ToyTile{n}");
        if (!aim.Ok) throw new InvalidOperationException($"Toy {n} cannot be tapped: {aim.Problem}.");
        InputState input = run.Services.Input;
        input.SetTouch(0, true, aim.Screen);
        run.Scenes.Step(Frame);
        input.SetTouch(0, false, default);
        for (int i = 0; i < 120; i++) run.Scenes.Step(Frame);
        ScreenFlow flow = run.Controller.GetComponent<ScreenFlow>() ?? throw new InvalidOperationException("The camera rig has no screen flow.");
        if (!flow.modview.viewing) throw new InvalidOperationException($"The viewer did not open toy {n}.");
    }

    /// <summary>Whack-a-mole from toy 24 in the viewer: back to the shelf, its page, its tile, then the game's button.</summary>
    private static void OpenWhack(WindowBenchRun run)
    {
        ScreensBenchmark.Press(run.Scenes, run.Scene, run.Services.Input, "BackButton");
        for (int i = 0; i < 90; i++) run.Scenes.Step(Frame);
        for (int page = 0; page < 8 && !run.Scene.Ui.AimAtObject("ToyTile24").Ok; page++)
        {
            // Swipe the shelf one page on (a finger dragged from right to left).
            float w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
            InputState input = run.Services.Input;
            for (int i = 0; i <= 10; i++) { input.SetTouch(0, true, new Vector2(w * (0.8f - 0.06f * i), h * 0.5f)); run.Scenes.Step(Frame); }
            input.SetTouch(0, false, default);
            for (int i = 0; i < 60; i++) run.Scenes.Step(Frame);
        }
        OpenViewer(run, 24);
        ScreensBenchmark.Press(run.Scenes, run.Scene, run.Services.Input, "WhackButton");
        for (int i = 0; i < 120; i++) run.Scenes.Step(Frame);
    }

    /// <summary>The 160-toy pile in play left alone until it sleeps: its step (physics included) against the 15-toy pile's step at rest.</summary>
    private static Row MeasureRest(SceneManager scenes, Scene scene)
    {
        for (int i = 0; i < 60 * 10; i++) scenes.Step(Frame);
        var step = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scenes.Step(Frame);
            step.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        BenchStats s = BenchStats.Of(step);
        return new Row("rest_160", s, s, 0, default);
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

    private static void Report(string antiAliasing, BenchStats floor, List<Row> rows, List<(string Name, double Cores, double Drawn)> cores)
    {
        CultureInfo ic = CultureInfo.InvariantCulture;
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        Console.WriteLine($"floor benchmark: window {w}x{h}, anti-aliasing {antiAliasing}, {Rounds} rounds of {FramesPerRound} floor frames and {FramesPerRound} game frames per state");
        Console.WriteLine(floor.Row("floor (clear and swap)"));
        var json = new BenchReport("floor").Add("width", w).Add("height", h).Add("anti_aliasing", antiAliasing)
            .Add("floor_ms", floor.Median).Add("floor_p90_ms", floor.P90);
        foreach ((string name, BenchStats s, BenchStats step, double cpu, RenderStats r) in rows)
        {
            if (name == "rest_160")
            {
                Console.WriteLine(s.Row("rest_160, the 160-toy pile at rest, step alone"));
                json.Add("rest_160_step_ms", s.Median).Add("rest_160_step_p90_ms", s.P90);
                continue;
            }
            Console.WriteLine(s.Row($"{name} ({r.Renderers} meshes, {r.DrawCalls} draws)") +
                string.Format(ic, "  {0:0.00}x floor, step alone {1:0.00} ms, processor {2:0.0} ms", s.Median / floor.Median, step.Median, cpu));
            json.Add(name + "_ms", s.Median).Add(name + "_p90_ms", s.P90).Add(name + "_step_ms", step.Median).Add(name + "_cpu_ms", cpu).Add(name + "_draw_calls", r.DrawCalls);
        }
        double Median(string name) => rows.Find(r => r.Name == name).Frame.Median;
        double play = Median("play") / floor.Median, lobby = Median("lobby") / floor.Median, growth = Median("play_160") / Median("play_15");
        foreach ((string name, double used, double share) in cores)
        {
            Console.WriteLine(string.Format(ic, "{0,-12} {1:0.000} cores over {2:0} s at {3} FPS cap, {4:0.0}% of frames drawn", name, used, CoreSeconds, SettingsBuilder.MaxFPS, share * 100));
            json.Add(name + "_cores", used).Add(name + "_drawn_share", share);
        }
        double rest = rows.Find(r => r.Name == "rest_160").Frame.Median;
        Console.WriteLine(string.Format(ic, "goals: play {0:0.00}x floor (<= 3.0), lobby {1:0.00}x floor (<= 2.5), play_160 {2:0.00}x play_15 (<= 1.3), rest_160 step {3:0.000} ms (<= 0.15)", play, lobby, growth, rest));
        json.Add("play_ratio", play).Add("lobby_ratio", lobby).Add("toys_ratio", growth)
            .Add("goals_met", play <= 3.0 && lobby <= 2.5 && growth <= 1.3);
        double Used(string name) => cores.Find(c => c.Name == name).Cores;
        json.Add("cores_goals_met", Used("idle_lobby") <= 0.05 && Used("play_still") <= 0.1 && Used("play_steer") <= 1.0 && rest <= 0.15);
        Console.WriteLine(json.ToJson());
    }
}
