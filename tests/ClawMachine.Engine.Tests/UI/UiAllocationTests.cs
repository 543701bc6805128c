/*
 * Checks that frames of UI work stop allocating once warm. The test fills a canvas with labelled
 * buttons, a joystick and a slider, then holds a finger on the joystick. A warm-up of 100 frames
 * comes first so that one-time allocations stay out of the measured 300.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Tests.Support;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Laying_out_and_routing_a_held_finger_allocates_nothing_once_warm()
    {
        using var f = new UiFixture();
        for (int i = 0; i < 20; i++)
        {
            UiButton b = f.Button("Button" + i, new Vector2(100 + 40 * i, 1500), new Vector2(120, 120));
            f.Element("Label", Vector2.Zero, new Vector2(80, 40), b.SceneObject).SceneObject.Add(new UiText { Text = "x" });
        }
        UiRect stickRect = f.Element("Joystick", new Vector2(250, 250), new Vector2(400, 400));
        UiJoystick stick = stickRect.SceneObject.Add(new UiJoystick());
        UiRect sliderRect = f.Element("Slider", new Vector2(600, 800), new Vector2(600, 80));
        sliderRect.SceneObject.Add(new UiSlider());
        f.Down(new Vector2(250, 250));

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The finger sweeps x from 250 to 299 and the key flips each frame, so input keeps
                // changing instead of settling.
                f.Input.SetTouch(0, true, f.ToScreen(new Vector2(250 + (i % 50), 250)));
                f.Input.SetKey(Key.Up, i % 2 == 0);
                f.Step();
            }
        }

        Frames(100);
        long allocated = Allocations.Least(() => Frames(300));

        // Without a held stick, the zero below would not cover the held-finger path.
        Assert.True(stick.IsHeld);
        Assert.Equal(0, allocated);
    }
}
