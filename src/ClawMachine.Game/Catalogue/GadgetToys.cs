namespace ClawMachine.Game.Catalogue;

/// <summary>
/// Names for the toy numbers of the gadget toys, which play in the viewer beside being collected.
/// The list of gadgets, with what each builds and shows, is <c>Collection.GadgetSet</c>.
/// </summary>
public static class GadgetToys
{
    /// <summary>The whack-a-mole board: a board of holes with heads.</summary>
    public const int WhackAMole = 24;

    /// <summary>The ball maze: a box with walls and a loose ball.</summary>
    public const int BallMaze = 68;

    /// <summary>The toy piano with white and black keys.</summary>
    public const int Piano = 69;

    /// <summary>The pocket calculator with a display and a keypad.</summary>
    public const int Calculator = 70;

    /// <summary>The 3 × 3 × 3 Rubik's cube.</summary>
    public const int RubiksCube = 71;
}
