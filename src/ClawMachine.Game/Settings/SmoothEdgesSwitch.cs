using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The smooth-edges row of the settings panel: each press steps the stored anti-aliasing mode
/// (text key <see cref="Key"/>) from "auto" to "on" to "off" and back, and the label shows it. The
/// window reads the key when it opens, so a change shows from the next start on, as the label says
/// ("Edges: On (restart)").
/// </summary>
public sealed class SmoothEdgesSwitch : Component
{
    /// <summary>The settings-store key (text): "auto", "on" or "off"; anything else reads as "auto".</summary>
    public const string Key = "antialiasing";
    private static readonly string[] Modes = ["auto", "on", "off"];

    /// <summary>Image of the switch: on while the mode is "on".</summary>
    public UiImage switchimage = null!;
    public Picture spriteon = null!;
    public Picture spriteoff = null!;
    public UiText label = null!;

    /// <summary>True once the mode was changed in this run (it takes effect at the next start).</summary>
    public bool changed;

    /// <summary>The stored mode, "auto" when none or an unknown one is stored.</summary>
    public string Mode
    {
        get
        {
            string stored = Scene.Store.GetString(Key, "auto").Trim().ToLowerInvariant();
            return Array.IndexOf(Modes, stored) >= 0 ? stored : "auto";
        }
    }

    protected override void Start() => show();

    /// <summary>The switch button: the next mode, stored at once.</summary>
    public void onclick()
    {
        string next = Modes[(Array.IndexOf(Modes, Mode) + 1) % Modes.Length];
        Scene.Store.SetString(Key, next);
        Scene.Store.Save();
        changed = true;
        show();
    }

    private void show()
    {
        string mode = Mode;
        switchimage.Picture = mode == "on" ? spriteon : spriteoff;
        string name = char.ToUpperInvariant(mode[0]) + mode[1..];
        label.Text = "Edges: " + name + (changed ? " (restart)" : "");
    }
}
