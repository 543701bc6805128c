using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Shell;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Bench.Game;

/// <summary>
/// The cube benchmark (<c>--bench rubik</c>, headless): whole frames of the main scene on the my-toys
/// screen with the cube open in the viewer, the viewer turning it all the time and a layer turn
/// every half second, next to the same frames with a plush toy open instead. Rounds alternate
/// between the two scenes; the difference of the medians is what the cube costs a frame (its 27
/// pieces and shell following the viewer, the orientation sensing, the turns).
/// </summary>
public static class RubikBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 8, FramesPerRound = 120, TurnEvery = 30;
    /// <summary>The plush toy shown for comparison.</summary>
    private const int PlushToy = 0;

    /// <summary>Runs both scenes and prints a table and, last, one JSON line; returns the exit code.</summary>
    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var cube = new ViewedToy(GadgetToys.RubiksCube);
        using var plush = new ViewedToy(PlushToy);
        var withCube = new List<double>();
        var withPlush = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++) withPlush.Add(plush.Frame(i));
            for (int i = 0; i < FramesPerRound; i++) withCube.Add(cube.Frame(i));
        }
        BenchStats c = BenchStats.Of(withCube), p = BenchStats.Of(withPlush);
        double cost = c.Median - p.Median;
        output.WriteLine($"rubik benchmark: main scene on my toys, the viewer turning the toy, {withCube.Count} frames each, rounds alternating (Release, headless)");
        output.WriteLine(c.Row("cube open, a layer turn every 0.5 s"));
        output.WriteLine(p.Row("plush toy open"));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "the cube's cost per frame: {0:0.000} ms (medians' difference); goal <= 0.5 ms ({1})", cost, cost <= 0.5 ? "met" : "missed"));
        output.WriteLine(new BenchReport("rubik").Add("cube", c).Add("plush", p).Add("cube_cost", cost).Add("goal_met", cost <= 0.5).ToJson());
        return 0;
    }

    /// <summary>A main scene of its own, opened on my toys with one owned toy in the viewer, its shuffle (if any) done.</summary>
    private sealed class ViewedToy : IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("clawmachine-bench-");
        private readonly EngineServices _services;
        private readonly SceneManager _scenes;
        private readonly ModelViewer _viewer;
        private readonly Rubik? _cube;

        public ViewedToy(int toy)
        {
            using (var seed = new EngineServices(new DataFolder(_folder.FullName), seed: 1))
            {
                seed.Store.SetInt("toy" + toy, 1);
                seed.Store.Save();
            }
            _services = new EngineServices(new DataFolder(_folder.FullName), seed: 1);
            _services.Log.ToConsole = false;
            _scenes = new SceneManager(_services);
            GameScenes.Register(_scenes, new GameOptions { ViewToy = toy });
            Scene scene = _scenes.Load(GameScenes.MainScene);
            for (int i = 0; i < 60 * 8; i++) _scenes.Step(FrameTime);
            _viewer = scene.FindFirst<ModelViewer>() ?? throw new InvalidOperationException("The main scene has no viewer.");
            _cube = scene.FindFirst<Rubik>();
            if (toy == GadgetToys.RubiksCube && _cube is not { allowrotation: true })
                throw new InvalidOperationException("The cube did not open and finish its shuffle.");
        }

        /// <summary>One frame with the viewer turning the toy (and, for the cube, now and then a layer turn); wall time in ms.</summary>
        public double Frame(int index)
        {
            _viewer.velocity = new Vector3(0.6f, 0.3f, 0f);
            if (_cube != null && index % TurnEvery == 0) _cube.rotete("RIGHT", _cube.allcubes[index / TurnEvery % _cube.allcubes.Count], "FRONT");
            long start = Stopwatch.GetTimestamp();
            _scenes.Step(FrameTime);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Dispose()
        {
            _scenes.Dispose();
            _services.Dispose();
            try { _folder.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
