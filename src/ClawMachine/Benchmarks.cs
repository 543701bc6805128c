using ClawMachine.Bench;
using ClawMachine.App.Bench;
using ClawMachine.Bench.Game;
using ClawMachine.Bench.Physics;

namespace ClawMachine.App;

/// <summary>The --bench entries: each prints a table for people and, last, one JSON line of figures.</summary>
internal static class Benchmarks
{
    /// <summary>True for the benchmarks that open a window (the others run headless).</summary>
    public static bool NeedsWindow(string name) => name is "render" or "lobby" or "floor" or "rubik-window";

    public static int Run(AppOptions options)
    {
        switch (options.Bench)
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
            case "rubik":
                return RubikBenchmark.Run(Console.Out);
            case "rubik-window":
                return RubikViewBenchmark.Run(options);
            // A null name would land here too, but Program.Run calls this only when a name is set.
            // The 2 matches the code Program returns for bad options.
            default:
                Console.Error.WriteLine($"ClawMachine: unknown benchmark '{options.Bench}'");
                return 2;
        }
    }
}
