using ClawMachine.App;
using ClawMachine.Bench.Game;
using ClawMachine.Bench.Physics;
using ClawMachine.Bench.Window;

namespace ClawMachine.Bench.Runner;

/// <summary>The --bench entries: each prints a table for people and, last, one JSON line of figures.</summary>
internal static class Benchmarks
{
    /// <param name="name">The benchmark's name (the value of --bench).</param>
    /// <param name="options">The game's options for the window benchmarks (window size, anti-aliasing).</param>
    public static int Run(string name, AppOptions options)
    {
        switch (name)
        {
            case "engine":
                return EngineBenchmark.Run();
            case "contents":
                ContentsBenchmark.Run(Console.Out);
                return 0;
            case "physics":
                Console.WriteLine(PhysicsBenchmark.Run());
                return 0;
            case "render":
                return RenderBenchmark.Run(options);
            case "lobby":
                return ScreensBenchmark.Run(options);
            case "floor":
                return FloorBenchmark.Run(options);
            case "grab":
                return GrabBenchmark.Run(Console.Out);
            case "aim":
                return AimBenchmark.Run(Console.Out);
            case "claw-table":
                return ClawTableFigures.Run(Console.Out);
            case "rubik":
                return RubikBenchmark.Run(Console.Out);
            case "replay":
                return ReplayBenchmark.Run(Console.Out);
            case "rubik-window":
                return RubikViewBenchmark.Run(options);
            default:
                Console.Error.WriteLine($"ClawMachine.Bench: unknown benchmark '{name}' (see --help)");
                return 2;
        }
    }
}
