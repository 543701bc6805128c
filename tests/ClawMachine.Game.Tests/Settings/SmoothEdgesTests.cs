/*
 * Presses the smooth-edges button in the lobby's settings panel and follows the mode through its
 * label, the store and the window's own reading of the setting. The stored text links the panel to
 * the window, so both must agree on its spelling.
 */
using ClawMachine.App.Rendering;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Settings;

/// <summary>The smooth-edges row of the settings panel on the real lobby, pressed through the pointer.</summary>
public class SmoothEdgesTests
{
    [Fact]
    public void Each_press_steps_auto_on_off_and_back_storing_the_mode_the_window_reads()
    {
        using var w = new LobbyWorld();
        w.Click("SettingsButton");
        Assert.True(w.IsShown("SettingsPanel"));
        Assert.Equal("Edges: Auto", w.TextOf("SmoothEdgesText"));

        (string Stored, string Label)[] steps =
        [
            ("on", "Edges: On (restart)"),
            ("off", "Edges: Off (restart)"),
            ("auto", "Edges: Auto (restart)"),
        ];
        // The order matters, since each press starts from the mode the last one stored. The
        // restart note stays even when the mode is back at auto, where the untouched label had
        // none.
        foreach ((string stored, string label) in steps)
        {
            w.Click("SmoothEdgesButton");
            Assert.Equal(stored, w.Store.GetString("antialiasing"));
            Assert.Equal(label, w.TextOf("SmoothEdgesText"));
            Assert.False(w.Store.HasUnsavedChanges);
            // What the window will make of it at the next start.
            Assert.Equal(stored, AntiAliasing.Name(AntiAliasing.Resolve(null, w.Store.GetString(AntiAliasing.SettingsKey))));
        }
    }

    [Fact]
    public void A_stored_mode_that_is_none_of_the_three_counts_as_auto()
    {
        using var w = new LobbyWorld();
        // The unknown text is stored before the panel opens. One press then gives on, the step
        // that follows auto.
        w.Store.SetString("antialiasing", "sometimes");
        w.Click("SettingsButton");
        w.Click("SmoothEdgesButton");
        Assert.Equal("on", w.Store.GetString("antialiasing"));
    }
}
