using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App;

/// <summary>The window side of a run: input in, pictures and sound out. Headless runs have none.</summary>
internal interface IFrontEnd : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Seconds the last frame took on the wall clock (the frame time of windowed runs).</summary>
    float LastFrameSeconds { get; }

    /// <summary>
    /// Waits out the rest of the frame period the application asks for (its target frame rate),
    /// then reads mouse, touch and keys into the engine's raw input and keeps the screen size current.
    /// </summary>
    void PollInput(SceneServices services);

    /// <summary>Draws the scene and its UI (unless drawing is skipped), plays its sounds, and shows the frame; writes a screenshot first when asked.</summary>
    void Present(Scene scene, string? screenshotPath);

    /// <summary>The window's size in pixels.</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>True when the run skips drawing the scene and UI (timing comparisons).</summary>
    bool SkipsDrawing { get; }
}
