/*
 * Checks the joystick's output from fingers and from keys, and which of the two wins. Build places
 * one stick and runs a frame so that it is laid out before the first press. Tests then change the
 * input and step, because the stick takes in new input on a frame. A holding finger has priority;
 * without one, the held keys set the direction.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class UiJoystickTests
{
    // Base of 400 reference pixels with the knob travelling 0.6 of its radius: 120 pixels.
    private static readonly Vector2 Center = new(260, 300);
    /// <summary>
    /// Half of the 400 base is a radius of 200, and 0.6 of that is 120. A drag of -90 therefore
    /// reads -90 / 120 = -0.75.
    /// </summary>
    private const float Travel = 120f;

    private static UiJoystick Build(UiFixture f)
    {
        UiRect r = f.Element("Joystick", Center, new Vector2(400, 400));
        UiJoystick j = r.SceneObject.Add(new UiJoystick());
        f.Step();
        return j;
    }

    [Theory]
    [InlineData(60f, 0f, 0.5f, 0f)]
    [InlineData(0f, -90f, 0f, -0.75f)]
    [InlineData(150f, 0f, 1f, 0f)]             // beyond the travel: clamped
    [InlineData(300f, 300f, 0.7071f, 0.7071f)] // far out on the diagonal: kept in the unit circle
    [InlineData(-60f, 60f, -0.5f, 0.5f)]
    public void The_stick_follows_a_drag_within_minus_one_to_one_and_springs_back_on_release(float dx, float dy, float h, float v)
    {
        using var f = new UiFixture();
        UiJoystick j = Build(f);
        f.Down(Center);
        Assert.Equal((0f, 0f), (j.Horizontal, j.Vertical));
        f.Move(Center + new Vector2(dx, dy));
        Assert.Equal(h, j.Horizontal, 3);
        Assert.Equal(v, j.Vertical, 3);
        // The small margin allows for float rounding when a diagonal is scaled back to length 1.
        Assert.True(j.Direction.Length() <= 1.0001f);
        f.Up();
        Assert.Equal((0f, 0f), (j.Horizontal, j.Vertical));
    }

    /// <summary>
    /// Up with D would be (1, 1) and is scaled to length 1. S and Down mean the same direction and
    /// count once, and Left with Right cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Up, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.S, Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void Keys_drive_the_stick_while_no_finger_holds_it(Key[] keys, float h, float v)
    {
        using var f = new UiFixture();
        UiJoystick j = Build(f);
        foreach (Key k in keys) f.Input.SetKey(k, true);
        f.Step();
        Assert.Equal(h, j.Horizontal, 3);
        Assert.Equal(v, j.Vertical, 3);
        foreach (Key k in keys) f.Input.SetKey(k, false);
        f.Step();
        Assert.Equal((0f, 0f), (j.Horizontal, j.Vertical));
    }

    [Fact]
    public void A_finger_overrides_the_keys_and_hiding_the_stick_resets_it()
    {
        using var f = new UiFixture();
        UiJoystick j = Build(f);
        f.Input.SetKey(Key.Right, true);
        f.Down(Center);
        f.Move(Center + new Vector2(0, Travel));
        // Horizontal is 0 although Right is still down, so the keys are ignored during a hold, not
        // added to the finger.
        Assert.Equal((0f, 1f), (j.Horizontal, MathF.Round(j.Vertical, 3)));
        f.Up();
        Assert.Equal((1f, 0f), (j.Horizontal, j.Vertical)); // back to the held key
        f.Input.SetKey(Key.Right, false);

        f.Down(Center);
        f.Move(Center + new Vector2(-Travel, 0));
        j.SceneObject.SetActive(false);
        // No frame runs after hiding, so the reset must already show when the values are read.
        Assert.Equal((0f, 0f), (j.Horizontal, j.Vertical));
        Assert.False(j.IsHeld);
    }

    [Fact]
    public void Two_fingers_drive_the_stick_and_a_button_at_once()
    {
        using var f = new UiFixture();
        UiJoystick j = Build(f);
        UiButton drop = f.Button("Drop", new Vector2(900, 300), new Vector2(200, 200));
        var clicks = new Counter();
        drop.OnClick.AddListener(clicks.Hit);
        f.Down(Center, finger: 0);
        f.Move(Center + new Vector2(Travel, 0), finger: 0);
        f.Down(new Vector2(900, 300), finger: 1);
        // Only finger 1 lifts. Finger 0 is not sent again but stays down, so the stick must keep
        // its full deflection.
        f.Up(finger: 1);
        Assert.Equal(1, clicks.Count);
        Assert.Equal(1f, j.Horizontal, 3);
    }
}
