using Raylib_cs;

namespace ClawMachine.App.Rendering;

/// <summary>
/// The game's bundled TrueType font (Comfortaa Bold, SIL Open Font License, in Assets/Fonts),
/// loaded once after the window opens at a few pixel sizes for crisp text at any scale. Screen
/// text picks the size nearest above what it draws (<see cref="ForPixelSize"/>); 3D text uses
/// <see cref="World"/>, the largest, with mipmaps. The front end loads and unloads it.
/// </summary>
internal static class AppFonts
{
    public const string FileName = "Comfortaa-Bold.ttf";

    /// <summary>The loaded sizes in pixels (line height), smallest first.</summary>
    public static readonly int[] Sizes = { 16, 32, 64, 128 };

    private static readonly int[] CodepointList = BuildCodepoints();
    private static readonly int[] GlyphOf = BuildGlyphTable();
    private static Font[] _fonts = Array.Empty<Font>();
    private static bool _bundled;

    /// <summary>Where the font file is: next to the program, in Assets/Fonts.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FileName);

    public static bool IsLoaded => _fonts.Length > 0;

    /// <summary>The characters every size holds: printable ASCII, Latin-1 and a few symbols (… × − √ → ← ↔ •).</summary>
    public static ReadOnlySpan<int> Codepoints => CodepointList;

    /// <summary>Loads every size (after the window exists); a missing file falls back to Raylib's own font with one log line.</summary>
    public static unsafe void Load(Action<string>? log = null, string? path = null)
    {
        if (IsLoaded) return;
        path ??= DefaultPath;
        _fonts = new Font[Sizes.Length];
        if (!File.Exists(path))
        {
            log?.Invoke($"font {path} not found; using the built-in font");
            for (int i = 0; i < _fonts.Length; i++) _fonts[i] = Raylib.GetFontDefault();
            return;
        }
        // Raylib warns that a few accented capitals overhang the smallest size; that is expected.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        for (int i = 0; i < Sizes.Length; i++)
        {
            Font f = Raylib.LoadFontEx(path, Sizes[i], CodepointList, CodepointList.Length);
            if (i == Sizes.Length - 1) Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, i == Sizes.Length - 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            _fonts[i] = f;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _bundled = true;
    }

    /// <summary>The loaded font best suited to drawing text <paramref name="pixelSize"/> pixels high: the smallest size at least that big.</summary>
    public static Font ForPixelSize(float pixelSize)
    {
        CheckLoaded();
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>The largest size, mipmapped, for text in the 3D scene.</summary>
    public static Font World
    {
        get { CheckLoaded(); return _fonts[^1]; }
    }

    /// <summary>
    /// The glyph index of a character in any of the fonts (they share one character order); a
    /// character the font lacks maps to '?'. Cheaper than Raylib's own search.
    /// </summary>
    public static int GlyphIndex(int codepoint) =>
        (uint)codepoint < (uint)GlyphOf.Length && GlyphOf[codepoint] >= 0 ? GlyphOf[codepoint] : GlyphOf['?'];

    /// <summary>
    /// The glyph index of a character in <paramref name="font"/>: the shared order for the bundled
    /// sizes; for any other font (Raylib's own, when the file is missing) a search as Raylib does it,
    /// falling back to '?'.
    /// </summary>
    public static unsafe int GlyphIndex(Font font, int codepoint)
    {
        if (_bundled) return GlyphIndex(codepoint);
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            if (value == codepoint) return i;
            if (value == '?') fallback = i;
        }
        return fallback;
    }

    public static void Unload()
    {
        Font builtIn = Raylib.GetFontDefault();
        foreach (Font f in _fonts)
            if (f.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(f);
        _fonts = Array.Empty<Font>();
        _bundled = false;
    }

    private static void CheckLoaded()
    {
        if (!IsLoaded) throw new InvalidOperationException("AppFonts.Load must run after the window opens.");
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x2212, 0x221A, 0x2190, 0x2192, 0x2194, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC });
        return list.ToArray();
    }

    private static int[] BuildGlyphTable()
    {
        int max = 0;
        foreach (int c in CodepointList) max = Math.Max(max, c);
        int[] table = new int[max + 1];
        Array.Fill(table, -1);
        for (int i = 0; i < CodepointList.Length; i++) table[CodepointList[i]] = i;
        return table;
    }
}
