using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// When the sliders' values reach the settings file. A value is written to the store on every move,
/// but the store's save reaches the disk (a flush that takes milliseconds), so while a finger drags
/// a slider, which moves it every frame, the save waits for the finger to lift; every other change
/// is saved at once.
/// </summary>
public static class SettingsSaving
{
    /// <summary>Saves the store unless <paramref name="slider"/> is being dragged (its end of drag saves then).</summary>
    public static void SaveUnlessDragged(SettingsStore store, UiSlider slider)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(slider);
        if (!slider.IsHeld) store.Save();
    }

    /// <summary>Saves the store when a drag of <paramref name="slider"/> ends.</summary>
    public static void SaveOnRelease(SettingsStore store, UiSlider slider)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(slider);
        slider.OnEndDrag.AddListener(store.Save);
    }
}
