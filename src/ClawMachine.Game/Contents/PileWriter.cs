using System.Text;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>
/// Writes the record files of one stock. Each file is replaced atomically (a temporary file renamed
/// over it), so a game killed mid-save leaves the old record or the new one, never half of one; the
/// data is not forced to the disk file by file, which would cost a disk flush per toy on every save:
/// a record lost to a power cut only stops the restore at that record, which the restore handles.
/// A record whose text equals what this writer last put in that file, and whose file is untouched
/// since (same length and time), is not written again: most of a pile lies still between saves.
/// </summary>
public sealed class PileWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Dictionary<string, (string Text, long Length, DateTime Written)> _written = new(StringComparer.Ordinal);

    /// <summary>Files actually written by this writer (not skipped), for the figures.</summary>
    public int FilesWritten { get; private set; }

    /// <summary>Writes <paramref name="record"/> to <paramref name="path"/>; on failure logs which file stopped the save and returns false.</summary>
    public bool TryWrite(Log log, string path, in SaveRecord record)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(path);
        string text = record.ToJson();
        if (IsAlreadyThere(path, text)) return true;
        string temporary = path + TextFile.TemporarySuffix;
        try
        {
            File.WriteAllBytes(temporary, Utf8.GetBytes(text));
            File.Move(temporary, path, overwrite: true);
            var written = new FileInfo(path);
            _written[path] = (text, written.Length, written.LastWriteTimeUtc);
            FilesWritten++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _written.Remove(path);
            TryDelete(temporary);
            log.Write($"zapom stopped at {path}: {e.Message}");
            return false;
        }
    }

    private bool IsAlreadyThere(string path, string text)
    {
        if (!_written.TryGetValue(path, out var last) || !string.Equals(last.Text, text, StringComparison.Ordinal)) return false;
        var file = new FileInfo(path);
        return file.Exists && file.Length == last.Length && file.LastWriteTimeUtc == last.Written;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
