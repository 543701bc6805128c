using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>
/// The smooth-edges row of the settings panel: three segments, Auto, On and Off, each storing its
/// anti-aliasing mode (text key <see cref="Key"/>) when pressed; the chosen one is lit. The window
/// reads the key when it opens, so a change shows from the next start on, as the label says
/// ("Edges: On (restart)") until the mode the game started with is chosen again.
/// </summary>
public sealed class SmoothEdgesChoice : Component
{
    /// <summary>The settings-store key (text): "auto", "on" or "off"; anything else reads as "auto".</summary>
    public const string Key = "antialiasing";
    /// <summary>The modes, in the order of the segments.</summary>
    public static readonly string[] Modes = ["auto", "on", "off"];

    /// <summary>The segments' faces, in the order of <see cref="Modes"/>.</summary>
    public UiImage[] faces = Array.Empty<UiImage>();
    public UiText label = null!;

    /// <summary>The mode stored when the game started: the one the window runs with, unless <c>--aa</c> chose another.</summary>
    public string startmode = "auto";

    /// <summary>The stored mode, "auto" when none or an unknown one is stored.</summary>
    public string Mode
    {
        get
        {
            string stored = Scene.Store.GetString(Key, "auto").Trim().ToLowerInvariant();
            return Array.IndexOf(Modes, stored) >= 0 ? stored : "auto";
        }
    }

    protected override void Start()
    {
        startmode = Mode;
        show();
    }

    /// <summary>A segment's button: stores its mode at once (one of <see cref="Modes"/>).</summary>
    public void choose(string mode)
    {
        if (Array.IndexOf(Modes, mode) < 0) throw new ArgumentException($"'{mode}' is not an anti-aliasing mode.", nameof(mode));
        Scene.Store.SetString(Key, mode);
        Scene.Store.Save();
        show();
    }

    private void show()
    {
        string mode = Mode;
        for (int i = 0; i < faces.Length && i < Modes.Length; i++) faces[i].Color = Modes[i] == mode ? SettingsPictures.SegmentOn : SettingsPictures.SegmentOff;
        label.Text = "Edges: " + Caption(mode) + (mode != startmode ? " (restart)" : "");
    }

    /// <summary>A mode as the panel writes it: "Auto", "On", "Off".</summary>
    public static string Caption(string mode) => char.ToUpperInvariant(mode[0]) + mode[1..];
}
