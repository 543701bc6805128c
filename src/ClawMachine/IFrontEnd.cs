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

    /// <summary>
    /// Plays the scene's sounds and reads the window's events without drawing: the window keeps the
    /// last frame drawn (a frame whose picture did not change).
    /// </summary>
    void Idle(Scene scene);

    /// <summary>True when, since the last frame, the window was resized, uncovered by a focus change or restored: its picture must be drawn again.</summary>
    bool PictureLost { get; }

    /// <summary>Hash the pixels of every frame drawn (<see cref="LastPictureHash"/>), for checks.</summary>
    bool HashPictures { get; set; }

    /// <summary>A hash of the last drawn frame's pixels, when <see cref="HashPictures"/> is on.</summary>
    ulong LastPictureHash { get; }

    /// <summary>The window's size in pixels.</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>True when the run skips drawing the scene and UI (timing comparisons).</summary>
    bool SkipsDrawing { get; }
}
