namespace ClawMachine.Engine.Storage;

/// <summary>
/// Keeps one game at a time on a data folder: the lock file <see cref="FileName"/> in the folder is held
/// open with an exclusive lock for the whole run (the system drops it when the game ends, however it ends).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) { _stream = stream; }

    /// <summary>Takes the lock of <paramref name="folder"/>; null with a reason when another game holds it or the file cannot be opened.</summary>
    public static DataFolderLock? TryTake(DataFolder folder, out string error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = folder.FilePath(FileName);
        try
        {
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            // FileShare.None takes an exclusive advisory lock (flock) on Unix, held until the handle closes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            error = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            error = File.Exists(path) ? "another ClawMachine is already running on it" : e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
