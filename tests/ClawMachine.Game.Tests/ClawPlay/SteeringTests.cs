/*
 * Checks how the on-screen stick drives the claw: the carriage along ClawBox's local Y, the gantry
 * along Holder's local X, together with the lever and the motor sound. Most tests place both axes
 * at mid-range, hold the stick, let time run and compare positions. Stick takes effect from the
 * next frame, so a step or an advance must come between setting it and reading a result.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Tests.ClawPlay;

public class SteeringTests
{
    private const float MidCarriage = (JoystickControl.CarriageMin + JoystickControl.CarriageMax) / 2f;
    private const float MidGantry = (JoystickControl.GantryMin + JoystickControl.GantryMax) / 2f;

    /// <summary>
    /// The comparison has no tolerance: an axis must be stopped on the bound itself, not near it.
    /// Stick up lowers the gantry value, so it ends at GantryMin. The last case drives both axes at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, JoystickControl.CarriageMax, MidGantry)]
    [InlineData(-1f, 0f, JoystickControl.CarriageMin, MidGantry)]
    [InlineData(0f, 1f, MidCarriage, JoystickControl.GantryMin)]
    [InlineData(0f, -1f, MidCarriage, JoystickControl.GantryMax)]
    [InlineData(1f, 1f, JoystickControl.CarriageMax, JoystickControl.GantryMin)]
    public void Full_deflection_for_three_seconds_from_mid_range_stops_exactly_on_the_bound(float h, float v, float carriage, float gantry)
    {
        using var w = new PlayWorld();
        w.ClawBox.SetLocalY(MidCarriage);
        w.Holder.SetLocalX(MidGantry);
        w.Stick(h, v);
        w.Advance(3.0);
        Assert.Equal(carriage, w.ClawBox.LocalPosition.Y);
        Assert.Equal(gantry, w.Holder.LocalPosition.X);
    }

    /// <summary>
    /// With a side flag set the stick's axes swap: V drives the carriage and H the gantry, with
    /// signs that depend on the side. With both flags set the carriage moves as for the right side.
    /// A gantry speed of -4 held for the test's 0.5 s must end 2 units below the middle.
    /// </summary>
    public static TheoryData<bool, bool, float, float, float, float> RemapCases => new()
    {
        // right, left, H, V -> carriage and gantry speeds (local units per second)
        { false, false, 1f, 0f, 0.5f, 0f },
        { false, false, 0f, 1f, 0f, -4f },
        { true, false, 0f, 1f, -0.5f, 0f },
        { true, false, 1f, 0f, 0f, -4f },
        { false, true, 0f, 1f, 0.5f, 0f },
        { false, true, 1f, 0f, 0f, 4f },
        { true, true, 0f, 1f, -0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(RemapCases))]
    public void The_camera_side_flags_remap_the_stick(bool right, bool left, float h, float v, float carriageSpeed, float gantrySpeed)
    {
        using var w = new PlayWorld();
        w.ClawBox.SetLocalY(MidCarriage);
        w.Holder.SetLocalX(MidGantry);
        w.Controller.rightcontrol = right;
        w.Controller.leftcontrol = left;
        w.Stick(h, v);
        w.Advance(0.5);
        Assert.Equal(MidCarriage + carriageSpeed * 0.5f, w.ClawBox.LocalPosition.Y, 4);
        Assert.Equal(MidGantry + gantrySpeed * 0.5f, w.Holder.LocalPosition.X, 3);
    }

    [Fact]
    public void The_stick_moves_the_claw_the_way_it_points_on_screen()
    {
        using var w = new PlayWorld();
        Camera cam = w.Scene.MainCamera!;
        w.ClawBox.SetLocalY(MidCarriage);
        w.Holder.SetLocalX(MidGantry);
        Vector3 start = w.ClawBox.Position;
        w.Stick(-1f, 0f);
        w.Advance(0.5);
        Vector3 leftward = w.ClawBox.Position - start;
        w.Stick(0f, 1f);
        // The stick is already set, but no frame has run since, so this is still the place where
        // the leftward move ended. Without the new start the second vector would include the first
        // move.
        start = w.ClawBox.Position;
        w.Advance(0.5);
        Vector3 upward = w.ClawBox.Position - start;
        Assert.True(Vector3.Dot(leftward, cam.Transform.Right) < -0.1f, $"stick left moved {leftward}");
        Assert.True(Vector3.Dot(upward, cam.Transform.Forward) > 0.1f, $"stick up moved {upward}");
    }

    [Fact]
    public void The_lever_is_written_as_the_tilt_quaternion_and_leans_with_the_stick()
    {
        using var w = new PlayWorld();
        Transform lever = w.Controller.lever;
        Camera cam = w.Scene.MainCamera!;
        // World offset from the lever's base to a point 0.14 up its local Z axis; its direction
        // shows which way the lever leans.
        Vector3 Top() => lever.TransformPoint(new Vector3(0, 0, 0.14f)) - lever.Position;
        Assert.True(Top().Y > 0.13f, "the lever stands up at rest");
        w.Stick(1f, 0f);
        w.Step();
        // The value is not of unit length and is expected as written: normalised, it would read
        // about 0.2425 and 0.9701 and fail at four decimals.
        AssertQuaternion(new Quaternion(0f, 0.25f, 1f, 0f), lever.LocalRotation);
        Assert.True(Vector3.Dot(Top(), cam.Transform.Right) > 0.03f, "stick right leans the lever right");
        w.Stick(0f, 1f);
        w.Step();
        AssertQuaternion(new Quaternion(0.25f, 0f, 1f, 0f), lever.LocalRotation);
        Assert.True(Vector3.Dot(Top(), cam.Transform.Forward) > 0.03f, "stick up leans the lever away");
    }

    [Fact]
    public void An_axis_found_outside_its_range_is_not_steered()
    {
        using var w = new PlayWorld();
        // Both values lie outside their ranges. The exact comparisons below show that such an axis
        // is neither moved by the stick nor pulled back to its bound, and the lever stays still
        // too.
        w.ClawBox.SetLocalY(1.3f);
        w.Holder.SetLocalX(4.2f);
        Quaternion lever = w.Controller.lever.LocalRotation;
        w.Stick(-1f, -1f);
        w.Advance(0.5);
        Assert.Equal(1.3f, w.ClawBox.LocalPosition.Y);
        Assert.Equal(4.2f, w.Holder.LocalPosition.X);
        Assert.Equal(lever, w.Controller.lever.LocalRotation);
    }

    [Fact]
    public void The_hum_follows_the_stick_with_start_and_end_clips()
    {
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        // A partial deflection is enough to start the hum. One source plays both the start and the
        // end clip, so its Clip tells which change came last.
        w.Stick(0.3f, 0f);
        w.Step();
        Assert.True(c.clawmovaudio[0].IsPlaying);
        Assert.Same(c.startmove[0], c.clawstartend[0].Clip);
        Assert.True(c.clawstartend[0].IsPlaying);
        w.Stick(0f, 0f);
        w.Step();
        Assert.False(c.clawmovaudio[0].IsPlaying);
        Assert.Same(c.endmove[0], c.clawstartend[0].Clip);
        Assert.True(c.clawstartend[0].IsPlaying);
        // The other axis alone must start the hum as well, and the start clip must replace the end
        // clip.
        w.Stick(0f, -0.5f);
        w.Step();
        Assert.True(c.clawmovaudio[0].IsPlaying);
        Assert.Same(c.startmove[0], c.clawstartend[0].Clip);
    }

    /// <summary>
    /// Compares component by component, so length and sign count, unlike a comparison of rotations.
    /// </summary>
    private static void AssertQuaternion(Quaternion expected, Quaternion actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(expected.W, actual.W, 4);
    }
}
