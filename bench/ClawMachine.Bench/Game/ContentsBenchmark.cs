using System.Diagnostics;
using System.Numerics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Shell;
using ClawMachine.Game.Stock;

namespace ClawMachine.Bench.Game;

/// <summary>
/// The machine-contents figures, on the main scene's first machine and its own toy templates, in a
/// temporary data folder, with the background writer on as in the game: the main thread's cost of one
/// toy save of a 40-toy pile (gathering and copying the records, queueing the commit) when every toy
/// moved and when the pile lay still; the writer's time per save, files and folder flushed to the disk;
/// restoring those 40 toys as the game does at start; and the frame times (p99) of a run in play that
/// wins a prize every half second, next to the same run with the writer stopped (nothing reaches the disk).
/// Median and spread over many rounds. Prints a table, then one JSON line.
/// </summary>
public static class ContentsBenchmark
{
    /// <summary>Toys in the measured pile.</summary>
    public const int PileSize = 40;

    private const int Rounds = 200;
    private const int WarmUp = 20;

    /// <summary>Runs the benchmark, writing to <paramref name="output"/>; returns the process exit code.</summary>
    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        DirectoryInfo dir = Directory.CreateTempSubdirectory("clawbench-");
        try
        {
            using var services = new EngineServices(new DataFolder(dir.FullName), seed: 1);
            services.Store.StartBackgroundWriter();
            using var scenes = new SceneManager(services);
            GameScenes.Register(scenes, new GameOptions());
            Scene scene = scenes.Load(GameScenes.MainScene);
            JoystickControl controller = scene.FindFirst<JoystickControl>()
                ?? throw new InvalidOperationException("The main scene has no machine controller.");
            ToySpawn stock = controller.toyspawn[controller.choosedmachine];
            stock.spawnedfirsttoys = true; // the measured pile is the only one: no first fill
            scenes.Step(0f);
            FillPile(scene, stock);

            var moved = new List<double>(Rounds);
            var still = new List<double>(Rounds);
            var restores = new List<double>(Rounds);
            var raw = new List<double>(Rounds);
            var movedWrites = new List<double>(Rounds);
            var stillWrites = new List<double>(Rounds);
            var sw = new Stopwatch();
            for (int round = 0; round < WarmUp + Rounds; round++)
            {
                // Every toy a hair away from where it was: all 40 records change and are written.
                foreach (Transform toy in stock.toyslocation!.Transform.Children)
                    toy.LocalPosition += new Vector3(0f, 1e-4f, 0f);
                sw.Restart();
                stock.ZapomToys();
                sw.Stop();
                if (round >= WarmUp) moved.Add(sw.Elapsed.TotalMilliseconds);
                Settle(services, round >= WarmUp ? movedWrites : null);

                // The same pile again, as after a win that left the rest lying still.
                sw.Restart();
                stock.ZapomToys();
                sw.Stop();
                if (round >= WarmUp) still.Add(sw.Elapsed.TotalMilliseconds);
                Settle(services, round >= WarmUp ? stillWrites : null);

                // The floor under the save: the same 40 texts written and renamed into place with no game code.
                sw.Restart();
                RawWrites(dir.FullName, round);
                sw.Stop();
                if (round >= WarmUp) raw.Add(sw.Elapsed.TotalMilliseconds);

                foreach (Transform toy in stock.toyslocation.Transform.Children) scene.Destroy(toy.SceneObject);
                scenes.Step(0f);
                sw.Restart();
                stock.vygruzka();
                sw.Stop();
                if (round >= WarmUp) restores.Add(sw.Elapsed.TotalMilliseconds);
                if (stock.toyslocation.Transform.ChildCount != PileSize)
                    throw new InvalidOperationException($"The restore rebuilt {stock.toyslocation.Transform.ChildCount} toys, not {PileSize}.");
            }

            BenchStats save = BenchStats.Of(moved);
            BenchStats rest = BenchStats.Of(still);
            BenchStats restore = BenchStats.Of(restores);
            BenchStats floor = BenchStats.Of(raw);
            BenchStats writer = BenchStats.Of(movedWrites);
            BenchStats writerStill = BenchStats.Of(stillWrites);
            scenes.Dispose();
            (double savingP99, double offP99, int frames) = FramesWithWins(dir.FullName);
            double ratio = savingP99 / offP99;
            output.WriteLine($"contents benchmark: toy saves and restores of a {PileSize}-toy pile, {Rounds} rounds (data folder {dir.FullName})");
            output.WriteLine(save.Row("main thread: toy save, every toy moved"));
            output.WriteLine(rest.Row("main thread: toy save, pile lying still"));
            output.WriteLine(writer.Row("writer: that save, with fsync"));
            output.WriteLine(writerStill.Row("writer: still pile, with fsync"));
            output.WriteLine(restore.Row("toy restore at start"));
            output.WriteLine(floor.Row("raw: 40 files written and renamed"));
            output.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "frames in play winning a prize every 0.5 s (5 runs of each, {0} frames saving): p99 (median of runs) {1:0.000} ms saving, {2:0.000} ms writer stopped, ratio {3:0.00}", frames, savingP99, offP99, ratio));
            output.WriteLine($"goals: main-thread save <= 0.5 ms ({Verdict(save.Median, 0.5)}), frame p99 <= 1.1x ({Verdict(ratio, 1.1)}), restore <= 20 ms ({Verdict(restore.Median, 20)})");
            output.WriteLine(new BenchReport("contents").Add("toys", PileSize).Add("save", save).Add("save_still", rest).Add("writer", writer).Add("writer_still", writerStill)
                .Add("restore", restore).Add("raw_writes", floor).Add("frame_p99_saving", savingP99).Add("frame_p99_writer_stopped", offP99).Add("frame_p99_ratio", ratio)
                .Add("save_goal_met", save.Median <= 0.5).Add("frame_goal_met", ratio <= 1.1).Add("restore_goal_met", restore.Median <= 20).ToJson());
            return 0;
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>Waits for the writer and takes the time it spent on the save just queued.</summary>
    private static void Settle(EngineServices services, List<double>? into)
    {
        int before = services.Store.WriteMilliseconds.Count;
        if (!services.Store.WaitForWrites(TimeSpan.FromSeconds(10))) throw new InvalidOperationException("A save did not reach the disk.");
        if (into != null && services.Store.WriteMilliseconds.Count > before) into.Add(services.Store.WriteMilliseconds.Last());
    }

    /// <summary>p99 of the frame times of a run in play that wins a prize every half second, with saving on and with the writer stopped.</summary>
    private static (double Saving, double Off, int Frames) FramesWithWins(string folder)
    {
        // A first run warms up the compiled code; then the two kinds of run take turns, and each
        // figure is the median of its runs' p99, so that neither meets warmer code or a quieter machine.
        WinningRun(Path.Combine(folder, "warm-up"), writerStopped: false, out _, seconds: 20);
        var saving = new List<double>();
        var off = new List<double>();
        int frames = 0;
        for (int pair = 0; pair < 5; pair++)
        {
            off.Add(WinningRun(Path.Combine(folder, "off" + pair), writerStopped: true, out _));
            saving.Add(WinningRun(Path.Combine(folder, "saving" + pair), writerStopped: false, out int n));
            frames += n;
        }
        return (BenchStats.Of(saving).Median, BenchStats.Of(off).Median, frames);
    }

    private static double WinningRun(string folder, bool writerStopped, out int frames, int seconds = 20)
    {
        const float frame = 1f / 60f;
        using var services = new EngineServices(new DataFolder(folder), seed: 3);
        services.Store.StartBackgroundWriter();
        if (writerStopped) services.Store.BeforeWriteStep = _ => throw new WriterStoppedException();
        using var scenes = new SceneManager(services);
        GameScenes.Register(scenes, new GameOptions { OpenInPlay = true });
        Scene scene = scenes.Load(GameScenes.MainScene);
        JoystickControl controller = scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("No machine controller.");
        ToySpawn toys = controller.toyspawn[controller.choosedmachine];
        Toytrigger chute = scene.FindAll<Toytrigger>().Single(t => t.toyspaw == toys);
        Vector3 into = chute.GetComponent<BoxCollider>()!.Transform.Position;
        for (int i = 0; i < 7 * 60; i++) scenes.Step(frame); // the first fill lands
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < seconds * 60; i++)
        {
            if (i % 30 == 0 && toys.toyslocation!.Transform.ChildCount > 0)
            {
                Transform prize = toys.toyslocation.Transform.GetChild(0);
                prize.Position = into;
                prize.SceneObject.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            }
            sw.Restart();
            scenes.Step(frame);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        frames = times.Count;
        times.Sort();
        return times[(int)Math.Floor(0.99 * (times.Count - 1))];
    }

    private static void RawWrites(string folder, int round)
    {
        byte[] text = System.Text.Encoding.UTF8.GetBytes(new SaveRecord(new Vector3(round, 0.5f, -0.25f), Quaternion.Identity, 3).ToJson());
        for (int i = 0; i < PileSize; i++)
        {
            string path = Path.Combine(folder, "raw" + i + ".json");
            File.WriteAllBytes(path + ".tmp", text);
            File.Move(path + ".tmp", path, overwrite: true);
        }
    }

    private static string Verdict(double median, double goal) => median <= goal ? "met" : "missed";

    /// <summary>A pile of 40 of the machine's own toys above its floor, each tilted at random.</summary>
    private static void FillPile(Scene scene, ToySpawn stock)
    {
        Transform frame = stock.Transform.Parent ?? throw new InvalidOperationException("The toy stock hangs in no machine frame.");
        for (int i = 0; i < PileSize; i++)
        {
            var local = new Vector3(scene.Random.Range(-0.35f, 0.35f), scene.Random.Range(0.9f, 1.5f), scene.Random.Range(-0.35f, 0.35f));
            var axis = Vector3.Normalize(new Vector3(scene.Random.Range(-1f, 1f), scene.Random.Range(0.1f, 1f), scene.Random.Range(-1f, 1f)));
            Quaternion q = Quaternion.CreateFromAxisAngle(axis, scene.Random.Range(0f, 6.28f));
            SceneObject toy = scene.Instantiate(stock.toys[i % stock.toys.Count], null, frame.TransformPoint(local), q);
            toy.Transform.SetParent(stock.toyslocation!.Transform, keepWorld: true);
        }
    }
}
