namespace ClawMachine.Engine.Storage;

/// <summary>
/// The folder for the game's permanent files. <see cref="PathText"/> always ends with a directory
/// separator, so names appended to it lie inside the folder.
/// </summary>
public sealed class DataFolder
{
    /// <summary>Uses <paramref name="directory"/> (relative paths are made absolute), creating it when missing.</summary>
    public DataFolder(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("A data folder needs a path.", nameof(directory));
        string full = System.IO.Path.GetFullPath(directory);
        Directory.CreateDirectory(full);
        PathText = full.EndsWith(System.IO.Path.DirectorySeparatorChar) ? full : full + System.IO.Path.DirectorySeparatorChar;
    }

    /// <summary>The folder's path, ending with a separator.</summary>
    public string PathText { get; }

    /// <summary>
    /// The path of the file <paramref name="fileName"/> directly inside the folder: <see cref="PathText"/>
    /// followed by the name, nothing inserted between.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty or holds a directory separator.</exception>
    public string FilePath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.IndexOfAny(Separators) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        return PathText + fileName;
    }

    private static readonly char[] Separators = { System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar };

    /// <summary>The per-user default: $XDG_DATA_HOME/ClawMachine, else ~/.local/share/ClawMachine (the platform's application-data folder elsewhere).</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "ClawMachine");
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            local = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(local, "ClawMachine");
    }
}
