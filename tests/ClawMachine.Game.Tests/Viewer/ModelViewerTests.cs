/*
 * Drives ModelViewer with scripted fingers and wheel turns in a headless ViewerWorld and reads
 * back the holder's pose, scale and velocity. Showing a toy starts a 0.3 s opening, and gestures
 * count only once viewing is true, so most gesture tests begin with ShowAndOpen. A drag or twist
 * sets velocity in one frame; the next frame turns the holder by it and then reduces it. Tests
 * therefore note the rotation between those two frames and compare after the second.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Tests.Viewer;

public sealed class ModelViewerTests
{
    /// <summary>
    /// Turns degrees into radians, which CreateFromAxisAngle expects.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// A depth too close to the near plane is raised: 0.1 with a near clip of 0.3 becomes 0.45, 1.5
    /// times the clip. A depth of 1 is far enough and stays.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 0.45f)]
    [InlineData(1f, 0.3f, 1f)]
    public void Holder_sits_depth_in_front_of_the_camera_facing_it(float depth, float near, float expected)
    {
        using var w = new ViewerWorld(depth, near);
        Assert.Equal(expected, w.Viewer.depth, 5);
        Assert.Equal(ModelViewer.HolderName, w.Holder.SceneObject.Name);
        Assert.Same(w.CameraTransform, w.Holder.Parent);
        Vector3 offset = w.Holder.Position - w.CameraTransform.Position;
        AssertNear(w.CameraTransform.Forward * expected, offset, 1e-4f);
        // A dot product of -1 means the two forward directions are exactly opposite.
        Assert.Equal(-1f, Vector3.Dot(w.Holder.Forward, w.CameraTransform.Forward), 4);
    }

    [Fact]
    public void Opening_grows_the_holder_along_the_curve_and_ignores_input_until_it_ends()
    {
        using var w = new ViewerWorld();
        SceneObject toy = w.Viewer.ShowPrefab(w.Toy);
        // The scale is already 0 before any frame runs, so the toy does not flash up at full size.
        Assert.Equal(0f, w.Holder.LocalScale.X, 4);
        Assert.False(w.Viewer.viewing);
        AssertNear(Quaternion.Identity, w.Holder.Rotation, 1e-6f);

        // A drag during the animation must not turn or queue anything.
        w.Finger(0, 100, 100);
        for (int i = 2; i <= 12; i++) w.Finger(0, 100 + 10 * i, 100);
        // Twelve frames have run, 0.2 s of the 0.3 s opening, and the curve is past its final
        // value there.
        Assert.Equal(1.1f, w.Holder.LocalScale.X, 3);
        Assert.Equal(Vector3.Zero, w.Viewer.velocity);
        // Lifting without a frame keeps the count exact: 12 + 6 = 18 frames, or 0.3 s.
        w.Lift(0, step: false);
        w.Steps(6);
        Assert.Equal(1f, w.Holder.LocalScale.Y, 3);
        AssertNear(Quaternion.Identity, w.Holder.Rotation, 1e-6f);
        while (!w.Viewer.viewing) w.Step();
        Assert.True(w.Services.Time.Time < 0.4, "the opening lasts the curve's 0.3 s and a frame or two");
        Assert.Equal(Vector3.One, w.Holder.LocalScale);

        // The toy sits at the holder's origin with its orientation and keeps its template scale.
        Assert.Same(w.Holder, toy.Transform.Parent);
        Assert.Equal(Vector3.Zero, toy.Transform.LocalPosition);
        AssertNear(ViewerWorld.TemplateScale, toy.Transform.LossyScale, 1e-5f);
    }

    [Fact]
    public void A_ten_pixel_drag_turns_two_degrees_about_the_camera_up_then_coasts_at_eleven_twelfths()
    {
        using var w = new ViewerWorld();
        w.ShowAndOpen();
        w.Finger(0, 300, 400);
        w.Finger(0, 310, 400);
        // Ten pixels give 2, so a drag counts 0.2 degrees per pixel.
        Assert.Equal(new Vector3(2f, 0f, 0f), w.Viewer.velocity);

        Quaternion before = w.Holder.Rotation;
        w.Lift(0);
        // A drag to the right turns by a negative angle about the camera's up axis. Multiplying on
        // the left applies the turn after the existing rotation, so the axis is taken in world
        // space.
        Quaternion expected = Quaternion.CreateFromAxisAngle(w.CameraTransform.Up, -2f * Deg) * before;
        AssertNear(expected, w.Holder.Rotation, 1e-3f);
        // The frame turns by the full 2 degrees first and only then takes off a twelfth: 2, then
        // about 1.83, then about 1.68.
        Assert.Equal(2f * 11f / 12f, w.Viewer.velocity.X, 4);
        w.Step();
        Assert.Equal(2f * 121f / 144f, w.Viewer.velocity.X, 4);

        // A finger held still on the toy stops it.
        w.Finger(0, 200, 200);
        w.Step();
        Assert.Equal(Vector3.Zero, w.Viewer.velocity);
    }

    [Fact]
    public void An_upward_drag_turns_about_the_camera_right_axis()
    {
        using var w = new ViewerWorld();
        w.ShowAndOpen();
        w.Finger(0, 300, 400);
        w.Finger(0, 300, 415);
        Assert.Equal(new Vector3(0f, 3f, 0f), w.Viewer.velocity);
        Quaternion before = w.Holder.Rotation;
        w.Lift(0);
        // The angle is positive here, unlike for a sideways drag: 15 pixels × 0.2 = 3 degrees.
        AssertNear(Quaternion.CreateFromAxisAngle(w.CameraTransform.Right, 3f * Deg) * before, w.Holder.Rotation, 1e-3f);
    }

    /// <summary>
    /// Touch-down stores the finger distance divided by the current scale, and the new scale is the
    /// distance divided by that. In the fourth row 300 / 2 = 150 and 450 / 150 = 3. Results stay
    /// within 0.6 and 3, so 1000 / 200 = 5 becomes 3 and 100 / 200 = 0.5 becomes 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f, 400f, 200f, 2f)]
    [InlineData(1f, 200f, 1000f, 200f, 3f)]
    [InlineData(1f, 200f, 100f, 200f, 0.6f)]
    [InlineData(2f, 300f, 450f, 150f, 3f)]
    [InlineData(2f, 300f, 225f, 150f, 1.5f)]
    public void Pinch_scales_with_the_finger_distance_relative_to_the_scale_at_touch_down(
        float scaleAtStart, float startApart, float endApart, float startDistance, float endScale)
    {
        using var w = new ViewerWorld();
        w.ShowAndOpen();
        w.Holder.LocalScale = new Vector3(scaleAtStart);
        // Both fingers land in the same frame, so no one-finger drag comes before the pinch.
        w.Finger(0, 100, 500, step: false);
        w.Finger(1, 100 + startApart, 500);
        Assert.Equal(startDistance, w.Viewer.startDistance, 3);
        // Touching down must not make the scale jump.
        Assert.Equal(scaleAtStart, w.Holder.LocalScale.X, 5);
        w.Finger(1, 100 + endApart, 500);
        Assert.Equal(new Vector3(endScale), w.Holder.LocalScale);
    }

    // A frame's twist is a few degrees; the turn is applied as Euler angles, exact about the axis only to first order.
    [Theory]
    [InlineData(4f)]
    [InlineData(-6f)]
    public void Twist_writes_the_finger_axis_turn_and_spins_about_the_line_of_sight_next_frame(float degrees)
    {
        using var w = new ViewerWorld();
        w.ShowAndOpen();
        var centre = new Vector2(500, 500);
        // Finger 1 is the pivot and finger 0 circles it at 100 pixels. The distance between them
        // does not change, so the pinch leaves the scale at 1 and only the twist acts.
        w.Finger(1, centre.X, centre.Y, step: false);
        w.Finger(0, centre.X + 100, centre.Y);
        Vector2 turned = centre + 100 * new Vector2(MathF.Cos(degrees * Deg), MathF.Sin(degrees * Deg));
        w.Finger(0, turned.X, turned.Y);
        Assert.Equal(degrees, w.Viewer.velocity.Z, 2);
        Assert.Equal(1f, w.Holder.LocalScale.X, 4);

        Quaternion before = w.Holder.Rotation;
        w.Step();
        AssertNear(Quaternion.CreateFromAxisAngle(w.CameraTransform.Forward, degrees * Deg) * before, w.Holder.Rotation, 2e-3f);
        Assert.Equal(degrees * 11f / 12f, w.Viewer.velocity.Z, 2);
    }

    /// <summary>
    /// One notch adds 0.2, so 1.5 with a scroll of -2 gives 1.1. The pinch limits hold here too:
    /// 2.9 + 0.2 stops at 3 and 0.7 - 0.2 at 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.2f)]
    [InlineData(2.9f, 1f, 3f)]
    [InlineData(0.7f, -1f, 0.6f)]
    [InlineData(1.5f, -2f, 1.1f)]
    public void Wheel_adds_scroll_times_sensitivity_within_the_bounds(float scale, float scroll, float expected)
    {
        using var w = new ViewerWorld();
        w.ShowAndOpen();
        w.Holder.LocalScale = new Vector3(scale);
        w.Input.AddWheel(scroll);
        w.Step();
        Assert.Equal(expected, w.Holder.LocalScale.X, 4);
        Assert.Equal(w.Holder.LocalScale.X, w.Holder.LocalScale.Z);
    }

    [Fact]
    public void While_gated_nothing_turns_decays_or_captures_a_pinch_and_the_old_start_values_apply_after()
    {
        using var w = new ViewerWorld();
        w.ShowAndOpen();
        // A first pinch leaves startDistance 200 behind.
        w.Finger(0, 100, 500, step: false);
        w.Finger(1, 300, 500);
        w.Lift(0, step: false);
        w.Lift(1);
        // Set by hand so that any turn or decay during the gated frames would show.
        w.Viewer.velocity = new Vector3(4f, 0f, 0f);

        w.Viewer.viewing2 = false;
        Quaternion still = w.Holder.Rotation;
        w.Finger(0, 100, 500, step: false);
        w.Finger(1, 200, 500);
        w.Steps(5);
        Assert.Equal(still, w.Holder.Rotation);
        Assert.Equal(new Vector3(4f, 0f, 0f), w.Viewer.velocity);
        // The gated pinch began 100 pixels apart at scale 1, so capturing it would have left 100
        // here.
        Assert.Equal(200f, w.Viewer.startDistance, 3);

        w.Viewer.viewing2 = true;
        // With a start distance of 100 this would reach the upper limit of 3 instead of 2.
        w.Finger(1, 500, 500);
        Assert.Equal(2f, w.Holder.LocalScale.X, 4); // 400 apart against the old 200
    }

    [Fact]
    public void Showing_another_toy_destroys_the_first_and_restarts_the_opening()
    {
        using var w = new ViewerWorld();
        SceneObject first = w.ShowAndOpen();
        // A scale other than 1 shows that the second opening starts again from 0 and does not
        // carry on from here.
        w.Holder.LocalScale = new Vector3(2f);
        SceneObject second = w.Viewer.ShowPrefab(w.Toy);
        Assert.False(w.Viewer.viewing);
        Assert.Equal(0f, w.Holder.LocalScale.X, 4);
        // The first toy is gone only after a frame, so the child count is checked after this step.
        w.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(1, w.Holder.ChildCount);
        while (!w.Viewer.viewing) w.Step();
        AssertNear(ViewerWorld.TemplateScale, second.Transform.LossyScale, 1e-5f);
    }

    [Fact]
    public void Close_empties_the_holder_faces_the_camera_and_stops_a_running_opening()
    {
        using var w = new ViewerWorld();
        w.ShowAndOpen();
        w.Viewer.velocity = new Vector3(1f, 2f, 3f);
        w.Viewer.Close();
        Assert.False(w.Viewer.viewing);
        Assert.Equal(Vector3.Zero, w.Viewer.velocity);
        Assert.Equal(Vector3.One, w.Holder.LocalScale);
        Assert.Equal(-1f, Vector3.Dot(w.Holder.Forward, w.CameraTransform.Forward), 4);
        w.Step();
        Assert.Equal(0, w.Holder.ChildCount);

        // Closed within the opening's 0.3 s: the empty viewer must not end up viewing.
        w.Viewer.ShowPrefab(w.Toy);
        // Five frames are about 0.08 s, well inside the opening; the 30 after Close last 0.5 s,
        // long enough for a surviving animation to finish and set viewing.
        w.Steps(5);
        w.Viewer.Close();
        w.Steps(30);
        Assert.False(w.Viewer.viewing);
        Assert.Equal(Vector3.One, w.Holder.LocalScale);
    }

    [Fact]
    public void Showing_a_template_itself_is_refused()
    {
        using var w = new ViewerWorld();
        // ShowPrefab accepts the same template because it shows a copy of it.
        Assert.Throws<ArgumentException>(() => w.Viewer.ShowObject(w.Toy));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance is a distance between components, not an angle. For small errors it is about
    /// half the angle in radians, so 1e-3 allows roughly 0.1 degrees.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual, float tolerance)
    {
        // q and −q are the same rotation.
        float d = MathF.Min((expected - actual).Length(), (expected + actual).Length());
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} (off by {d})");
    }
}
