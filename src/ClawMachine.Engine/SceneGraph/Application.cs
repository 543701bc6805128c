namespace ClawMachine.Engine.SceneGraph;

/// <summary>What the game may ask of the application: a frame-rate cap, a render size, the master volume, quitting. The app honours it.</summary>
public sealed class Application
{
    /// <summary>Frames per second the app aims at; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 80;

    /// <summary>Fraction 0.05..1 of the window's size the 3D scene is drawn at (then scaled up).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Full-screen request with a size, set by resolution settings; null when none is pending.</summary>
    public (int Width, int Height, bool FullScreen)? ResolutionRequest { get; set; }

    private float _volume = 1f;

    /// <summary>
    /// Master volume 0..1 that every sound the app plays is multiplied by (each source keeps its own
    /// volume within the mix); out-of-range values are clamped.
    /// </summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Frames the app has drawn so far. A window that draws only frames whose picture changed
    /// reports each one (<see cref="FrameDrawn"/>); a host that never does (headless) leaves it 0.
    /// </summary>
    public long FramesDrawn { get; private set; }

    /// <summary>True once the host reports its drawn frames (the FPS counter then counts those, not every frame).</summary>
    public bool ReportsDrawnFrames { get; private set; }

    /// <summary>The host drew a frame.</summary>
    public void FrameDrawn()
    {
        FramesDrawn++;
        ReportsDrawnFrames = true;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the app to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;
}
