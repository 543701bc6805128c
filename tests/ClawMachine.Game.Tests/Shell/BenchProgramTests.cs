/*
 * Runs the bench program and the shipped game in this process and compares what each accepts. Exit
 * codes, the log and the presence of a data folder tell the outcome: 0 for a finished run, 2 for a
 * refused command line.
 */
using ClawMachine.App;
using ClawMachine.Bench.Runner;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// The developer scenes and benchmarks are the bench program's: it opens every developer scene
/// and the game's own, while the shipped game knows only its own scenes and no --bench.
/// </summary>
[Collection(AppRuns.Name)]
public sealed class BenchProgramTests
{
    [Theory]
    [InlineData("showcase")]
    [InlineData("toys")]
    [InlineData("machines")]
    [InlineData("replay")]
    [InlineData("ClawMachine")]
    public void The_bench_program_opens_each_scene(string scene)
    {
        (int code, string log) = RunHeadless(BenchProgram.Run, "--scene", scene);
        Assert.Equal(0, code);
        Assert.Contains("run ended after 3 frames", log);
    }

    [Theory]
    [InlineData("showcase")]
    [InlineData("toys")]
    [InlineData("machines")]
    [InlineData("replay")]
    public void The_shipped_game_has_no_developer_scene(string scene)
    {
        using var dir = new TestFolder();
        string data = Path.Combine(dir.FullName, "data");
        // The scene is refused before the data folder is made, so a mistyped name leaves nothing
        // on disk.
        Assert.Equal(2, Program.Run(new[] { "--headless", "--data-dir", data, "--scene", scene }));
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("--bench engine")]
    [InlineData("--bench render")]
    public void The_shipped_game_runs_no_benchmark(string args)
    {
        // Only the parser runs here; it stops at the option itself, so the benchmark's name plays
        // no part.
        var e = Assert.Throws<OptionsException>(() => AppOptions.Parse(args.Split(' ')));
        Assert.Contains("unknown option '--bench'", e.Message);
    }

    [Theory]
    [InlineData("--bench")]
    [InlineData("--bench --window 800x600")]
    [InlineData("--bench nosuch")]
    [InlineData("--bench lobby --window 10x10")]
    [InlineData("--bench floor --aa max")]
    public void A_bad_bench_command_line_exits_2(string args)
    {
        // A bare "--bench" splits into one argument and so has no name to go with it.
        Assert.Equal(2, BenchProgram.Run(args.Split(' ')));
    }

    /// <summary>
    /// The caller's options follow the fixed ones, which keep the run to three frames with a set
    /// seed and its own folder.
    /// </summary>
    private static (int Code, string Log) RunHeadless(Func<string[], int> program, params string[] extra)
    {
        using var dir = new TestFolder();
        string log = Path.Combine(dir.FullName, "log.txt");
        string[] args = { "--headless", "--frames", "3", "--seed", "1", "--data-dir", Path.Combine(dir.FullName, "data"), "--log", log };
        int code = program(args.Concat(extra).ToArray());
        // The log is read into the result before the folder is disposed on return.
        return (code, File.ReadAllText(log));
    }
}
