using System.Globalization;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// A slider bound to one float key of the settings store: restores the stored value when it
/// starts, stores and saves every move, shows the value as "Name: 57%" (or "Name Off " at 0) with
/// the on or off icon, ticks when the shown percentage has changed since the last tick, and pops
/// the icon ("Click") once on every crossing between 0 and a value above it.
/// </summary>
public sealed class SliderPrefs : Component
{
    /// <summary>The slider; its value is what is stored.</summary>
    public UiSlider slider = null!;
    /// <summary>The settings-store key (a float).</summary>
    public string prefname = "";
    /// <summary>The label's leading text, the setting's name.</summary>
    public string slidervaluetext = "";
    /// <summary>Icon beside the slider.</summary>
    public UiImage sprite = null!;
    /// <summary>Animates the icon; receives the trigger "Click".</summary>
    public Animator spriteAnimator = null!;
    /// <summary>Icon shown while the value is not 0.</summary>
    public Picture on = null!;
    /// <summary>Icon shown while the value is 0.</summary>
    public Picture off = null!;
    /// <summary>Shows the value.</summary>
    public UiText prefvaluetext = null!;
    /// <summary>The percentage last shown.</summary>
    public float percentvalue = 100f;
    /// <summary>True while the control shows its off state (value 0).</summary>
    public bool played;
    /// <summary>Plays the tick.</summary>
    public AudioSource uisound = null!;
    /// <summary>The tick sound.</summary>
    public AudioClip slidersound = null!;
    /// <summary>The percentage at the last tick.</summary>
    public float dura;

    protected override void Start()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey(prefname))
        {
            store.SetFloat(prefname, 1f);
            store.Save();
            return;
        }
        // Without notifying: the restored value is no move of the player's (no tick, no store).
        slider.SetValueWithoutNotify(store.GetFloat(prefname, 0f, 1f, 1f));
        if (slider.Value == 0f)
        {
            prefvaluetext.Text = slidervaluetext + " Off ";
            sprite.Picture = off;
        }
        else
        {
            percentvalue = SettingsRounding.Round(slider.Value);
            ShowPercent();
            sprite.Picture = on;
        }
    }

    /// <summary>The slider's change handler: stores the value, ticks, refreshes label and icon.</summary>
    public void onvaluechanged()
    {
        SettingsStore store = Scene.Store;
        store.SetFloat(prefname, slider.Value);
        SettingsSaving.SaveUnlessDragged(store, slider);
        if (dura != percentvalue) playsound();
        textupdate();
    }

    /// <summary>Plays the tick unless it is still playing; remembers the percentage it ticked at.</summary>
    public void playsound()
    {
        uisound.Clip = slidersound;
        if (!uisound.IsPlaying) uisound.Play();
        dura = percentvalue;
    }

    /// <summary>Shows the slider's value on the label and the icon; "Click" on a crossing of 0.</summary>
    public void textupdate()
    {
        if (slider.Value == 0f)
        {
            prefvaluetext.Text = slidervaluetext + " Off ";
            sprite.Picture = off;
            if (!played)
            {
                spriteAnimator.SetTrigger("Click");
                played = true;
            }
            return;
        }
        percentvalue = SettingsRounding.Round(slider.Value);
        ShowPercent();
        sprite.Picture = on;
        if (played)
        {
            spriteAnimator.SetTrigger("Click");
            played = false;
        }
    }

    private void ShowPercent() =>
        prefvaluetext.Text = slidervaluetext + ": " + ((int)percentvalue).ToString(CultureInfo.InvariantCulture) + "%";
}
