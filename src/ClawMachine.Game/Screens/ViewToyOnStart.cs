using System.Collections;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Collection;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Developer aid: once the scene runs, opens the my-toys screen and taps one toy's shelf tile, so
/// it shows what a player's tap shows (label, sell button, gadget button); a toy not owned stays
/// on the shelf and the log says "This toy Locked".
/// </summary>
public sealed class ViewToyOnStart : Component
{
    public ScreenFlow joy = null!;
    /// <summary>The tile to tap.</summary>
    public ToyCollection tile = null!;

    protected override void Start() => StartRoutine(Open());

    private IEnumerator Open()
    {
        yield return null; // the viewer and the machine choice start first
        joy.mytoysclick();
        tile.tap();
    }
}
