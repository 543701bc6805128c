using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.Time;

namespace ClawMachine.Engine.UI;

/// <summary>
/// The immediate-mode text pass: components call <see cref="Label"/> from
/// <see cref="Component.OnGui"/> every frame they want text shown, and the app draws the labels of
/// the current frame over the UI. Labels from an earlier frame are dropped.
/// </summary>
public sealed class ImmediateGui
{
    private readonly SceneTime _time;
    private readonly List<GuiLabel> _labels = new();
    private long _frame = -1;

    internal ImmediateGui(SceneTime time) { _time = time; }

    /// <summary>The labels drawn this frame (empty when no component drew any).</summary>
    public IReadOnlyList<GuiLabel> Labels
    {
        get
        {
            if (_frame != _time.FrameCount) _labels.Clear();
            return _labels;
        }
    }

    /// <summary>
    /// Shows a text this frame. <paramref name="screenAnchor"/> is a point of the screen as
    /// fractions 0..1 (y up, (0, 1) the top-left corner) and also the point of the text placed
    /// there; <paramref name="offset"/> moves it in reference pixels. Font size in reference pixels.
    /// </summary>
    public void Label(string text, Vector2 screenAnchor, Vector2 offset, float fontSize = 40f, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fontSize);
        if (_frame != _time.FrameCount) { _labels.Clear(); _frame = _time.FrameCount; }
        _labels.Add(new GuiLabel(text, screenAnchor, offset, fontSize, color ?? Color.White));
    }
}

/// <summary>One label of the immediate-mode pass; see <see cref="ImmediateGui.Label"/>.</summary>
public readonly record struct GuiLabel(string Text, Vector2 ScreenAnchor, Vector2 Offset, float FontSize, Color Color);
