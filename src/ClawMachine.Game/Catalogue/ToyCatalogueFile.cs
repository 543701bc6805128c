/*
 * Mirrors the JSON layout as plain records that ToyCatalogue.Parse fills through the generated
 * Context and Convert then reads. Values are nullable so that a missing one can be told from a
 * real zero; the converter decides whether it gets a default or is an error. Comments and trailing
 * commas are accepted, but an unknown property raises a JsonException, so a misspelt key is not
 * silently dropped.
 */
using System.Text.Json.Serialization;

namespace ClawMachine.Game.Catalogue;

/// <summary>The catalogue file's records as they are written in JSON; <see cref="ToyCatalogue"/> checks and converts them.</summary>
internal static partial class ToyCatalogueFile
{
    /// <summary>Source-generated reader: no reflection, and a much quicker first load.</summary>
    [JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(Root))]
    internal sealed partial class Context : JsonSerializerContext { }

    internal sealed class Root
    {
        /// <summary>Colours every toy may name (eyes, pupils, noses), overridden by a toy's own.</summary>
        [JsonPropertyName("palette")] public Dictionary<string, string>? Palette { get; set; }
        /// <summary>
        /// Order is free, since each entry's number decides its place.
        /// </summary>
        [JsonPropertyName("toys")] public List<Toy>? Toys { get; set; }
    }

    internal sealed class Toy
    {
        /// <summary>
        /// Nullable because 0 is a valid toy number and must differ from a missing one.
        /// </summary>
        [JsonPropertyName("toynumber")] public int? Number { get; set; }
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("mass")] public float? Mass { get; set; }
        [JsonPropertyName("colors")] public Dictionary<string, string>? Colors { get; set; }
        [JsonPropertyName("parts")] public List<Part>? Parts { get; set; }
        [JsonPropertyName("colliders")] public List<Collider>? Colliders { get; set; }
    }

    internal sealed class Part
    {
        [JsonPropertyName("shape")] public string? Shape { get; set; }
        [JsonPropertyName("pos")] public float[]? Position { get; set; }
        [JsonPropertyName("rot")] public float[]? Rotation { get; set; }
        [JsonPropertyName("size")] public float[]? Size { get; set; }
        /// <summary>
        /// Read as 0 when missing, which only a rounded box refuses.
        /// </summary>
        [JsonPropertyName("radius")] public float? Radius { get; set; }
        [JsonPropertyName("color")] public string? Color { get; set; }
        /// <summary>
        /// One count or two, depending on the shape; boxes and quads must leave it out.
        /// </summary>
        [JsonPropertyName("detail")] public int[]? Detail { get; set; }
        [JsonPropertyName("name")] public string? Name { get; set; }
    }

    internal sealed class Collider
    {
        [JsonPropertyName("shape")] public string? Shape { get; set; }
        [JsonPropertyName("center")] public float[]? Center { get; set; }
        [JsonPropertyName("size")] public float[]? Size { get; set; }
        [JsonPropertyName("radius")] public float? Radius { get; set; }
        /// <summary>
        /// Includes both round ends, so a radius of 0.05 needs at least 0.1.
        /// </summary>
        [JsonPropertyName("height")] public float? Height { get; set; }
        [JsonPropertyName("direction")] public string? Direction { get; set; }
    }
}
