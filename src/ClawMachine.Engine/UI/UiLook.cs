using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// The fields of a UI element's drawn components (image, button, slider, joystick, text) that its
/// look is built from, in one place: the renderer keys its cached vertices on them and the redraw
/// check notices a changed frame by them. A new kind of drawn UI component adds its fields here.
/// </summary>
public static class UiLook
{
    /// <summary>Adds the look of <paramref name="element"/>'s components (not its rectangle or opacity) to <paramref name="h"/>.</summary>
    public static void Add(ref LookHash h, UiRect element)
    {
        SceneObject o = element.SceneObject;
        if (o.GetComponent<UiImage>() is { Enabled: true } image)
        {
            h.Add(1);
            h.Add(image.Color);
            h.AddIdentity(image.Picture);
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
        if (o.GetComponent<UiText>() is { Enabled: true } label)
        {
            h.Add(5);
            h.Add(label.Text);
            h.Add(label.FontSize);
            h.Add(label.Color);
            h.Add((int)label.Alignment);
            h.Add(label.Shadow);
            h.Add(label.OutlineWidth);
            h.Add(label.OutlineColor);
            h.Add(label.Wrap);
            h.Add(label.ShrinkToFit);
        }
    }
}
