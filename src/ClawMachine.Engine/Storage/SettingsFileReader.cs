using System.Text.Json;

namespace ClawMachine.Engine;

/// <summary>
/// Reads the settings store's file. The shape is strict so that nothing a later save would drop goes
/// unnoticed: the root is an object whose members are only "int", "float" and "text" (each optional,
/// each an object), values have their section's type (a 32-bit integer, a float as
/// <see cref="JsonFloat"/> writes it, a string), and every key appears once in the whole file.
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>Fills the three maps from <paramref name="bytes"/> (UTF-8, an optional byte-order mark); false with a reason otherwise.</summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> texts, out string error)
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
            foreach (JsonProperty section in root.EnumerateObject())
            {
                if (section.Name is not ("int" or "float" or "text")) return Fail($"unknown member \"{section.Name}\"", out error);
                if (section.Value.ValueKind != JsonValueKind.Object) return Fail($"\"{section.Name}\" is not an object", out error);
                bool ok = section.Name switch
                {
                    "int" => ReadSection(section.Value, "int", ints, ints, floats, texts, TryInt, out error),
                    "float" => ReadSection(section.Value, "float", floats, ints, floats, texts, JsonFloat.TryRead, out error),
                    _ => ReadSection(section.Value, "text", texts, ints, floats, texts, TryText, out error),
                };
                if (!ok) return false;
            }
            error = "";
            return true;
        }
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private static bool ReadSection<T>(JsonElement section, string type, Dictionary<string, T> into,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts,
        ValueReader<T> read, out string error)
    {
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            string key = entry.Name;
            if (ints.ContainsKey(key) || floats.ContainsKey(key) || texts.ContainsKey(key))
                return Fail($"key \"{key}\" appears twice", out error);
            if (!read(entry.Value, out T value)) return Fail($"\"{type}\" value of \"{key}\" is not a valid {type}", out error);
            into.Add(key, value);
        }
        error = "";
        return true;
    }

    private static bool TryInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool TryText(JsonElement element, out string value)
    {
        value = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        return element.ValueKind == JsonValueKind.String;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
