namespace ClawMachine.Engine;

/// <summary>Typed key-value store kept as settings.json in the data folder. Placeholder until the storage layer lands.</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _texts = new();

    public static SettingsStore Open(DataFolder folder, Log log) { _ = folder; _ = log; return new SettingsStore(); }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out string? v) ? v : defaultValue;
    public void SetInt(string key, int value) { _floats.Remove(key); _texts.Remove(key); _ints[key] = value; }
    public void SetFloat(string key, float value) { _ints.Remove(key); _texts.Remove(key); _floats[key] = value; }
    public void SetString(string key, string value) { _ints.Remove(key); _floats.Remove(key); _texts[key] = value; }
    public void Save() { }
}
