namespace ClawMachine.Engine.SceneGraph;

/// <summary>The size of the screen the game is shown on, in pixels. The app keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>The native display size (for resolution settings); the app fills it, headless keeps the window size.</summary>
    public int NativeWidth { get; set; } = 540;
    public int NativeHeight { get; set; } = 960;
}
