using ClawMachine.Engine.UI;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.App.UI;

/// <summary>
/// What a UI element's look is built from: its screen rectangle, the UI scale and window height,
/// its opacity and dimming, and a hash of the fields of its image, button, slider, joystick and
/// text that the drawing reads (<see cref="UiLook"/>; plus the text itself, compared exactly).
/// </summary>
internal readonly record struct UiElementKey(Rect Rect, float Scale, float ScreenHeight, float Alpha, bool Dimmed, ulong State, string? Text)
{
    /// <summary>The key of an element as it is now.</summary>
    public static UiElementKey Of(UiRect element, Rect rect, float scale, float screenHeight)
    {
        var h = new LookHash();
        UiLook.Add(ref h, element);
        string? text = element.SceneObject.GetComponent<UiText>() is { Enabled: true } label ? label.Text : null;
        return new UiElementKey(rect, scale, screenHeight, element.DrawAlpha, element.DrawDimmed, h.Value, text);
    }
}
