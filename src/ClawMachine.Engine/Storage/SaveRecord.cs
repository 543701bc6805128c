using System.Buffers;
using System.Numerics;
using System.Text.Json;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// One flat save record: the world placement of a loose item and the index of its template. Its text
/// is one compact line, members in this order:
/// <c>{"position":{"x":..,"y":..,"z":..},"rotation":{"x":..,"y":..,"z":..,"w":..},"number":N}</c>.
/// Every float reads back bit-identical. A non-finite value (a body whose simulation blew up) is written
/// as the string "NaN", "Infinity" or "-Infinity" so the text stays JSON; it reads back as written and
/// <see cref="IsFinite"/> lets a restore stop on it. A record written by a pile save also carries that
/// save's <see cref="SaveStamp"/> after "number"; reading ignores it.
/// </summary>
public readonly record struct SaveRecord(Vector3 Position, Quaternion Rotation, int Number)
{
    /// <summary>True when every component of <see cref="Position"/> and <see cref="Rotation"/> is finite.</summary>
    public bool IsFinite =>
        float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Position.Z) &&
        float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y) && float.IsFinite(Rotation.Z) && float.IsFinite(Rotation.W);

    /// <summary>The record as one line of compact JSON, independent of the current culture.</summary>
    public string ToJson() => ToJson(null);

    /// <summary>The record's line with the stamp of the save that writes it (the member "save" after "number").</summary>
    internal string ToJson(SaveStamp? stamp)
    {
        var buffer = new ArrayBufferWriter<byte>(160);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("position");
            JsonFloat.Write(writer, "x", Position.X);
            JsonFloat.Write(writer, "y", Position.Y);
            JsonFloat.Write(writer, "z", Position.Z);
            writer.WriteEndObject();
            writer.WriteStartObject("rotation");
            JsonFloat.Write(writer, "x", Rotation.X);
            JsonFloat.Write(writer, "y", Rotation.Y);
            JsonFloat.Write(writer, "z", Rotation.Z);
            JsonFloat.Write(writer, "w", Rotation.W);
            writer.WriteEndObject();
            writer.WriteNumber("number", Number);
            stamp?.Write(writer);
            writer.WriteEndObject();
        }
        return TextFile.Utf8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a record from <paramref name="json"/>. Fails, with a reason in <paramref name="error"/>, when the
    /// text is not JSON, not an object, lacks a member, has a member of the wrong type, or has a "number"
    /// that is not a 32-bit integer. Members the record does not know are ignored; names are case-sensitive.
    /// </summary>
    public static bool TryParse(string json, out SaveRecord record, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        record = default;
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            if (!TryReadVector(root, "position", out Vector3 position, out error)) return false;
            if (!TryReadQuaternion(root, "rotation", out Quaternion rotation, out error)) return false;
            if (!root.TryGetProperty("number", out JsonElement number)) { error = "missing \"number\""; return false; }
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetInt32(out int index))
            {
                error = "\"number\" is not a 32-bit integer";
                return false;
            }
            record = new SaveRecord(position, rotation, index);
            error = "";
            return true;
        }
    }

    private static bool TryReadVector(JsonElement root, string name, out Vector3 value, out string error)
    {
        value = default;
        if (!TryGetObject(root, name, out JsonElement obj, out error)) return false;
        if (!TryReadFloat(obj, name, "x", out float x, out error)) return false;
        if (!TryReadFloat(obj, name, "y", out float y, out error)) return false;
        if (!TryReadFloat(obj, name, "z", out float z, out error)) return false;
        value = new Vector3(x, y, z);
        return true;
    }

    private static bool TryReadQuaternion(JsonElement root, string name, out Quaternion value, out string error)
    {
        value = default;
        if (!TryGetObject(root, name, out JsonElement obj, out error)) return false;
        if (!TryReadFloat(obj, name, "x", out float x, out error)) return false;
        if (!TryReadFloat(obj, name, "y", out float y, out error)) return false;
        if (!TryReadFloat(obj, name, "z", out float z, out error)) return false;
        if (!TryReadFloat(obj, name, "w", out float w, out error)) return false;
        value = new Quaternion(x, y, z, w);
        return true;
    }

    private static bool TryGetObject(JsonElement root, string name, out JsonElement obj, out string error)
    {
        error = "";
        if (!root.TryGetProperty(name, out obj)) { error = $"missing \"{name}\""; return false; }
        if (obj.ValueKind == JsonValueKind.Object) return true;
        error = $"\"{name}\" is not an object";
        return false;
    }

    private static bool TryReadFloat(JsonElement obj, string owner, string name, out float value, out string error)
    {
        error = "";
        value = 0f;
        if (!obj.TryGetProperty(name, out JsonElement element)) { error = $"missing \"{owner}.{name}\""; return false; }
        if (JsonFloat.TryRead(element, out value)) return true;
        error = $"\"{owner}.{name}\" is not a number";
        return false;
    }
}
