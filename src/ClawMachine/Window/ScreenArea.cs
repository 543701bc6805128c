namespace ClawMachine.App.Window;

/// <summary>A rectangle of the desktop in screen pixels (x rightward, y downward), as monitors and windows are placed.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>True when the point lies inside (left and top edges included).</summary>
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
}
