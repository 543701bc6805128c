using System.Numerics;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Settings;

/// <summary>Drags a shown slider with finger 0 as a player does: down on its knob, a few moves, up.</summary>
public static class SliderFinger
{
    /// <summary>Presses the knob, moves to <paramref name="value"/> over <paramref name="frames"/> frames and lifts (unless <paramref name="lift"/> is false).</summary>
    public static void Slide(LobbyWorld w, UiSlider slider, float value, int frames = 6, bool lift = true)
    {
        w.Scene.Ui.UpdateLayout();
        Rect r = slider.Rect!.CanvasRect;
        (float left, float travel, _) = UiSlider.Track(r);
        float k = w.Scene.Ui.Scale;
        float y = r.Center.Y * k;
        float from = (left + travel * slider.NormalizedValue) * k;
        float to = (left + travel * (value - slider.MinValue) / (slider.MaxValue - slider.MinValue)) * k;
        w.Services.Input.SetTouch(0, true, new Vector2(from, y));
        w.Step();
        for (int i = 1; i <= frames; i++)
        {
            w.Services.Input.SetTouch(0, true, new Vector2(from + (to - from) * i / frames, y));
            w.Step();
        }
        if (!lift) return;
        w.Services.Input.SetTouch(0, false, new Vector2(to, y));
        w.Step();
    }

    /// <summary>Presses the centre of a shown element with finger 0 and lifts it a frame later.</summary>
    public static void Tap(LobbyWorld w, UiRect element)
    {
        w.Scene.Ui.UpdateLayout();
        Vector2 at = element.CanvasRect.Center * w.Scene.Ui.Scale;
        w.Services.Input.SetTouch(0, true, at);
        w.Step();
        w.Services.Input.SetTouch(0, false, at);
        w.Step();
    }
}
