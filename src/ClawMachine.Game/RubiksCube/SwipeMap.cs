namespace ClawMachine.Game.RubiksCube;

/// <summary>How a screen swipe is re-read for a turned cube.</summary>
public enum SwipeTurn
{
    /// <summary>The swipe stands.</summary>
    Unchanged,
    /// <summary>"RIGHT" ↔ "LEFT", "UP" ↔ "DOWN".</summary>
    Reversed,
    /// <summary>"RIGHT" → "DOWN" → "LEFT" → "UP" → "RIGHT".</summary>
    QuarterClockwise,
    /// <summary>"RIGHT" → "UP" → "LEFT" → "DOWN" → "RIGHT".</summary>
    QuarterAnticlockwise,
}

/// <summary>
/// The swipe corrections of the cube: which <see cref="SwipeTurn"/> applies to a swipe on one of
/// the cube's faces, given the world axes its top and back point along (orientation labels
/// "top" +Y, "bottom" −Y, "left" −X, "right" +X, "front" −Z, "back" +Z, the camera looking along
/// +Z). Pairs of labels that cannot describe one pose occur when one label is stale and are read
/// from the same tables.
/// </summary>
public static class SwipeMap
{
    private const SwipeTurn U = SwipeTurn.Unchanged, R = SwipeTurn.Reversed, CW = SwipeTurn.QuarterClockwise, ACW = SwipeTurn.QuarterAnticlockwise;

    /// <summary>The labels in the column order of the tables below.</summary>
    private static readonly string[] Columns = { "top", "bottom", "left", "right", "front", "back" };

    private static readonly SwipeTurn[] Still = { U, U, U, U, U, U };
    private static readonly SwipeTurn[] TopMostly = { U, R, CW, ACW, R, U };
    private static readonly SwipeTurn[] TopUpsideDown = { U, U, CW, ACW, U, R };
    private static readonly SwipeTurn[] BottomMostly = { R, U, ACW, CW, R, U };
    private static readonly SwipeTurn[] BottomUpsideDown = { U, U, ACW, CW, U, R };
    private static readonly SwipeTurn[] RightTipped = { CW, ACW, R, U, U, U };
    private static readonly SwipeTurn[] LeftTipped = { ACW, CW, U, R, U, U };
    private static readonly SwipeTurn[] FaceForward = { U, R, CW, ACW, U, U };
    private static readonly SwipeTurn[] FaceBackward = { R, U, ACW, CW, U, U };

    /// <summary>The correction for a swipe on face <paramref name="face"/> with the cube's top along <paramref name="gdetop"/> and its back along <paramref name="gdeback"/>.</summary>
    public static SwipeTurn For(string face, string gdetop, string gdeback)
    {
        SwipeTurn[]? row = face switch
        {
            "TOP" => gdetop switch { "bottom" => TopUpsideDown, "back" => Still, _ => TopMostly },
            "BOTTOM" => gdetop switch { "bottom" => BottomUpsideDown, "front" => Still, _ => BottomMostly },
            "RIGHT" or "LEFT" or "FRONT" or "BACK" => SideRow(face, gdetop),
            _ => null,
        };
        if (row == null) return BySideTop(face, gdetop);
        int column = Array.IndexOf(Columns, gdeback);
        return column < 0 ? U : row[column];
    }

    /// <summary>A side face with the top along the line of sight reads the back's label; otherwise the top's alone decides (null).</summary>
    private static SwipeTurn[]? SideRow(string face, string gdetop) => (face, gdetop) switch
    {
        ("RIGHT", "front" or "back") => RightTipped,
        ("LEFT", "front" or "back") => LeftTipped,
        ("FRONT", "front") => FaceForward,
        ("FRONT", "back") => FaceBackward,
        ("BACK", "front") => FaceBackward,
        ("BACK", "back") => FaceForward,
        _ => null,
    };

    private static SwipeTurn BySideTop(string face, string gdetop)
    {
        if (face is not ("RIGHT" or "LEFT" or "FRONT" or "BACK")) return U;
        return gdetop switch { "bottom" => R, "left" => CW, "right" => ACW, _ => U };
    }

    /// <summary>Applies a correction to a swipe direction; any other string passes unchanged.</summary>
    public static string Apply(SwipeTurn turn, string kuda) => turn switch
    {
        SwipeTurn.Reversed => kuda switch { "RIGHT" => "LEFT", "LEFT" => "RIGHT", "UP" => "DOWN", "DOWN" => "UP", _ => kuda },
        SwipeTurn.QuarterClockwise => kuda switch { "RIGHT" => "DOWN", "DOWN" => "LEFT", "LEFT" => "UP", "UP" => "RIGHT", _ => kuda },
        SwipeTurn.QuarterAnticlockwise => kuda switch { "RIGHT" => "UP", "UP" => "LEFT", "LEFT" => "DOWN", "DOWN" => "RIGHT", _ => kuda },
        _ => kuda,
    };
}
