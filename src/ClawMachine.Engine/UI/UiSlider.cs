using ClawMachine.Engine.Rendering;
namespace ClawMachine.Engine.UI;

/// <summary>
/// A horizontal slider: a track across its element with a round knob as tall as the element.
/// Pressing sets the value under the finger (a press on the knob keeps the knob under the finger),
/// dragging follows it, and lifting the finger raises <see cref="OnEndDrag"/>. Every change of
/// <see cref="Value"/>, from a finger or from code, raises <see cref="OnValueChanged"/> with the new value.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float _value;
    private float _grabOffset;

    /// <summary>Value at the left end.</summary>
    public float MinValue;
    /// <summary>Value at the right end.</summary>
    public float MaxValue = 1f;
    /// <summary>Round values to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>
    /// Steps per unit of value the slider snaps to (200: every half hundredth, so 0.375 is exactly
    /// 0.375 however the finger lands); 0 leaves the value continuous.
    /// </summary>
    public int Steps;

    /// <summary>Colour of the empty track.</summary>
    public Color TrackColor = Color.Rgb(70, 52, 84);
    /// <summary>Colour of the track left of the knob.</summary>
    public Color FillColor = Color.Rgb(255, 170, 60);
    /// <summary>Colour of the knob.</summary>
    public Color KnobColor = Color.Rgb(255, 246, 232);

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Raised when the finger that held the slider lifts.</summary>
    public UiEvent OnEndDrag { get; } = new();

    /// <summary>The value, kept within <see cref="MinValue"/>..<see cref="MaxValue"/>; setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A slider value must be a finite number.");
            float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
            float v = Math.Clamp(value, lo, hi);
            v = Snap(v, lo, hi);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        _value = Snap(Math.Clamp(value, lo, hi), lo, hi);
    }

    private float Snap(float v, float lo, float hi)
    {
        if (WholeNumbers) v = MathF.Round(v);
        // A whole count of steps divided once: exact for every step a float can hold.
        else if (Steps > 0) v = Math.Clamp(MathF.Round(v * Steps) / Steps, lo, hi);
        return v;
    }

    /// <summary>Fraction of the range one press of an arrow key moves the value.</summary>
    public const float KeyStep = 0.05f;

    /// <summary>An arrow key moves the value a <see cref="KeyStep"/> of the range up (+1) or down (−1), then ends the change as a lifted finger does.</summary>
    internal void Nudge(int direction)
    {
        Value += (MaxValue - MinValue) * KeyStep * Math.Sign(direction);
        OnEndDrag.Invoke();
    }

    private protected override void PointerDown(UiPointer pointer)
    {
        _grabOffset = 0f;
        if (Rect is not { } rect) return;
        (float left, float travel, float radius) = Track(rect.CanvasRect);
        float knobX = left + travel * NormalizedValue;
        if (MathF.Abs(pointer.Canvas.X - knobX) <= radius) _grabOffset = knobX - pointer.Canvas.X;
        Follow(pointer);
    }

    private protected override void PointerMove(UiPointer pointer) => Follow(pointer);

    private protected override void PointerUp(UiPointer pointer, bool over) => OnEndDrag.Invoke();

    private void Follow(UiPointer pointer)
    {
        if (Rect is not { } rect) return;
        (float left, float travel, _) = Track(rect.CanvasRect);
        if (travel <= 0f) return;
        NormalizedValue = (pointer.Canvas.X + _grabOffset - left) / travel;
    }

    /// <summary>Where the knob's centre can go on the canvas: from <c>Left</c> over <c>Travel</c>; the knob's radius.</summary>
    public static (float Left, float Travel, float Radius) Track(Rect r)
    {
        float radius = MathF.Min(r.Height, r.Width) * 0.5f;
        return (r.X + radius, MathF.Max(0f, r.Width - 2 * radius), radius);
    }
}
