using System.Runtime.CompilerServices;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.App.UI;

/// <summary>
/// What a UI element's look is built from: its screen rectangle, the UI scale and window height,
/// its opacity and dimming, and a hash of the fields of its image, button, slider, joystick and
/// text that the drawing reads (plus the text itself, compared exactly).
/// </summary>
internal readonly record struct UiElementKey(Rect Rect, float Scale, float ScreenHeight, float Alpha, bool Dimmed, int State, string? Text)
{
    /// <summary>The key of an element as it is now.</summary>
    public static UiElementKey Of(UiRect element, Rect rect, float scale, float screenHeight)
    {
        SceneObject o = element.SceneObject;
        var h = new HashCode();
        if (o.GetComponent<UiImage>() is { Enabled: true } image)
        {
            h.Add(1);
            h.Add(image.Color);
            h.Add(image.Picture == null ? 0 : RuntimeHelpers.GetHashCode(image.Picture));
            h.Add(image.CornerRadius);
            h.Add(image.OutlineWidth);
            h.Add(image.OutlineColor);
            h.Add(image.GlowWidth);
            h.Add(image.GlowColor);
            h.Add(image.PreserveAspect);
            h.Add(image.FillClockwise);
            h.Add(image.FillAmount);
        }
        if (o.GetComponent<UiButton>() is { Enabled: true } button)
        {
            h.Add(2);
            h.Add(button.IsPressed);
        }
        if (o.GetComponent<UiSlider>() is { Enabled: true } slider)
        {
            h.Add(3);
            h.Add(slider.NormalizedValue);
            h.Add(slider.TrackColor);
            h.Add(slider.FillColor);
            h.Add(slider.KnobColor);
        }
        if (o.GetComponent<UiJoystick>() is { Enabled: true } stick)
        {
            h.Add(4);
            h.Add(stick.Direction);
            h.Add(stick.HandleRange);
            h.Add(stick.KnobSize);
            h.Add(stick.BaseColor);
            h.Add(stick.RingColor);
            h.Add(stick.KnobColor);
        }
        string? text = null;
        if (o.GetComponent<UiText>() is { Enabled: true } label)
        {
            h.Add(5);
            text = label.Text;
            h.Add(label.FontSize);
            h.Add(label.Color);
            h.Add((int)label.Alignment);
            h.Add(label.Shadow);
            h.Add(label.Wrap);
            h.Add(label.ShrinkToFit);
        }
        return new UiElementKey(rect, scale, screenHeight, element.DrawAlpha, element.DrawDimmed, h.ToHashCode(), text);
    }
}
