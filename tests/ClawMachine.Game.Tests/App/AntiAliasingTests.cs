/*
 * Checks how the anti-aliasing mode is chosen and what it leads to: Parse turns text into a mode
 * or null, Resolve weighs the parsed command line against the stored text, and UsesMsaa decides
 * from the mode and the renderer's name.
 */
using ClawMachine.App.Rendering;

namespace ClawMachine.Game.Tests.App;

public class AntiAliasingTests
{
    /// <summary>
    /// In auto the renderer's name decides, and a null name gives multisampling; on and off
    /// override the name, even for llvmpipe.
    /// </summary>
    [Theory]
    [InlineData("auto", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("auto", "softpipe", false)]
    [InlineData("auto", "SwiftShader Device (Subzero)", false)]
    [InlineData("auto", "GDI Generic", false)]
    [InlineData("auto", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("auto", "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("auto", null, true)]
    [InlineData("on", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("off", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_follows_the_mode_and_the_renderer(string mode, string? renderer, bool msaa) =>
        Assert.Equal(msaa, AntiAliasing.UsesMsaa(AntiAliasing.Parse(mode)!.Value, renderer));

    /// <summary>
    /// Parse(null) is null, which lets the stored text count; a parsed "auto" is a real choice and
    /// so beats a stored "off".
    /// </summary>
    [Theory]
    [InlineData(null, "", "auto")]
    [InlineData(null, "off", "off")]
    [InlineData(null, " On ", "on")]
    [InlineData(null, "sometimes", "auto")]
    [InlineData("on", "off", "on")]
    [InlineData("auto", "off", "auto")]
    public void The_command_line_wins_over_the_stored_setting_and_a_bad_setting_counts_as_auto(string? commandLine, string stored, string expected) =>
        Assert.Equal(expected, AntiAliasing.Name(AntiAliasing.Resolve(AntiAliasing.Parse(commandLine), stored)));

    [Fact]
    public void Every_mode_is_stored_as_the_text_it_is_read_from()
    {
        foreach (AntiAliasingMode mode in Enum.GetValues<AntiAliasingMode>())
            Assert.Equal(mode, AntiAliasing.Parse(AntiAliasing.Name(mode)));
        Assert.Equal("antialiasing", AntiAliasing.SettingsKey);
    }
}
