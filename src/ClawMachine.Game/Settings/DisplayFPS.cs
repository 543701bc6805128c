using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The frames-per-second counter: smooths the unscaled frame time (each frame closes a tenth of
/// the gap) and shows its inverse, e.g. "60 FPS", while enabled. Until a frame has been measured
/// the smoothed time is 0 and the label stays empty rather than dividing by it.
/// </summary>
public sealed class DisplayFPS : Component
{
    public UiText fpstext = null!;
    /// <summary>Smoothed frame time, seconds.</summary>
    public float deltaTime;

    protected override void Update()
    {
        deltaTime += (Scene.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void OnGui()
    {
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
