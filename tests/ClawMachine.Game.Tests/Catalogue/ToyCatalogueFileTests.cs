/*
 * Puts together catalogue JSON from small sound pieces and hands it to ToyCatalogue.Parse. Toy and
 * File build the text around the defaults Part and Collider, so a test states only what differs
 * from a sound file. One test reads a good file back field by field; the other takes each row of
 * BrokenFiles and expects a FormatException that names the fault.
 */
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Tests.Catalogue;

/// <summary>Reading catalogue text: a sound file loads, and each kind of fault is reported with where it is.</summary>
public class ToyCatalogueFileTests
{
    /// <summary>
    /// BrokenFiles edits this text with Replace, which leaves it unchanged when the search text is
    /// missing. Keep spelling and spacing in step with those calls, or a broken case turns into a
    /// sound file.
    /// </summary>
    private const string Part = """{ "shape": "sphere", "pos": [0, 0, 0], "size": [0.2, 0.2, 0.2], "color": "main" }""";
    private const string Collider = """{ "shape": "sphere", "center": [0, 0, 0], "radius": 0.1 }""";

    /// <summary>
    /// The mass is a string because it goes into the JSON unquoted, as a number. Parts and
    /// colliders may hold several objects joined by commas, or none. The two dollar signs make
    /// double braces the holes and leave single braces as JSON.
    /// </summary>
    private static string Toy(int number, string name, string parts = Part, string colliders = Collider, string mass = "0.3", string colors = """{ "main": "#FF8800" }""") =>
        $$"""{ "toynumber": {{number}}, "name": "{{name}}", "mass": {{mass}}, "colors": {{colors}}, "parts": [{{parts}}], "colliders": [{{colliders}}] }""";

    /// <summary>
    /// Each toy can use the palette's "eye" besides its own colours; without arguments the list of
    /// toys is empty.
    /// </summary>
    private static string File(params string[] toys) => $$"""{ "palette": { "eye": "#FFFFFF" }, "toys": [{{string.Join(",", toys)}}] }""";

    [Fact]
    public void Sound_file_loads_in_number_order_with_palette_and_own_colours()
    {
        string eye = """{ "shape": "hemisphere", "pos": [0, 0.1, -0.1], "rot": [-90, 0, 0], "size": [0.03, 0.01, 0.03], "color": "eye", "detail": [6, 1], "name": "eye" }""";
        // Toy 1 is written before toy 0, so Get(0) returning "One" shows that the number counts
        // and not the place in the file.
        ToyCatalogue catalogue = ToyCatalogue.Parse(File(Toy(1, "Two"), Toy(0, "One", parts: Part + "," + eye)));
        Assert.Equal(2, catalogue.Count);
        ToyKind one = catalogue.Get(0);
        Assert.Equal("One", one.Name);
        Assert.Equal(Engine.Rendering.Color.Hex("#FF8800"), one.MainColor);
        ToyPart part = one.Parts[1];
        Assert.Equal(ToyShape.Hemisphere, part.Shape);
        // The toy does not define "eye" itself, so this white can only come from the palette.
        Assert.Equal(Engine.Rendering.Color.White, part.Color);
        // One stack is enough for a hemisphere, while BrokenFiles has the same detail refused for
        // a sphere.
        Assert.Equal((6, 1), (part.Slices, part.Stacks));
        Assert.Equal("eye", part.Name);
        Assert.Equal(-90f, part.Rotation.X);
        Assert.Equal("Two", catalogue.Get(1).Name);
    }

    /// <summary>
    /// Each row holds a label, the JSON and a piece of the expected message. Several sit just past
    /// a limit: a rounded box 0.1 high allows a radius of at most 0.05, so 0.06 fails, and a
    /// capsule collider of radius 0.1 needs a height of 0.2 for its two round ends, so 0.1 fails.
    /// "Bear" and "bear" clash because names are compared without regard to case, and a misspelt
    /// field is refused rather than ignored.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "not JSON", "{ toys: [", "not valid JSON" },
        { "no toys", File(), "lists no toys" },
        { "number twice", File(Toy(0, "A"), Toy(0, "B")), "used twice" },
        { "number gap", File(Toy(0, "A"), Toy(2, "B")), "numbers must run 0 to 1" },
        { "same name", File(Toy(0, "Bear"), Toy(1, "bear")), "same name" },
        { "empty name", File(Toy(0, " ")), "name is empty" },
        { "unknown shape", File(Toy(0, "A", parts: Part.Replace("sphere", "blob"))), "Toy 0 (A), part 0: unknown shape 'blob'" },
        { "unknown colour", File(Toy(0, "A", parts: Part.Replace("main", "fur"))), "no colour is named 'fur'" },
        { "bad hex", File(Toy(0, "A", colors: """{ "main": "#12" }""")), "not a #RRGGBB colour" },
        { "no main colour", File(Toy(0, "A", colors: """{ "fur": "#123456" }""")), "\"main\"" },
        { "negative size", File(Toy(0, "A", parts: Part.Replace("[0.2, 0.2, 0.2]", "[0.2, -0.1, 0.2]"))), "above 0" },
        { "two numbers for a position", File(Toy(0, "A", parts: Part.Replace("[0, 0, 0]", "[0, 0]"))), "'pos' needs three finite numbers" },
        { "squat capsule", File(Toy(0, "A", parts: Part.Replace("sphere", "capsule").Replace("[0.2, 0.2, 0.2]", "[0.2, 0.1, 0.2]"))), "at least as tall" },
        { "rounded box radius too big", File(Toy(0, "A", parts: """{ "shape": "roundedbox", "size": [0.2, 0.1, 0.2], "radius": 0.06, "color": "main" }""")), "radius" },
        { "fat torus", File(Toy(0, "A", parts: Part.Replace("sphere", "torus").Replace("[0.2, 0.2, 0.2]", "[0.2, 0.1, 0.2]"))), "outer diameter" },
        { "detail for a box", File(Toy(0, "A", parts: Part.Replace("sphere", "box").Replace("\"color\"", "\"detail\": [4], \"color\""))), "does not suit" },
        { "sphere of one stack", File(Toy(0, "A", parts: Part.Replace("\"color\"", "\"detail\": [6, 1], \"color\""))), "does not suit" },
        { "no colliders", File(Toy(0, "A", colliders: "")), "1 to 3 shapes, not 0" },
        { "four colliders", File(Toy(0, "A", colliders: string.Join(",", Enumerable.Repeat(Collider, 4)))), "1 to 3 shapes, not 4" },
        { "short capsule collider", File(Toy(0, "A", colliders: """{ "shape": "capsule", "center": [0, 0, 0], "radius": 0.1, "height": 0.1 }""")), "collider 0: a capsule" },
        { "capsule direction", File(Toy(0, "A", colliders: """{ "shape": "capsule", "radius": 0.05, "height": 0.2, "direction": "w" }""")), "x, y or z" },
        { "flat box collider", File(Toy(0, "A", colliders: """{ "shape": "box", "center": [0, 0, 0], "size": [0.1, 0, 0.1] }""")), "three extents above 0" },
        { "too light", File(Toy(0, "A", mass: "0.1")), "mass 0.1" },
        { "misspelt field", File(Toy(0, "A", parts: Part.Replace("\"color\"", "\"colour\""))), "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_file_is_refused_naming_the_fault(string fault, string json, string message)
    {
        // Assert.Throws accepts this exact type only, so errors of the JSON reader must also
        // arrive as a FormatException.
        var e = Assert.Throws<FormatException>(() => ToyCatalogue.Parse(json));
        // The comparison is case-sensitive, so rewording a message in the parser means changing
        // its row too; the label only serves the failure text.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{fault}: '{e.Message}' does not say '{message}'");
    }
}
