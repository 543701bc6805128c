using System.Text.Json;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// Reads the settings store's file. The root must be a JSON object, or the file is unreadable as a whole.
/// Inside it, whatever is wrong is left out on its own and named, and every other key is kept: a member
/// other than "int", "float" and "text", a section that is not an object, a key that is not valid text, a
/// key seen before (the first is kept), a value not of its section's type (a 32-bit integer, a float as
/// <see cref="JsonFloat"/> writes it, a string that is valid text).
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>
    /// Fills the three maps from <paramref name="bytes"/> (UTF-8, an optional byte-order mark). False with a
    /// reason when the file cannot be read at all; otherwise true, with what was left out in <paramref name="problems"/>.
    /// </summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> texts, List<string> problems, out string error)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) { error = "not valid UTF-8"; return false; }
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            var maps = new Maps(ints, floats, texts);
            foreach (JsonProperty section in root.EnumerateObject())
            {
                string name = NameOf(section);
                if (name is not ("int" or "float" or "text")) { problems.Add($"unknown member {Quote(section)}"); continue; }
                if (section.Value.ValueKind != JsonValueKind.Object) { problems.Add($"\"{name}\" is not an object"); continue; }
                if (name == "int") ReadSection(section.Value, name, ints, maps, TryInt, problems);
                else if (name == "float") ReadSection(section.Value, name, floats, maps, JsonFloat.TryRead, problems);
                else ReadSection(section.Value, name, texts, maps, TryText, problems);
            }
            error = "";
            return true;
        }
    }

    private sealed record Maps(Dictionary<string, int> Ints, Dictionary<string, float> Floats, Dictionary<string, string> Texts)
    {
        public bool Has(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Texts.ContainsKey(key);
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private static void ReadSection<T>(JsonElement section, string type, Dictionary<string, T> into, Maps maps,
        ValueReader<T> read, List<string> problems)
    {
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            string? key = TryName(entry);
            if (key == null) { problems.Add($"a key in \"{type}\" is not valid text ({Quote(entry)})"); continue; }
            if (key.Length == 0) { problems.Add($"an empty key in \"{type}\""); continue; }
            if (maps.Has(key)) { problems.Add($"key \"{key}\" appears twice (the first value is kept)"); continue; }
            if (!read(entry.Value, out T value)) { problems.Add($"\"{type}\" value of \"{key}\" is not a valid {type}: {Raw(entry.Value)}"); continue; }
            into.Add(key, value);
        }
    }

    private static string? TryName(JsonProperty entry)
    {
        try
        {
            string name = entry.Name;
            return IsWellFormed(name) ? name : null;
        }
        catch (InvalidOperationException) { return null; }
    }

    private static string NameOf(JsonProperty p) => TryName(p) ?? "";

    private static string Quote(JsonProperty p) => TryName(p) is string name ? "\"" + name + "\"" : "a name that is not valid text";

    private static string Raw(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    private static bool TryInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool TryText(JsonElement element, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try { value = element.GetString()!; }
        catch (InvalidOperationException) { return false; }
        return IsWellFormed(value);
    }

    /// <summary>False when the text holds a lone surrogate, which UTF-8 cannot encode.</summary>
    internal static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }
}
