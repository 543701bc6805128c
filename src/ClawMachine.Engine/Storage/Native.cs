using System.Runtime.InteropServices;

namespace ClawMachine.Engine.Storage;

/// <summary>The few Linux C library calls the saved state needs that .NET does not offer: open with flags, fsync, statx.</summary>
internal static class Native
{
    public const int O_RDONLY = 0;
    public const int O_NONBLOCK = 0x800;
    public const int O_CLOEXEC = 0x80000;
    public const int ENOENT = 2;
    public const int ENOTDIR = 20;
    public const int ELOOP = 40;
    public const int EWOULDBLOCK = 11;
    public const int LOCK_EX = 2, LOCK_NB = 4;
    public const uint S_IFMT = 0xF000;
    public const uint S_IFREG = 0x8000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;

    private static readonly bool ArmFlags = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

    /// <summary>O_NOFOLLOW: the value differs between the x86 and the ARM families.</summary>
    public static int O_NOFOLLOW => ArmFlags ? 0x8000 : 0x20000;
    /// <summary>O_DIRECTORY: the value differs between the x86 and the ARM families.</summary>
    public static int O_DIRECTORY => ArmFlags ? 0x4000 : 0x10000;

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>The file type and mode bits and the size of an open file; false when the call fails.</summary>
    public static bool TryStat(int fd, out uint mode, out long size)
    {
        // struct statx: stx_mode (u16) at byte 28, stx_size (u64) at byte 40; 256 bytes in all.
        var buffer = new byte[256];
        mode = 0;
        size = 0;
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0) return false;
        mode = BitConverter.ToUInt16(buffer, 28);
        size = (long)BitConverter.ToUInt64(buffer, 40);
        return true;
    }
}
