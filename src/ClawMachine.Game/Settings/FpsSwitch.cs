using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>The FPS counter switch (key "FPS", non-zero for on): turns <see cref="DisplayFPS"/> on and off and shows its state.</summary>
public sealed class FpsSwitch : Component
{
    /// <summary>Image of the switch.</summary>
    public UiImage switchimage = null!;
    public Picture spriteon = null!;
    public Picture spriteoff = null!;
    /// <summary>The object that carries <see cref="DisplayFPS"/>.</summary>
    public SceneObject canvas = null!;

    protected override void Start()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey("FPS"))
        {
            store.SetInt("FPS", 0);
            store.Save();
        }
        loadfps();
    }

    /// <summary>Turns the counter on or off as the store says.</summary>
    public void loadfps()
    {
        bool on = Scene.Store.GetInt("FPS") != 0;
        DisplayFPS counter = canvas.GetComponent<DisplayFPS>() ?? throw new InvalidOperationException($"'{canvas.Name}' carries no DisplayFPS.");
        counter.Enabled = on;
        switchimage.Picture = on ? spriteon : spriteoff;
    }

    /// <summary>The switch button: flips "FPS" between 0 and 1.</summary>
    public void onclick()
    {
        SettingsStore store = Scene.Store;
        store.SetInt("FPS", store.GetInt("FPS") == 0 ? 1 : 0);
        store.Save();
        loadfps();
    }
}
