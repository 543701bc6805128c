using System.Diagnostics;
using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Bench;

/// <summary>
/// The machine-contents figures: the time of one toy save of a 40-toy pile (the count key, the flush
/// and 40 record files) when every toy moved and when the pile lay still, and of restoring those 40
/// toys as the game does at start (40 reads, decodes and copies of templates), median and spread
/// over many rounds, on the main scene's first machine and its own toy templates, in a temporary
/// data folder.
/// Prints a table, then one JSON line.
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

                // The same pile again, as after a win that left the rest lying still.
                sw.Restart();
                stock.ZapomToys();
                sw.Stop();
                if (round >= WarmUp) still.Add(sw.Elapsed.TotalMilliseconds);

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
            output.WriteLine($"contents benchmark: toy saves and restores of a {PileSize}-toy pile, {Rounds} rounds (data folder {dir.FullName})");
            output.WriteLine(save.Row("toy save, every toy moved"));
            output.WriteLine(rest.Row("toy save, pile lying still"));
            output.WriteLine(restore.Row("toy restore at start"));
            output.WriteLine(floor.Row("raw: 40 files written and renamed"));
            output.WriteLine($"goals: save <= 5 ms ({Verdict(save.Median, 5)}), restore <= 20 ms ({Verdict(restore.Median, 20)})");
            output.WriteLine(new BenchReport("contents").Add("toys", PileSize).Add("save", save).Add("save_still", rest).Add("restore", restore).Add("raw_writes", floor)
                .Add("save_goal_met", save.Median <= 5).Add("restore_goal_met", restore.Median <= 20).ToJson());
            return 0;
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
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
