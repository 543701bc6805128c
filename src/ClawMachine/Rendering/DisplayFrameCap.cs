namespace ClawMachine.App.Rendering;

/// <summary>
/// The rate the window's frames are paced at. On a GPU whose display reports its refresh rate the
/// window also waits for the display (vsync), so drawing faster than the display shows is wasted:
/// the cap is the display's rate, or the game's own cap (the player's frame-rate setting) where
/// that is lower. Under software GL, or where the display reports no rate, the game's cap stands
/// as it is. A game cap of 0 or less (uncapped, as benchmarks ask) stays uncapped.
/// </summary>
internal static class DisplayFrameCap
{
    /// <param name="gameCap">The application's target frame rate (0 or less: uncapped).</param>
    /// <param name="displayRate">The display's refresh rate in Hz, 0 when unknown or not used (software GL).</param>
    public static int Of(int gameCap, int displayRate)
    {
        if (gameCap <= 0 || displayRate <= 0) return gameCap;
        return Math.Min(gameCap, displayRate);
    }
}
