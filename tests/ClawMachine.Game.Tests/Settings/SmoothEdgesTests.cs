/*
 * Presses the three anti-aliasing segments in the settings panel and follows each choice into the
 * store, the label, the lit face and the mode the app would resolve at its next start. One test
 * walks through the modes in a single session; the other saves a value, restarts the world and
 * looks at what the panel makes of it.
 */
using ClawMachine.App.Rendering;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Settings;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Settings;

/// <summary>The smooth-edges row of the settings panel on the real lobby: three segments, pressed through the pointer.</summary>
public class SmoothEdgesTests
{
    /// <summary>
    /// Scene names; exactly one of the three may be lit at a time, or Lit throws.
    /// </summary>
    private static readonly string[] Segments = ["SmoothEdgesAutoButton", "SmoothEdgesOnButton", "SmoothEdgesOffButton"];

    /// <summary>The segment whose face is lit.</summary>
    private static string Lit(LobbyWorld w) =>
        Segments.Single(name => w.Scene.FindAll<UiButton>().Single(b => b.SceneObject.Name == name).GetComponent<UiImage>()!.Color == SettingsPictures.SegmentOn);

    /// <summary>
    /// The session starts on auto, so off and on carry "(restart)" and a return to auto drops it.
    /// The second press on On must change nothing.
    /// </summary>
    [Fact]
    public void Each_segment_stores_its_mode_the_window_reads_lights_up_and_says_restart_until_the_starting_mode_is_back()
    {
        using var w = new LobbyWorld();
        w.Click("SettingsButton");
        Assert.True(w.IsShown("SettingsPanel"));
        Assert.Equal("Edges: Auto", w.TextOf("SmoothEdgesText"));
        Assert.Equal("SmoothEdgesAutoButton", Lit(w));
        Assert.All(Segments, s => Assert.True(w.CanClick(s), s));

        (string Segment, string Stored, string Label)[] steps =
        [
            ("SmoothEdgesOffButton", "off", "Edges: Off (restart)"),
            ("SmoothEdgesOnButton", "on", "Edges: On (restart)"),
            ("SmoothEdgesOnButton", "on", "Edges: On (restart)"),
            ("SmoothEdgesAutoButton", "auto", "Edges: Auto"),
        ];
        foreach ((string segment, string stored, string label) in steps)
        {
            w.Click(segment);
            Assert.Equal(stored, w.Store.GetString("antialiasing"));
            Assert.Equal(label, w.TextOf("SmoothEdgesText"));
            Assert.Equal(segment, Lit(w));
            // The press itself has to save, without waiting for the panel to close.
            Assert.False(w.Store.HasUnsavedChanges);
            // What the window will make of it at the next start.
            Assert.Equal(stored, AntiAliasing.Name(AntiAliasing.Resolve(null, w.Store.GetString(AntiAliasing.SettingsKey))));
        }
    }

    [Theory]
    [InlineData("off", "SmoothEdgesOffButton", "Edges: Off")]
    [InlineData("On ", "SmoothEdgesOnButton", "Edges: On")]
    [InlineData("sometimes", "SmoothEdgesAutoButton", "Edges: Auto")]
    public void A_restart_shows_the_stored_mode_and_one_that_is_none_of_the_three_counts_as_auto(string stored, string lit, string label)
    {
        using var w = new LobbyWorld();
        w.Store.SetString("antialiasing", stored);
        // Saved before the restart, so the value is in place for the new session.
        w.Store.Save();
        w.Restart();
        w.Step();
        w.Click("SettingsButton");
        Assert.Equal(lit, Lit(w));
        Assert.Equal(label, w.TextOf("SmoothEdgesText"));
        // A press replaces whatever was stored, even "On " with its capital and space, by the
        // plain "on".
        w.Click("SmoothEdgesOnButton");
        Assert.Equal("on", w.Store.GetString("antialiasing"));
    }
}
