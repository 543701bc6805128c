using System.Globalization;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Scripting;

/// <summary>
/// The <c>expect</c> lines of a script, judged against the scene as a player sees it: a UI element
/// counts as shown when it is drawn and not faded out, any other object when it is active. Where
/// several objects share a name the topmost shown one counts (in the 3D scene: the nearest on screen).
/// </summary>
public static class ScriptChecks
{
    /// <summary>Null when the check holds; else what was seen instead.</summary>
    public static string? Evaluate(ScriptCommand check, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(scene);
        string name = check.Text;
        return check.Verb switch
        {
            ScriptVerb.ExpectText => TextOf(scene, name, check.Value),
            ScriptVerb.ExpectShown => FindShown(scene, name) == null ? $"no shown object named '{name}'" : null,
            ScriptVerb.ExpectHidden => FindShown(scene, name) == null ? null : $"'{name}' is shown",
            ScriptVerb.ExpectEnabled => Interactable(scene, name, true),
            ScriptVerb.ExpectDisabled => Interactable(scene, name, false),
            ScriptVerb.ExpectKey => KeyValue(scene.Store, name, check.Value, check.ValueQuoted),
            ScriptVerb.ExpectLog => scene.Log.HasWritten(name) ? null : "no such line in the log",
            ScriptVerb.ExpectNoLog => scene.Log.HasWritten(name) ? "the log has that line" : null,
            ScriptVerb.ExpectFocus => Focused(scene, name),
            _ => throw new ArgumentException($"'{check.Verb}' is not a check.", nameof(check)),
        };
    }

    /// <summary>True for the verbs of <c>expect</c> lines.</summary>
    public static bool IsCheck(ScriptVerb verb) => verb >= ScriptVerb.ExpectText;

    /// <summary>
    /// The topmost shown UI element with this name; else, of the active objects of the 3D scene with
    /// it, the nearest on screen, else the first; null when none is shown.
    /// </summary>
    public static SceneObject? FindShown(Scene scene, string name) =>
        scene.Ui.FindShown(name)?.SceneObject ?? scene.Ui.FindOnScreen(name, out _) ?? scene.Ui.FirstActive(name);

    private static string? Focused(Scene scene, string name)
    {
        UiFocus focus = scene.Ui.Focus;
        if (!focus.Visible || focus.Target == null) return "nothing has the focus";
        string on = focus.Target.SceneObject.Name;
        return on == name ? null : $"the focus is on '{on}'";
    }

    private static string? TextOf(Scene scene, string name, string expected)
    {
        SceneObject? o = FindShown(scene, name);
        if (o == null) return $"no shown object named '{name}'";
        string? text = o.GetComponent<UiText>()?.Text ?? o.GetComponent<TextLabel3D>()?.Text;
        if (text == null) return $"'{name}' has no text label";
        return text == expected ? null : "saw " + Quote(text);
    }

    private static string? Interactable(Scene scene, string name, bool wanted)
    {
        UiControl? control = FindShown(scene, name)?.GetComponent<UiControl>();
        if (control == null)
            foreach (SceneObject o in scene.Objects)
                if (o.Name == name && o.GetComponent<UiControl>() is { } c) { control = c; break; }
        if (control == null) return $"no button named '{name}'";
        if (control.Interactable == wanted) return null;
        return wanted ? $"'{name}' is not interactable" : $"'{name}' is interactable";
    }

    private static string? KeyValue(SettingsStore store, string key, string expected, bool quoted)
    {
        object? value = store.GetValue(key);
        bool holds = value switch
        {
            null => !quoted && expected == "none",
            int i => !quoted && int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out int e) && e == i,
            float f => !quoted && float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out float e) && e.Equals(f),
            string t => t == expected,
            _ => false,
        };
        if (holds) return null;
        return value switch
        {
            null => $"'{key}' holds no value",
            int i => $"'{key}' holds the int {i.ToString(CultureInfo.InvariantCulture)}",
            float f => $"'{key}' holds the float {f.ToString("R", CultureInfo.InvariantCulture)}",
            _ => $"'{key}' holds the text {Quote((string)value)}",
        };
    }

    /// <summary>A text as a script writes it: in double quotes, with \" and \\ (line breaks as \n, to keep one line).</summary>
    public static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";
}
