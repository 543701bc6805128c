using ClawMachine.Engine.Storage;

namespace ClawMachine.App;

/// <summary>
/// Checks the paths of the command line before anything is written, each failure one line for the
/// player (<see cref="OptionsException"/>, exit code 2): the data folder, the log file, the screenshot
/// target and the script. The data folder must be one the game can write, since a player who cannot
/// save must know before playing.
/// </summary>
internal static class StartChecks
{
    /// <summary>The script's text; a missing, unreadable or special file is refused.</summary>
    public static string ReadScript(string path)
    {
        if (path.Length == 0) throw new OptionsException("--script needs a file name");
        switch (SafeFile.TryRead(path, out byte[] bytes, out string error, 1024 * 1024))
        {
            case SafeFile.ReadResult.Missing: throw new OptionsException($"--script: no file '{path}'");
            case SafeFile.ReadResult.Refused: throw new OptionsException($"--script: '{path}' cannot be read ({error})");
        }
        try { return new System.Text.UTF8Encoding(false, true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { throw new OptionsException($"--script: '{path}' is not UTF-8 text"); }
    }

    /// <summary>A file the run will create or replace (--log, --screenshot): its folder must exist and the name must not be a folder.</summary>
    public static void CheckOutputFile(string option, string path)
    {
        if (path.Length == 0) throw new OptionsException($"{option} needs a file name");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        { throw new OptionsException($"{option}: '{path}' is not a usable file name"); }
        if (Directory.Exists(full)) throw new OptionsException($"{option}: '{path}' is a folder, not a file");
        string? parent = Path.GetDirectoryName(full);
        if (parent == null || !Directory.Exists(parent))
            throw new OptionsException($"{option}: the folder of '{path}' does not exist");
        if (File.Exists(full) && new FileInfo(full).IsReadOnly) throw new OptionsException($"{option}: '{path}' cannot be written (read-only)");
        if (!File.Exists(full) && !CanCreateIn(parent)) throw new OptionsException($"{option}: '{path}' cannot be written (its folder is not writable)");
    }

    /// <summary>The data folder's path as given: not empty, not a file, not below a file.</summary>
    public static string CheckDataDir(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new OptionsException("--data-dir needs a folder name");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        { throw new OptionsException($"--data-dir: '{path}' is not a usable folder name"); }
        if (File.Exists(full)) throw new OptionsException($"--data-dir: '{path}' is a file, not a folder");
        for (string? up = Path.GetDirectoryName(full); up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) throw new OptionsException($"--data-dir: '{path}' lies below the file '{up}'");
            if (Directory.Exists(up)) break;
        }
        return full;
    }

    /// <summary>Creates the data folder when missing, checks that files can be created in it and takes its lock.</summary>
    public static (DataFolder Folder, DataFolderLock Lock) OpenDataFolder(string path)
    {
        DataFolder folder;
        try { folder = new DataFolder(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        { throw new OptionsException($"data folder '{path}' cannot be created ({e.Message})"); }
        if (!CanCreateIn(folder.PathText))
            throw new OptionsException($"data folder '{path}' cannot be written: progress could not be saved");
        DataFolderLock? taken = DataFolderLock.TryTake(folder, out string error);
        if (taken == null) throw new OptionsException($"data folder '{path}': {error}");
        return (folder, taken);
    }

    /// <summary>True when a new file can be created (and removed) in <paramref name="folder"/>.</summary>
    private static bool CanCreateIn(string folder)
    {
        string probe = Path.Combine(folder, "settings.json.probe-" + Environment.ProcessId + TextFile.TemporarySuffix);
        try
        {
            SafeFile.WriteNew(probe, ReadOnlySpan<byte>.Empty, flush: false);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SafeFile.TryDelete(probe);
            return false;
        }
    }
}
