using ClawMachine.Engine;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;
using ClawMachine.App.Window;
using ClawMachine.Engine.Scripting;

namespace ClawMachine.App;

internal static class Program
{
    private static int Main(string[] args) => Run(args);

    /// <summary>The whole program: parse, run, and return the exit code (tests call it directly).</summary>
    internal static int Run(string[] args) => Run(args, []);

    /// <summary>The program with scenes of a developer build added to those --scene may open (the bench program's).</summary>
    internal static int Run(string[] args, IReadOnlyList<ExtraScene> extraScenes)
    {
        AppOptions options;
        InputScript? script = null;
        string dataDir = "";
        try
        {
            options = AppOptions.Parse(args);
            if (options.ShowHelp) { Console.WriteLine(AppOptions.HelpText); return 0; }
            if (options.WriteIconPath != null) return WriteIcon(options.WriteIconPath);
            string[] sceneNames = GameRunner.SceneNames.Concat(extraScenes.Select(s => s.Name)).ToArray();
            if (options.SceneName != null && !sceneNames.Contains(options.SceneName))
                throw new OptionsException($"--scene: there is no scene named '{options.SceneName}' ({string.Join(", ", sceneNames)})");
            if (options.ScriptPath != null)
                script = InputScript.Parse(StartChecks.ReadScript(options.ScriptPath), Path.GetFileName(options.ScriptPath));
            if (options.LogPath != null) StartChecks.CheckOutputFile("--log", options.LogPath);
            if (options.ScreenshotPath != null) StartChecks.CheckOutputFile("--screenshot", options.ScreenshotPath);
            dataDir = StartChecks.CheckDataDir(options.DataDir ?? DataFolder.DefaultDirectory());
            // A window that cannot open is said before the data folder is made or locked.
            if (!options.Headless && DisplayProbe.Problem(Environment.GetEnvironmentVariable) is string noDisplay)
                throw new OptionsException(noDisplay);
        }
        catch (Exception e) when (e is OptionsException or ScriptException)
        {
            Console.Error.WriteLine($"ClawMachine: {e.Message}");
            return 2;
        }

        return RunGame(options, script, dataDir, extraScenes);
    }

    /// <summary>
    /// One run of the game. A script line that cannot be carried out ends it with its exit code and
    /// a log line, written while the log file is still open.
    /// </summary>
    private static int RunGame(AppOptions options, InputScript? script, string dataDir, IReadOnlyList<ExtraScene> extraScenes)
    {
        using var log = new Log { ToConsole = true };
        DataFolderLock? folderLock = null;
        try
        {
            if (options.LogPath != null) AttachLog(log, options.LogPath);
            (DataFolder folder, folderLock) = StartChecks.OpenDataFolder(dataDir);
            using var services = new EngineServices(folder, options.Seed ?? Environment.TickCount, log) { Headless = options.Headless };
            services.Store.StartBackgroundWriter();
            KillAtWriteStep(services.Store);
            using IFrontEnd? frontEnd = options.Headless ? null : new RaylibFrontEnd(options, services);
            try
            {
                return new GameRunner(options, services, frontEnd, script, extraScenes).Run();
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
        finally { folderLock?.Dispose(); }
    }

    private static int WriteIcon(string path)
    {
        StartChecks.CheckOutputFile("--write-icon", path);
        WindowIcon.WritePng(path);
        Console.WriteLine($"icon written to {path}");
        return 0;
    }

    /// <summary>The environment variable with which the crash test has the game kill itself (SIGKILL) at that step of its save writer.</summary>
    public const string KillStepVariable = "CLAWMACHINE_KILL_AT_WRITE_STEP";

    private static void KillAtWriteStep(SettingsStore store)
    {
        // An unset or non-numeric variable installs no hook, so normal runs are unaffected.
        if (!int.TryParse(Environment.GetEnvironmentVariable(KillStepVariable), out int step)) return;
        // With the variable at 3, a call with n = 2 returns and one with 3 or more kills the
        // process at once, without running finally blocks or Dispose.
        store.BeforeWriteStep = n => { if (n >= step) System.Diagnostics.Process.GetCurrentProcess().Kill(); };
    }

    /// <summary>
    /// Rethrows file errors as OptionsException so that RunGame's outer catch answers with exit
    /// code 2; other exception types pass through unchanged.
    /// </summary>
    private static void AttachLog(Log log, string path)
    {
        try { log.AttachFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new OptionsException($"--log: '{path}' cannot be written ({e.Message})"); }
    }
}
