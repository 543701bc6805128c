using System.Security.Cryptography;
using System.Text.Json;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// What a record written by a pile save says about that save, as the member "save" after "number":
/// <c>"save":{"generation":G,"records":R,"store":"…"}</c>. G is the pile's generation, R the number of
/// records that save wrote for the pile, and "store" a fingerprint of the store file that commits it
/// (every key but the generation keys). A restart whose store has lost the pile's generation key can
/// still tell from them whether a save it finds half done was committed and is whole (see
/// <see cref="SaveRecovery"/>). Records written before the stamp existed have none and read as before.
/// </summary>
internal readonly record struct SaveStamp(int Generation, int Records, string Store)
{
    /// <summary>The member's name in a record.</summary>
    public const string Member = "save";

    /// <summary>Store keys that name a pile's committed generation end with this (see <see cref="PileSave.GenerationKeyOf"/>).</summary>
    public const string GenerationSuffix = "gen";

    internal void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject(Member);
        writer.WriteNumber("generation", Generation);
        writer.WriteNumber("records", Records);
        writer.WriteString("store", Store);
        writer.WriteEndObject();
    }

    /// <summary>The stamp of a record's text; false for a text without one (or not a record at all).</summary>
    public static bool TryRead(byte[] json, out SaveStamp stamp)
    {
        stamp = default;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!SaveRecord.TryParse(document.RootElement.GetRawText(), out _, out _)) return false;
            if (!document.RootElement.TryGetProperty(Member, out JsonElement save) || save.ValueKind != JsonValueKind.Object) return false;
            if (!save.TryGetProperty("generation", out JsonElement g) || g.ValueKind != JsonValueKind.Number || !g.TryGetInt32(out int generation)) return false;
            if (!save.TryGetProperty("records", out JsonElement r) || r.ValueKind != JsonValueKind.Number || !r.TryGetInt32(out int records)) return false;
            if (!save.TryGetProperty("store", out JsonElement s) || s.ValueKind != JsonValueKind.String) return false;
            stamp = new SaveStamp(generation, records, s.GetString()!);
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// The fingerprint of a store's values leaving out every generation key: equal for the store a save
    /// was committed with and for that store as read back, whichever generation keys it has lost.
    /// </summary>
    public static string Fingerprint(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts)
    {
        var kept = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in ints)
            if (!key.EndsWith(GenerationSuffix, StringComparison.Ordinal)) kept[key] = value;
        byte[] hash = SHA256.HashData(SettingsStore.Serialize(kept, floats, texts));
        return Convert.ToHexStringLower(hash, 0, 8);
    }
}
