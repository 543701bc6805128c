using ClawMachine.App;

namespace ClawMachine.Bench.Runner;

/// <summary>
/// The bench program: <c>--bench NAME</c> runs one benchmark; anything else runs the game as the
/// shipped program does, with the developer scenes added to what <c>--scene</c> may open. Every
/// other option is the game's own and means what it means there.
/// </summary>
internal static class BenchProgram
{
    public const string HelpText = """
        ClawMachine.Bench - the benchmarks and developer scenes of ClawMachine.

        Usage: ClawMachine.Bench --bench NAME [options]
               ClawMachine.Bench [--scene NAME] [options]

          --bench NAME   run a benchmark and print its figures, last one JSON line:
                         engine, physics, grab, aim, contents, rubik, replay (headless);
                         claw-table (measures every claw's aimed drops as aim does and writes
                         the figures into the claw table; run it inside the repository);
                         render, lobby, rubik-window, floor (windowed: run them under xvfb-run
                         without a display; they take --window and --aa)
          --scene NAME   start on a developer scene: showcase (a check of the front end), toys
                         (every toy of the catalogue), machines (both machines side by side),
                         replay (machine 0 wins its toy and plays the instant replay again and again);
                         or on the game's own Startup (the default) or ClawMachine
          --help         show this text

        Every other option is the game's (ClawMachine --help lists them): --data-dir, --seconds,
        --script, --screenshot, --window, --aa and the rest.
        """;

    private static int Main(string[] args) => Run(args);

    /// <summary>The whole program: returns the exit code (2 for a bad command line, as the game's).</summary>
    internal static int Run(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h")) { Console.WriteLine(HelpText); return 0; }
        int at = Array.IndexOf(args, "--bench");
        if (at < 0) return Program.Run(args, DeveloperScenes.All);
        if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            return Fail("option --bench needs a value");
        string name = args[at + 1];
        AppOptions options;
        try { options = AppOptions.Parse(args.Where((_, i) => i != at && i != at + 1).ToArray()); }
        catch (OptionsException e) { return Fail(e.Message); }
        return Benchmarks.Run(name, options);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"ClawMachine.Bench: {message}");
        return 2;
    }
}
