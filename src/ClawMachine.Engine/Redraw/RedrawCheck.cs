using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Redraw;

/// <summary>
/// Decides, after a frame's step, whether the frame must be drawn: when the scene would look
/// different from the last drawn frame (<see cref="SceneLook"/>: a moved object, a tween or routine
/// at work, an awake body, a particle, a changed text or control), when there was input, or when
/// nothing has been drawn yet. Otherwise the last picture still stands and drawing it again would
/// only burn the processor. The host draws when told to and then calls <see cref="Drawn"/>.
/// </summary>
public sealed class RedrawCheck
{
    private ulong _shown;
    private ulong _look;
    private bool _hasShown;

    /// <summary>True when the frame just stepped must be drawn.</summary>
    public bool NeedsDrawing(Scene scene)
    {
        _look = SceneLook.Of(scene);
        return !_hasShown || scene.Input.HasInput || _look != _shown;
    }

    /// <summary>The host drew the frame that <see cref="NeedsDrawing"/> last looked at (whether or not it had to).</summary>
    public void Drawn(Scene scene)
    {
        _shown = _look;
        _hasShown = true;
        scene.Application.FrameDrawn();
    }

    /// <summary>Forgets the last picture, so the next frame is drawn (the window was resized, uncovered or restored).</summary>
    public void Invalidate() => _hasShown = false;
}
