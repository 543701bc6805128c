using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ClawMachine.Engine;

// The store's file: one JSON object with the members "int", "float" and "text", each an object from key
// names to values, indented so that players and tools can read it.
public sealed partial class SettingsStore
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Key names and texts stay readable in the file (no \u escapes for non-ASCII or '+'); it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private bool _saveBlocked;
    private bool _writeFailing;

    /// <summary>
    /// Writes the store to its file when a value changed since the last save: atomically, so a crash
    /// leaves the old file or the new one. A failed write is logged (once until a write succeeds again)
    /// and retried by the next save. Nothing is written when the old file could not be kept aside at open.
    /// </summary>
    public void Save()
    {
        if (!_changed || _saveBlocked) return;
        try
        {
            TextFile.WriteAllAtomic(FilePath, Serialize());
            _changed = false;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) _log.Write($"Settings store {FileName} could not be written ({e.Message})");
            _writeFailing = true;
        }
    }

    private void Load(DateTime nowUtc)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message, nowUtc);
            return;
        }
        if (SettingsFileReader.TryRead(bytes, _ints, _floats, _texts, out string error)) return;
        _ints.Clear();
        _floats.Clear();
        _texts.Clear();
        KeepAside(error, nowUtc);
    }

    /// <summary>Renames the unreadable file to a free "settings.json.bad-yyyyMMddHHmmss[-n]" so it is never overwritten.</summary>
    private void KeepAside(string reason, DateTime nowUtc)
    {
        string stem = FilePath + ".bad-" + nowUtc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 1; File.Exists(aside); n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _log.Write($"Settings store {FileName} could not be read ({reason}); kept as {Path.GetFileName(aside)}; starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            _log.Write($"Settings store {FileName} could not be read ({reason}) nor kept aside ({e.Message}); starting with an empty store that is not saved");
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("int");
            foreach (var pair in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(pair.Key, pair.Value);
            writer.WriteEndObject();
            writer.WriteStartObject("float");
            foreach (var pair in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) JsonFloat.Write(writer, pair.Key, pair.Value);
            writer.WriteEndObject();
            writer.WriteStartObject("text");
            foreach (var pair in _texts.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }
}
