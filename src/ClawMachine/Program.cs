using ClawMachine.Engine;

namespace ClawMachine.App;

internal static class Program
{
    private static int Main(string[] args) => Run(args);

    /// <summary>The whole program: parse, run, and return the exit code (tests call it directly).</summary>
    internal static int Run(string[] args)
    {
        AppOptions options;
        InputScript? script = null;
        try
        {
            options = AppOptions.Parse(args);
            if (options.ShowHelp) { Console.WriteLine(AppOptions.HelpText); return 0; }
            if (options.SceneName != null && !GameRunner.SceneNames.Contains(options.SceneName))
                throw new OptionsException($"--scene: there is no scene named '{options.SceneName}' ({string.Join(", ", GameRunner.SceneNames)})");
            if (options.ScriptPath != null)
            {
                if (!File.Exists(options.ScriptPath)) throw new OptionsException($"--script: no file '{options.ScriptPath}'");
                script = InputScript.Parse(File.ReadAllText(options.ScriptPath), Path.GetFileName(options.ScriptPath));
            }
        }
        catch (Exception e) when (e is OptionsException or ScriptException)
        {
            Console.Error.WriteLine($"ClawMachine: {e.Message}");
            return 2;
        }

        if (options.Bench != null) return Benchmarks.Run(options);
        return RunGame(options, script);
    }

    /// <summary>
    /// One run of the game. A script line that cannot be carried out ends it with its exit code and
    /// a log line, written while the log file is still open.
    /// </summary>
    private static int RunGame(AppOptions options, InputScript? script)
    {
        using var log = new Log { ToConsole = true };
        try
        {
            if (options.LogPath != null) log.AttachFile(options.LogPath);
            var folder = new DataFolder(options.DataDir ?? DataFolder.DefaultDirectory());
            using var services = new EngineServices(folder, options.Seed ?? Environment.TickCount, log) { Headless = options.Headless };
            using IFrontEnd? frontEnd = options.Headless ? null : new RaylibFrontEnd(options, services);
            try
            {
                return new GameRunner(options, services, frontEnd, script).Run();
            }
            catch (ScriptException e)
            {
                log.Write($"script error: {e.Message}");
                Console.Error.WriteLine($"ClawMachine: {e.Message}");
                return e.ExitCode;
            }
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"ClawMachine: {e.Message}");
            return 2;
        }
    }
}
