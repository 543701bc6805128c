using System.Text;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// Whole-file text reads and writes, UTF-8 without a byte-order mark. Writes are atomic: the text goes
/// to <c>path + ".tmp"</c> in the same folder (created exclusively), is flushed to the disk, the temporary
/// file is then renamed over <paramref name="path"/> and the folder is flushed, so a crash at any moment
/// leaves either the old file or the new one, never a torn one. Everything runs synchronously on the caller's thread.
/// </summary>
public static class TextFile
{
    /// <summary>The ending of the temporary file a write goes through; real files never end with it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>UTF-8 without a byte-order mark that refuses malformed bytes instead of guessing.</summary>
    internal static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the whole file as text (a leading byte-order mark is skipped).</summary>
    /// <exception cref="IOException">The file is missing or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="DecoderFallbackException">The file is not valid UTF-8.</exception>
    public static string ReadAll(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return File.ReadAllText(path, Utf8);
    }

    /// <summary>Reads the whole file as text; false (and an empty text) when it is missing, unreadable or not valid UTF-8.</summary>
    public static bool TryReadAll(string path, out string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            text = File.ReadAllText(path, Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>Creates or replaces the file with <paramref name="text"/>, atomically.</summary>
    /// <exception cref="IOException">The file cannot be written; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    /// <exception cref="ArgumentException">The text is not valid UTF-16 (a lone surrogate).</exception>
    public static void WriteAllAtomic(string path, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes;
        try { bytes = Utf8.GetBytes(text); }
        catch (EncoderFallbackException e) { throw new ArgumentException("The text is not valid UTF-16.", nameof(text), e); }
        WriteAllAtomic(path, bytes);
    }

    /// <summary>Like <see cref="WriteAllAtomic(string, string)"/>, but reports a failure instead of throwing.</summary>
    /// <param name="error">Why the write failed; empty on success.</param>
    public static bool TryWriteAllAtomic(string path, string text, out string error)
    {
        try
        {
            WriteAllAtomic(path, text);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The atomic write of raw bytes, shared with the settings store.</summary>
    internal static void WriteAllAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            // Flushed to the disk, not only the OS cache: the rename must never land before the data.
            SafeFile.WriteNew(temporary, bytes, flush: true);
            File.Move(temporary, path, overwrite: true);
            SafeFile.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path) => SafeFile.TryDelete(path);
}
