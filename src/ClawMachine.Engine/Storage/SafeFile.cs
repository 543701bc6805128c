using System.Runtime.InteropServices;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// File operations the saved state relies on. Reads take only regular files, never through a symbolic
/// link, never a FIFO or a device, and never more than a size cap, so a planted name can neither hang
/// the game nor fill its memory. Writes create their temporary file exclusively (never through an
/// existing name or link) and push the data and the folder entry to the disk.
/// </summary>
public static class SafeFile
{
    /// <summary>The largest store or record file that is read: they are a few hundred bytes to a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>What a read found.</summary>
    public enum ReadResult { Read, Missing, Refused }

    /// <summary>
    /// Reads the whole file at <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes and not a symbolic link. <see cref="ReadResult.Refused"/> says why in
    /// <paramref name="error"/> for anything else or an I/O error.
    /// </summary>
    public static ReadResult TryRead(string path, out byte[] bytes, out string error, int maxBytes = MaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        bytes = Array.Empty<byte>();
        try
        {
            return OperatingSystem.IsLinux() ? ReadLinux(path, maxBytes, out bytes, out error) : ReadManaged(path, maxBytes, out bytes, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return e is FileNotFoundException or DirectoryNotFoundException ? ReadResult.Missing : ReadResult.Refused;
        }
    }

    private static ReadResult ReadLinux(string path, int maxBytes, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        // O_NOFOLLOW refuses a link; O_NONBLOCK keeps a FIFO from waiting for a writer.
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NOFOLLOW | Native.O_NONBLOCK | Native.O_CLOEXEC, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            error = errno == Native.ELOOP ? "a symbolic link, not a file" : Marshal.GetPInvokeErrorMessage(errno);
            return errno is Native.ENOENT or Native.ENOTDIR ? ReadResult.Missing : ReadResult.Refused;
        }
        using var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        if (!Native.TryStat(fd, out uint mode, out long size)) { error = "cannot be examined"; return ReadResult.Refused; }
        if ((mode & Native.S_IFMT) != Native.S_IFREG) { error = "not a regular file"; return ReadResult.Refused; }
        if (size > maxBytes) { error = $"larger than {maxBytes} bytes"; return ReadResult.Refused; }
        return ReadAll(handle, maxBytes, out bytes, out error);
    }

    private static ReadResult ReadManaged(string path, int maxBytes, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        var info = new FileInfo(path);
        if (info.LinkTarget != null) { error = "a symbolic link, not a file"; return ReadResult.Refused; }
        if (!info.Exists) { error = "missing"; return ReadResult.Missing; }
        if (info.Length > maxBytes) { error = $"larger than {maxBytes} bytes"; return ReadResult.Refused; }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadAll(handle, maxBytes, out bytes, out error);
    }

    private static ReadResult ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle handle, int maxBytes, out byte[] bytes, out string error)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes) { bytes = Array.Empty<byte>(); error = $"larger than {maxBytes} bytes"; return ReadResult.Refused; }
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0) break;
            length += n;
        }
        if (length > maxBytes) { bytes = Array.Empty<byte>(); error = $"larger than {maxBytes} bytes"; return ReadResult.Refused; }
        bytes = buffer.AsSpan(0, length).ToArray();
        error = "";
        return ReadResult.Read;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file at <paramref name="path"/>: a leftover of that name
    /// (a file or a link) is removed first and the file is created exclusively, so the write never goes
    /// through someone else's name. With <paramref name="flush"/> the data reaches the disk before this returns.
    /// A write that fails once the file exists (a full disk) removes the file again, so no empty or torn
    /// file is left behind.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes, bool flush) => WriteNew(path, bytes, flush, null);

    /// <summary><see cref="WriteNew(string, ReadOnlySpan{byte}, bool)"/>, calling <paramref name="created"/> once the file exists and before its bytes are written (where tests inject a failed write).</summary>
    internal static void WriteNew(string path, ReadOnlySpan<byte> bytes, bool flush, Action? created)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        File.Delete(path);
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (stream)
            {
                created?.Invoke();
                stream.Write(bytes);
                stream.Flush(flushToDisk: flush);
            }
        }
        catch (Exception e) when (e is not WriterStoppedException)
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>Removes a folder left at one of the game's temporary names, with what is in it; false when it cannot be removed.</summary>
    internal static bool TryDeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Deletes a file, ignoring one that is missing or cannot be removed.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Pushes the entries of <paramref name="directory"/> (renames, new files) to the disk, so a renamed
    /// file survives a power cut. Does nothing where the platform offers no such call.
    /// </summary>
    /// <exception cref="IOException">The folder could not be flushed.</exception>
    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = Native.open(directory, Native.O_RDONLY | Native.O_DIRECTORY | Native.O_CLOEXEC, 0);
        if (fd < 0) throw new IOException($"folder {directory} cannot be opened: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        try
        {
            if (Native.fsync(fd) != 0)
                throw new IOException($"folder {directory} cannot be flushed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
        finally { Native.close(fd); }
    }
}
