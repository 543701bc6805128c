namespace ClawMachine.Game.Collection;

/// <summary>
/// The screen flow as the collection sees it: the way back out of the toy viewer. The machine
/// flow on the camera rig provides it; the collection's sell button calls it when the last copy is sold.
/// </summary>
public interface IScreenFlow
{
    /// <summary>Closes the toy viewer and returns to the shelf (or further back, as the screen flow decides).</summary>
    void backclick();
}
