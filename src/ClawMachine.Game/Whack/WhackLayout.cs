using System.Numerics;

namespace ClawMachine.Game.Whack;

/// <summary>
/// Where the parts of the whack-a-mole game stand. The room's frame has its origin at the camera,
/// which looks along +Z there, pitched down a little; the holes are in the board's frame, on its top.
/// </summary>
public static class WhackLayout
{
    /// <summary>Where the game's room stands in the world: far from the arcade and from the my-toys room.</summary>
    public static readonly Vector3 RoomPosition = new(0f, 0f, -400f);
    /// <summary>The board's centre in the room frame, and its tilt toward the camera (degrees about x).</summary>
    public static readonly Vector3 BoardPosition = new(0f, -1.12f, 3.3f);
    public const float BoardTilt = -16f;
    /// <summary>Board size (width, thickness, depth).</summary>
    public static readonly Vector3 BoardSize = new(1.7f, 0.2f, 1.16f);
    /// <summary>The sign with the counters, in the room frame.</summary>
    public static readonly Vector3 SignPosition = new(0f, 0.02f, 3.9f);
    public static readonly Vector2 SignSize = new(1.9f, 0.72f);
    /// <summary>Floor height and back wall in the room frame.</summary>
    public const float FloorY = -2.4f, BackZ = 5.2f;
    /// <summary>
    /// Scale of the heads' frame: a head rises <see cref="whack.UpZ"/> along its z there, which this
    /// makes 0.31 world units, most of a head's height.
    /// </summary>
    public const float HeadFrameScale = 230f;
    /// <summary>Heads on the board: three rows of three.</summary>
    public const int Rows = 3, Columns = 3;

    /// <summary>The centre of each hole on the board's top, in the board's frame; row 0 at the back.</summary>
    public static IReadOnlyList<Vector3> Holes { get; } = BuildHoles();

    private static Vector3[] BuildHoles()
    {
        var holes = new Vector3[Rows * Columns];
        float top = BoardSize.Y / 2f;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                holes[r * Columns + c] = new Vector3((c - 1) * 0.53f, top, (1 - r) * 0.34f);
        return holes;
    }
}
