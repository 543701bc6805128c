using System.Runtime.InteropServices;

namespace ClawMachine.App.Audio;

/// <summary>
/// Runs native code with the process's standard error sent to /dev/null. On a machine without a
/// sound card the ALSA library prints a screenful of errors straight to the C stream while the
/// audio device is tried; the game reports the outcome in one log line of its own instead.
/// Does nothing special outside Linux.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2, WriteOnly = 1;

    public static void Muted(Action action)
    {
        if (!OperatingSystem.IsLinux()) { action(); return; }
        int saved = -1, devNull = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StderrFd);
            devNull = Open("/dev/null", WriteOnly);
            if (saved >= 0 && devNull >= 0) Dup2(devNull, StderrFd);
            action();
        }
        finally
        {
            if (saved >= 0) { Dup2(saved, StderrFd); Close(saved); }
            if (devNull >= 0) Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
