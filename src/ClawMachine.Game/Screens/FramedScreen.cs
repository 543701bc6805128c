using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// How one screen frames its 3D view (<see cref="ScreenFraming"/>): the controls the view keeps
/// clear of, and whether the view keeps the look it was composed with on the portrait reference
/// screen (scaled and moved only as the free part of the window changes) or shows its boxes as
/// large as they fit (for a screen whose portrait composition does not show them whole).
/// </summary>
public sealed class FramedScreen
{
    /// <summary>The screen's controls, shown or not: where they stand on the canvas is what counts.</summary>
    public UiRect[] controls = Array.Empty<UiRect>();
    /// <summary>True: fit the boxes as large as they go; false: keep the reference look.</summary>
    public bool fit;
    /// <summary>True: every box keeps clear of the controls here, even one that may lie under them elsewhere (the machine's base on the lobby, under the play controls in play).</summary>
    public bool allclear;
}
