using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The frames-per-second counter: smooths the time between drawn frames (each closes a tenth of
/// the gap) and shows its inverse, e.g. "60 FPS", while enabled. The window draws only frames whose
/// picture changed, so the counter counts those: with nothing drawn for <see cref="IdleAfter"/>
/// seconds it says "idle". Where the host does not report its drawn frames (headless runs) every
/// frame counts. Until a frame has been measured the smoothed time is 0 and the label stays empty
/// rather than dividing by it.
/// </summary>
public sealed class DisplayFPS : Component
{
    /// <summary>Seconds without a drawn frame after which the counter says "idle".</summary>
    public const float IdleAfter = 0.5f;

    public UiText fpstext = null!;
    /// <summary>Smoothed time between drawn frames, seconds.</summary>
    public float deltaTime;

    private long _seen = -1;
    private long _ownDraw = -1;
    private float _sinceDrawn;

    protected override void Update()
    {
        float dt = Scene.Time.UnscaledDeltaTime;
        Application app = Scene.Application;
        if (!app.ReportsDrawnFrames)
        {
            deltaTime += (dt - deltaTime) * 0.1f;
            return;
        }
        long drawn = app.FramesDrawn;
        if (_seen < 0) _seen = drawn;
        if (drawn != _seen)
        {
            // The frame drawn only to show "idle" is not a sign of life; the first frame after a
            // rest starts a new rate rather than averaging the rest in.
            if (drawn != _ownDraw)
            {
                float each = _sinceDrawn / (drawn - _seen);
                if (each < IdleAfter)
                    for (long i = _seen; i < drawn; i++) deltaTime += (each - deltaTime) * 0.1f;
                _sinceDrawn = 0f;
            }
            _seen = drawn;
        }
        _sinceDrawn += dt;
    }

    protected override void OnGui()
    {
        if (Scene.Application.ReportsDrawnFrames && _sinceDrawn >= IdleAfter)
        {
            if (fpstext.Text != "idle") _ownDraw = Scene.Application.FramesDrawn + 1;
            fpstext.Text = "idle";
            return;
        }
        if (!(deltaTime > 0f))
        {
            fpstext.Text = "";
            return;
        }
        int fps = SettingsRounding.Round(MathF.Min(1f / deltaTime, 99999f), 1f);
        fpstext.Text = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
    }

    protected override void OnEnable() => fpstext?.SceneObject.SetActive(true);

    protected override void OnDisable() => fpstext?.SceneObject.SetActive(false);
}
