using ClawMachine.Engine.Diagnostics;
namespace ClawMachine.Engine.Storage;

/// <summary>
/// The typed key-value store that outlives a run: 32-bit integers, 32-bit floats and texts under
/// case-sensitive key names, kept as <see cref="FileName"/> in the data folder. A key has one type at
/// a time: setting it with another type replaces the old value. Writes stay in memory until
/// <see cref="Save"/>, which replaces the file atomically (see <see cref="TextFile"/>). Owned by
/// <see cref="EngineServices"/>; used on the main thread only.
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _changed;

    private SettingsStore(DataFolder folder, Log log)
    {
        FilePath = folder.FilePath(FileName);
        _log = log;
        StartQueue(folder.PathText);
    }

    /// <summary>
    /// Opens the store of <paramref name="folder"/>: reads its file when there is one. A file that cannot
    /// be read as a JSON object is renamed aside to "settings.json.bad-" + UTC time (yyyyMMddHHmmss), a
    /// log line says so, and the store starts empty; a key that is wrong on its own is left out with a log
    /// line and every other key is kept. Then the saves a crash interrupted are finished or undone
    /// (<see cref="SaveRecovery"/>).
    /// </summary>
    public static SettingsStore Open(DataFolder folder, Log log) => Open(folder, log, DateTime.UtcNow);

    /// <summary><see cref="Open(DataFolder, Log)"/> with the clock that names a file kept aside.</summary>
    internal static SettingsStore Open(DataFolder folder, Log log, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var store = new SettingsStore(folder, log);
        store.Load(nowUtc);
        SaveRecovery.Run(folder, store, log);
        return store;
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Every key of every type, in no particular order.</summary>
    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys).Concat(_texts.Keys);

    /// <summary>True when a write changed a value that has not yet reached the disk (not saved, queued, or failed and waiting to be tried again).</summary>
    public bool HasUnsavedChanges => _changed || _queue.Pending;

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out int v) ? v : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _floats.TryGetValue(key, out float v) ? v : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _texts.TryGetValue(key, out string? v) ? v : defaultValue;
    }

    /// <summary>
    /// The integer under <paramref name="key"/> when it lies in <paramref name="min"/>..<paramref name="max"/>;
    /// <paramref name="defaultValue"/> when the key is missing, and also when it holds a value out of that range
    /// or of another type, with a log line naming the key and the value.
    /// </summary>
    public int GetInt(string key, int min, int max, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!HasKey(key)) return defaultValue;
        if (_ints.TryGetValue(key, out int v) && v >= min && v <= max) return v;
        string found = _ints.TryGetValue(key, out v) ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "a value of another type";
        _log.Write($"Settings store: \"{key}\" holds {found}, outside {min}..{max}; using {defaultValue}");
        return defaultValue;
    }

    /// <summary>
    /// A count under <paramref name="key"/> (copies owned, coins, a best score): 0 when the key is missing, the
    /// value when it is 0 or more, and 0 for a value below 0 or of another type, which is logged once for each
    /// key and value with a line naming both. Counts are read through this one path wherever they are shown or used.
    /// </summary>
    public int GetCount(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!HasKey(key)) return 0;
        if (_ints.TryGetValue(key, out int v) && v >= 0) return v;
        string found = _ints.TryGetValue(key, out v) ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "a value of another type";
        if (_badCounts.Add(key + "=" + found)) _log.Write($"Settings store: \"{key}\" holds {found}, not a count of 0 or more; read as 0");
        return 0;
    }

    private readonly HashSet<string> _badCounts = new(StringComparer.Ordinal);

    /// <summary>
    /// The float under <paramref name="key"/> when it is a number in <paramref name="min"/>..<paramref name="max"/>;
    /// <paramref name="defaultValue"/> when the key is missing, and also when it holds NaN, a value out of that
    /// range or of another type, with a log line naming the key and the value.
    /// </summary>
    public float GetFloat(string key, float min, float max, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!HasKey(key)) return defaultValue;
        if (_floats.TryGetValue(key, out float v) && v >= min && v <= max) return v;
        string found = _floats.TryGetValue(key, out v) ? v.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "a value of another type";
        _log.Write($"Settings store: \"{key}\" holds {found}, outside {min.ToString(System.Globalization.CultureInfo.InvariantCulture)}..{max.ToString(System.Globalization.CultureInfo.InvariantCulture)}; using {defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    /// <summary>The value under <paramref name="key"/> as it is stored (an int, a float or a string), or null when the key is missing.</summary>
    public object? GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out int i)) return i;
        if (_floats.TryGetValue(key, out float f)) return f;
        return _texts.TryGetValue(key, out string? t) ? t : null;
    }

    /// <summary>Writes an integer, replacing any value of another type under the same key.</summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        // A key lives in one map at most, so an equal value here leaves nothing to replace elsewhere.
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _floats.Remove(key);
        _texts.Remove(key);
        _ints[key] = value;
        _changed = true;
    }

    /// <summary>
    /// Writes a float, replacing any value of another type under the same key. Every float is kept
    /// bit-identical, -0 and subnormals included; NaN and the infinities are kept too (as the texts
    /// "NaN", "Infinity", "-Infinity" in the file), a NaN without its payload bits.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        if (_floats.TryGetValue(key, out float old) && BitEqual(old, value)) return;
        _ints.Remove(key);
        _texts.Remove(key);
        _floats[key] = value;
        _changed = true;
    }

    /// <summary>Writes a text, replacing any value of another type under the same key.</summary>
    /// <exception cref="ArgumentException">The text holds a lone surrogate, which no file can keep.</exception>
    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value)) throw new ArgumentException("The text holds a lone surrogate.", nameof(value));
        if (_texts.TryGetValue(key, out string? old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _texts[key] = value;
        _changed = true;
    }

    private static bool BitEqual(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!IsWellFormed(key)) throw new ArgumentException("The key holds a lone surrogate.", nameof(key));
    }

    /// <summary>False when the text holds a lone surrogate, which UTF-8 cannot encode.</summary>
    private static bool IsWellFormed(string text) => SettingsFileReader.IsWellFormed(text);
}
