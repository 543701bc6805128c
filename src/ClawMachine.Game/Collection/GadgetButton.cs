namespace ClawMachine.Game.Collection;

/// <summary>The entry button a gadget toy shows below the viewer while it is open.</summary>
public enum GadgetButton
{
    /// <summary>No button of its own: the toy plays in the viewer.</summary>
    None,
    /// <summary>The Rubik's cube's how-to-play button (<c>RubikButton</c>).</summary>
    Rubik,
    /// <summary>The whack-a-mole button that starts the game (<c>WhackButton</c>).</summary>
    Whack,
}
