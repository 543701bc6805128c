using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The frame-rate cap slider (key "targetfps"): the cap is the slider's value times
/// <see cref="MaxFPS"/>, shown as "MAX FPS: 60" and applied at once. Replaces the start-up
/// loader's cap when it starts.
/// </summary>
public sealed class TargetFPS : Component
{
    /// <summary>The frame-rate cap, frames per second.</summary>
    public int targa;
    /// <summary>The cap at slider value 1.</summary>
    public int MaxFPS;
    public UiSlider slider = null!;
    public UiText FpsText = null!;

    protected override void Start()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey("targetfps"))
        {
            store.SetFloat("targetfps", 1f);
            store.Save();
        }
        slider.SetValueWithoutNotify(store.GetFloat("targetfps", 0f, 1f, 1f));
        Compute();
    }

    /// <summary>The slider's change handler: stores the value and applies the new cap.</summary>
    public void valuechanged()
    {
        SettingsStore store = Scene.Store;
        store.SetFloat("targetfps", slider.Value);
        SettingsSaving.SaveUnlessDragged(store, slider);
        Compute();
    }

    private void Compute()
    {
        targa = SettingsRounding.Round(slider.Value, MaxFPS);
        FpsText.Text = "MAX FPS: " + targa.ToString(CultureInfo.InvariantCulture);
        Scene.Application.TargetFrameRate = targa;
    }
}
