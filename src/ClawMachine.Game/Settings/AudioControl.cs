using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Game.Settings;

/// <summary>
/// Applies the stored "Sound" volume. The volume is the application's master volume, which the app
/// multiplies into every sound it plays: each source keeps its own level within the mix, and
/// sources made after start (copies of templates during play) are as loud as the rest.
/// </summary>
public sealed class AudioControl : Component
{
    /// <summary>The audio sources found at start, shown and hidden ones and those of templates alike.</summary>
    public List<AudioSource> audiosources = new();

    protected override void Start()
    {
        audiosources = Scene.FindAll<AudioSource>(includeInactive: true, includeTemplates: true);
        valuechanged();
    }

    /// <summary>Also the volume slider's change handler, bound after the slider's <see cref="SliderPrefs"/> so it reads the new value.</summary>
    public void valuechanged()
    {
        SettingsStore store = Scene.Store;
        // Created without saving: the volume slider's own store saves it.
        if (!store.HasKey("Sound")) store.SetFloat("Sound", 1f);
        Scene.Application.Volume = store.GetFloat("Sound", 0f, 1f, 1f);
    }
}
