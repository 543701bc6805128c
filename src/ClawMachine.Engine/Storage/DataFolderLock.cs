using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// Keeps one game at a time on a data folder: the lock file <see cref="FileName"/> in the folder is held
/// open with an exclusive lock for the whole run (the system drops it when the game ends, however it ends).
/// On Linux the folder itself is locked the same way as well, and a lock file the game may not open for
/// writing (another user's, or a folder in its place) is locked through a read-only handle, or left to
/// the folder's lock when even that fails: such a file never blocks a start while no game holds the
/// folder, and two games never share it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "instance.lock";

    private const string Busy = "another ClawMachine is already running on it";

    private readonly IDisposable? _file;
    private readonly SafeFileHandle? _folder;

    private DataFolderLock(IDisposable? file, SafeFileHandle? folder)
    {
        _file = file;
        _folder = folder;
    }

    /// <summary>Takes the lock of <paramref name="folder"/>; null with a reason when another game holds it or the lock cannot be taken at all.</summary>
    public static DataFolderLock? TryTake(DataFolder folder, out string error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = folder.FilePath(FileName);
        SafeFileHandle? folderLock = null;
        if (OperatingSystem.IsLinux())
        {
            if (!TryLock(folder.PathText, Native.O_RDONLY | Native.O_DIRECTORY | Native.O_CLOEXEC, out folderLock, out bool held) && held)
            {
                error = Busy;
                return null;
            }
        }
        try
        {
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            // FileShare.None takes an exclusive advisory lock (flock) on Unix, held until the handle closes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            error = "";
            return new DataFolderLock(stream, folderLock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (OperatingSystem.IsLinux())
            {
                // Held by another game, another user's lock file, or a folder at its name: a read-only
                // handle tells which, and locks it just as well when no game holds it.
                if (TryLock(path, Native.O_RDONLY | Native.O_NOFOLLOW | Native.O_NONBLOCK | Native.O_CLOEXEC, out SafeFileHandle? file, out bool held))
                {
                    error = "";
                    return new DataFolderLock(file, folderLock);
                }
                if (!held && folderLock != null)
                {
                    error = "";
                    return new DataFolderLock(null, folderLock);
                }
                folderLock?.Dispose();
                error = held ? Busy : e.Message;
                return null;
            }
            error = e is IOException && e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path) ? Busy : e.Message;
            return null;
        }
    }

    /// <summary>Opens <paramref name="path"/> with <paramref name="flags"/> and takes an exclusive lock on it; <paramref name="held"/> tells that another handle holds it.</summary>
    private static bool TryLock(string path, int flags, out SafeFileHandle? handle, out bool held)
    {
        handle = null;
        held = false;
        int fd = Native.open(path, flags, 0);
        if (fd < 0) return false;
        var h = new SafeFileHandle(fd, ownsHandle: true);
        if (Native.flock(fd, Native.LOCK_EX | Native.LOCK_NB) == 0)
        {
            handle = h;
            return true;
        }
        held = Marshal.GetLastPInvokeError() == Native.EWOULDBLOCK;
        h.Dispose();
        return false;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _folder?.Dispose();
    }
}
