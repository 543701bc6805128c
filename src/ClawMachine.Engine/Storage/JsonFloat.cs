using System.Globalization;
using System.Text.Json;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// How the store and the save records put 32-bit floats into JSON. Finite values are written in the
/// shortest form that reads back bit-identical ("R", invariant culture: '.' decimals, "E" exponent,
/// "-0" kept). NaN and the infinities are not JSON numbers, so they are written as the strings
/// "NaN", "Infinity" and "-Infinity" (the names System.Text.Json uses for them) and read back as such;
/// a NaN's payload bits are not kept. A number beyond the float range reads as an infinity.
/// </summary>
internal static class JsonFloat
{
    public const string NaNText = "NaN";
    public const string PositiveInfinityText = "Infinity";
    public const string NegativeInfinityText = "-Infinity";

    /// <summary>Writes <paramref name="value"/> as a value (after a property name or inside an array).</summary>
    public static void Write(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value)) { writer.WriteStringValue(NaNText); return; }
        if (float.IsPositiveInfinity(value)) { writer.WriteStringValue(PositiveInfinityText); return; }
        if (float.IsNegativeInfinity(value)) { writer.WriteStringValue(NegativeInfinityText); return; }
        Span<byte> digits = stackalloc byte[32];
        value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
        writer.WriteRawValue(digits[..length], skipInputValidation: true);
    }

    /// <summary>Writes one member: <paramref name="name"/> and the float.</summary>
    public static void Write(Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        Write(writer, value);
    }

    /// <summary>Reads a float written by <see cref="Write(Utf8JsonWriter, float)"/>: a JSON number or one of the three names.</summary>
    public static bool TryRead(JsonElement element, out float value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                return element.TryGetSingle(out value);
            case JsonValueKind.String:
                string? text = element.GetString();
                value = text switch
                {
                    NaNText => float.NaN,
                    PositiveInfinityText => float.PositiveInfinity,
                    NegativeInfinityText => float.NegativeInfinity,
                    _ => 0f,
                };
                return text is NaNText or PositiveInfinityText or NegativeInfinityText;
            default:
                value = 0f;
                return false;
        }
    }
}
