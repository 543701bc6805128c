namespace ClawMachine.App.Rendering;

/// <summary>
/// The anti-aliasing choice: the mode from the command line, else from the settings store
/// (<see cref="SettingsKey"/>, text "auto", "on" or "off"), else auto; and auto decided by the
/// renderer name OpenGL reports. Multisampling is a property of the window, so the choice is made
/// once, when the window opens.
/// </summary>
internal static class AntiAliasing
{
    /// <summary>The settings-store key (text) of the mode.</summary>
    public const string SettingsKey = ClawMachine.Game.Settings.SmoothEdgesChoice.Key;

    // Renderer names of software rasterisers: Mesa's llvmpipe, softpipe and swrast, Google's
    // SwiftShader, Microsoft's GDI Generic and Basic Render Driver.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "gdi generic", "basic render", "software"];

    /// <summary>The mode named by <paramref name="text"/> ("auto", "on", "off", any case); null for anything else.</summary>
    public static AntiAliasingMode? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => AntiAliasingMode.Auto,
        "on" => AntiAliasingMode.On,
        "off" => AntiAliasingMode.Off,
        _ => null,
    };

    /// <summary>The text stored and shown for a mode.</summary>
    public static string Name(AntiAliasingMode mode) => mode switch
    {
        AntiAliasingMode.On => "on",
        AntiAliasingMode.Off => "off",
        _ => "auto",
    };

    /// <summary>The mode in force: the command line's, else the stored one, else auto (a stored value that is not a mode counts as auto).</summary>
    public static AntiAliasingMode Resolve(AntiAliasingMode? commandLine, string? stored) =>
        commandLine ?? Parse(stored) ?? AntiAliasingMode.Auto;

    /// <summary>Whether <paramref name="renderer"/> (OpenGL's GL_RENDERER string) names a software rasteriser.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Whether to multisample under <paramref name="mode"/> on <paramref name="renderer"/>; an unknown
    /// renderer (null) counts as a GPU.
    /// </summary>
    public static bool UsesMsaa(AntiAliasingMode mode, string? renderer) => mode switch
    {
        AntiAliasingMode.On => true,
        AntiAliasingMode.Off => false,
        _ => !IsSoftware(renderer),
    };
}
