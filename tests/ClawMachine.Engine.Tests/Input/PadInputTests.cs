/*
 * Drives a fresh InputState in each test through its reporting calls and reads it back after
 * BeginFrame, which turns what was reported into the state of one frame. A second BeginFrame
 * without a new report shows what lasts (a held button) and what ends with its frame (a button
 * going down, a lost focus). The stick tests also fix the numbers of the dead zone and of the
 * steering sum.
 */
using System.Numerics;
using ClawMachine.Engine.Input;

namespace ClawMachine.Engine.Tests.Input;

/// <summary>A gamepad in the engine's input: buttons as keys are, sticks with a dead zone, and what steers a joystick.</summary>
public class PadInputTests
{
    [Fact]
    public void A_pad_button_is_held_while_reported_and_a_quick_press_still_goes_down_for_one_frame()
    {
        var input = new InputState();
        input.SetPadButton(PadButton.A, true);
        input.BeginFrame();
        Assert.True(input.GetPadButtonDown(PadButton.A) && input.GetPadButton(PadButton.A));
        // Nothing new is reported here: the button stays held, but the moment of going down has
        // passed.
        input.BeginFrame();
        Assert.False(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetPadButton(PadButton.A));
        input.SetPadButton(PadButton.A, false);
        input.BeginFrame();
        Assert.False(input.GetPadButton(PadButton.A));

        // No release is ever reported for this press, so it has to end by itself after one frame.
        input.PressPadButton(PadButton.Start);
        input.BeginFrame();
        Assert.True(input.GetPadButtonDown(PadButton.Start));
        input.BeginFrame();
        Assert.False(input.GetPadButton(PadButton.Start));
    }

    /// <summary>
    /// Sideways input of 0.6 gives 0.5. In the last row the NaN axis counts as 0, and the other
    /// axis still reads (0.5 − 0.2) / 0.8 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]        // inside the dead zone: still
    [InlineData(0.2f, 0f, 0f, 0f)]         // on its edge: still
    [InlineData(0.6f, 0f, 0.5f, 0f)]       // rescaled from the edge: (0.6 − 0.2) / 0.8
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)] // a corner is kept within the unit circle
    [InlineData(3f, 0f, 1f, 0f)]           // beyond the range: clamped
    [InlineData(float.NaN, 0.5f, 0f, 0.375f)]
    public void A_stick_reads_zero_in_its_dead_zone_and_grows_from_its_edge_to_one(float x, float y, float wantX, float wantY)
    {
        var input = new InputState();
        input.SetPadStick(PadStick.Right, new Vector2(x, y));
        input.BeginFrame();
        Vector2 got = input.GetPadStick(PadStick.Right);
        Assert.Equal(wantX, got.X, 4);
        Assert.Equal(wantY, got.Y, 4);
        // Only the right stick was set, so the left one must stay at rest.
        Assert.Equal(Vector2.Zero, input.GetPadStick(PadStick.Left));
    }

    [Fact]
    public void The_arrows_the_D_pad_and_the_left_stick_add_up_to_what_steers_each_axis_kept_within_one()
    {
        var input = new InputState();
        input.SetKey(Key.Right, true);
        input.SetPadButton(PadButton.DPadUp, true);
        input.SetPadStick(PadStick.Left, new Vector2(0.6f, 0f));
        input.BeginFrame();
        // On x the arrow gives 1 and the stick 0.5, and the sum of 1.5 is held to 1; on y the
        // D-pad alone gives 1. KeyAxes leaves out the pad, so its y stays 0.
        Assert.Equal(new Vector2(1f, 1f), input.SteerAxes);
        Assert.Equal(new Vector2(1f, 0f), input.KeyAxes);

        input.SetKey(Key.Right, false);
        input.SetPadButton(PadButton.DPadUp, false);
        input.SetPadStick(PadStick.Left, new Vector2(-0.6f, 0f));
        input.SetPadStick(PadStick.Right, new Vector2(0f, 1f)); // the right stick looks, it does not steer
        input.BeginFrame();
        // With the arrow and the D-pad released, only the left stick is left: −(0.6 − 0.2) / 0.8 =
        // −0.5.
        Assert.Equal(-0.5f, input.SteerAxes.X, 5);
        Assert.Equal(0f, input.SteerAxes.Y);
    }

    [Fact]
    public void A_lost_window_focus_is_seen_in_one_frame_only()
    {
        var input = new InputState();
        // The loss is reported once and not taken back, so the second BeginFrame has to clear it.
        input.ReportFocusLost();
        input.BeginFrame();
        Assert.True(input.FocusLost);
        input.BeginFrame();
        Assert.False(input.FocusLost);
    }
}
