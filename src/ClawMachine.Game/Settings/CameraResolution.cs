using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The render-resolution slider (key "screenres"): the window keeps its size and the 3D scene is
/// drawn into a target of the shown percentage of it, scaled up to fill it. The percentage is
/// applied at start and at the end of a drag, not while the slider moves.
/// </summary>
public sealed class CameraResolution : Component
{
    /// <summary>The render size in percent of the window.</summary>
    public int percentvalue;
    public UiSlider slider = null!;
    public UiText screentext = null!;

    protected override void Start()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey("screenres"))
        {
            store.SetFloat("screenres", 1f);
            store.Save();
        }
        slider.SetValueWithoutNotify(store.GetFloat("screenres", 0f, 1f, 1f));
        ShowPercent();
        Apply();
    }

    /// <summary>The slider's change handler: stores and shows the value; the render size waits for the release.</summary>
    public void valuechanged()
    {
        SettingsStore store = Scene.Store;
        store.SetFloat("screenres", slider.Value);
        SettingsSaving.SaveUnlessDragged(store, slider);
        ShowPercent();
    }

    /// <summary>The end of a drag on the slider: applies the shown percentage.</summary>
    public void endrag()
    {
        Scene.Log.Write("Setting resolution");
        Apply();
    }

    /// <summary>
    /// The size of a render target of <paramref name="percent"/> of a <paramref name="width"/> ×
    /// <paramref name="height"/> screen: what the percentage takes off each side is rounded down,
    /// so 75 % of 1080 × 2400 is 810 × 1800 and 33 % is 357 × 792. Never below one pixel.
    /// </summary>
    public static (int Width, int Height) RenderSize(int width, int height, int percent) =>
        (Math.Max(1, width - (100 - percent) * width / 100), Math.Max(1, height - (100 - percent) * height / 100));

    private void ShowPercent()
    {
        percentvalue = SettingsRounding.Round(slider.Value);
        screentext.Text = "Resolution: " + percentvalue.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void Apply()
    {
        // The app draws the scene at this fraction of its window (of the display in full screen).
        Scene.Application.RenderScale = Math.Clamp(percentvalue, 1, 100) / 100f;
    }
}
