using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Collection;

/// <summary>
/// On the sell button: the last copy of a toy is sold only by a second press within
/// <see cref="Window"/> seconds. The first press turns the button's label into the question
/// <see cref="Question"/>, shown in a bubble under the button; when the time runs out, or the viewer
/// closes, the label goes back to what it said. A copy with more left sells at one press, as before.
/// </summary>
public sealed class LastCopyAsk : Component
{
    /// <summary>Seconds within which the second press sells the last copy.</summary>
    public const float Window = 3f;
    public const string Question = "Sell your last one?";

    /// <summary>The sell button's label ("+1").</summary>
    public UiText label = null!;
    /// <summary>The bubble under the button: shown while asking; the label takes its place meanwhile.</summary>
    public UiRect bubble = null!;
    /// <summary>Letter size of the question, reference pixels.</summary>
    public float questionsize = 44f;

    [NotCopied] private bool _asking;
    [NotCopied] private int _toy;
    [NotCopied] private double _since;
    [NotCopied] private (string Text, float Size, Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 At, Vector2 Rect) _plain;

    /// <summary>True while the button asks about the last copy.</summary>
    public bool asking => _asking;

    /// <summary>
    /// A press on the sell button with the last copy of <paramref name="toy"/>: true when it answers
    /// a question asked about the same toy within the window (sell it); otherwise it asks, and false.
    /// </summary>
    public bool confirm(int toy)
    {
        if (_asking && toy == _toy && Scene.Time.Time - _since <= Window)
        {
            Reset();
            return true;
        }
        Ask(toy);
        return false;
    }

    protected override void Update()
    {
        if (_asking && Scene.Time.Time - _since > Window) Reset();
    }

    protected override void OnDisable() => Reset();

    private void Ask(int toy)
    {
        if (!_asking)
        {
            UiRect r = LabelRect;
            _plain = (label.Text, label.FontSize, r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, r.Size);
        }
        _asking = true;
        _toy = toy;
        _since = Scene.Time.Time;
        UiRect l = LabelRect;
        l.AnchorMin = bubble.AnchorMin;
        l.AnchorMax = bubble.AnchorMax;
        l.Pivot = bubble.Pivot;
        l.Position = bubble.Position;
        l.Size = bubble.Size - new Vector2(40f, 10f);
        label.Text = Question;
        label.FontSize = questionsize;
        bubble.SceneObject.SetActive(true);
        Scene.Log.Write("sell: asking before the last copy of toy " + toy.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Reset()
    {
        if (!_asking) return;
        _asking = false;
        UiRect l = LabelRect;
        (label.Text, label.FontSize, l.AnchorMin, l.AnchorMax, l.Pivot, l.Position, l.Size) = _plain;
        bubble.SceneObject.SetActive(false);
    }

    private UiRect LabelRect => label.SceneObject.GetComponent<UiRect>()
        ?? throw new InvalidOperationException("The sell button's label has no UiRect.");
}
