/*
 * Drives the camera orbit without a full game scene: OrbitWorld builds two nested pivots, a
 * CameraRotation on them and a disabled controller that only receives flags. The outer pivot turns
 * and the inner one tilts; tests either set these rotations directly and step a frame to see the
 * limits applied, or send pointer positions followed by the drag callbacks. A drag must run in the
 * order onbegindrag, ondrag, enddrag, with the pointer placed before each callback that reads it.
 * Letting go starts a glide as a tween, which the last tests follow for its length, direction and
 * cap.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Tests.ClawPlay;

public sealed class CameraRotationTests
{
    /// <summary>Two pivots under a rig, a camera orbit on them and a controller whose flags it writes (its own steering off).</summary>
    private sealed class OrbitWorld : IDisposable
    {
        private readonly HeadlessWorld _world = new();

        public OrbitWorld(float maxrotation, int width = 1080, int height = 1920)
        {
            // The screen size is set while the scene is prepared because drag distances are
            // converted to degrees relative to it.
            Scene = _world.OpenScene(name: "orbit", prepare: s => { s.Screen.Width = width; s.Screen.Height = height; });
            SceneObject rig = Scene.CreateObject("CameraRig");
            rig.Transform.LocalScale = new Vector3(4f);
            Outer = Scene.CreateObject("cameraparentparent", rig).Transform;
            Outer.LocalPosition = new Vector3(1.29f, -1.055f, -6.45f);
            Inner = Scene.CreateObject("cameraparent", Outer.SceneObject).Transform;
            Controller = rig.Add(new JoystickControl { Enabled = false });
            Orbit = rig.Add(new CameraRotation { cameraparent = Inner, cameraparentparent = Outer, jcon = Controller, maxrotation = maxrotation });
            Step();
        }

        public Scene Scene { get; }
        public Transform Outer { get; }
        public Transform Inner { get; }
        public JoystickControl Controller { get; }
        public CameraRotation Orbit { get; }
        /// <summary>
        /// Folded to a signed angle, so a left turn reads as -30 rather than 330 and can be
        /// compared with the limits.
        /// </summary>
        public float Yaw => Angles.Fold(Outer.EulerAngles.Y);
        /// <summary>
        /// Read locally, so the turn of the outer pivot does not mix into the tilt.
        /// </summary>
        public float Pitch => Angles.Fold(Inner.LocalEulerAngles.X);

        public void Step(int frames = 1) => _world.Steps(frames);

        /// <summary>Drags the pointer through screen points (pixels, y up), one drag event a frame, then ends the drag.</summary>
        public void Drag(params Vector2[] points)
        {
            // The first point only sets where the drag begins. With two points there is a single
            // drag event, so the last step is the whole distance.
            Pointer(points[0]);
            Orbit.onbegindrag();
            for (int i = 1; i < points.Length; i++)
            {
                Pointer(points[i]);
                Orbit.ondrag();
            }
            Orbit.enddrag();
        }

        public void Pointer(Vector2 at) => _world.Press(at);

        public void Dispose() => _world.Dispose();
    }

    [Theory]
    [InlineData(30f, 50f, 30f)]
    [InlineData(30f, -45f, -30f)]
    [InlineData(100f, 50f, 50f)]
    [InlineData(100f, 110f, 100f)]
    [InlineData(100f, -130f, -100f)]
    public void The_turn_is_held_within_the_machine_limit_and_a_glide_past_it_ends(float limit, float yaw, float expected)
    {
        using var w = new OrbitWorld(limit);
        w.Outer.LocalRotation = Angles.Euler(0f, yaw, 0f);
        // A slow tween to a target 1% further on stands in for a glide: it barely moves in one
        // frame, yet shows whether the limit ended it.
        w.Outer.TweenLocalRotation(Angles.Euler(0f, yaw * 1.01f, 0f), 5f);
        w.Step();
        Assert.True(MathF.Abs(expected - w.Yaw) < 0.05f, $"yaw {w.Yaw}, expected {expected}");
        // The glide must end only when the yaw was past the limit: 50 under a limit of 100 keeps
        // gliding, 110 is pulled to 100 and stops.
        Assert.Equal(MathF.Abs(yaw) > limit, !w.Outer.IsTweening());
    }

    /// <summary>
    /// The threshold is strict: 60 sets a flag but 55 sets none. Under a limit of 30 the turn is
    /// pulled back before it can count, so even 80 leaves both flags off.
    /// </summary>
    [Theory]
    [InlineData(100f, -60f, true, false)]
    [InlineData(100f, 60f, false, true)]
    [InlineData(100f, 55f, false, false)]
    [InlineData(100f, -55f, false, false)]
    [InlineData(100f, 20f, false, false)]
    [InlineData(30f, 80f, false, false)]
    [InlineData(30f, -80f, false, false)]
    public void Turned_past_55_degrees_the_joystick_axes_follow_the_camera(float limit, float yaw, bool right, bool left)
    {
        using var w = new OrbitWorld(limit);
        // Both flags start at the opposite of the expected value, so the test passes only if the
        // orbit writes them, including writing false.
        w.Controller.rightcontrol = !right;
        w.Controller.leftcontrol = !left;
        w.Outer.LocalRotation = Angles.Euler(0f, yaw, 0f);
        // Two frames: on machine 0 the first pulls the turn back onto ±30°, the second reads the flags from there.
        w.Step(2);
        Assert.Equal(right, w.Controller.rightcontrol);
        Assert.Equal(left, w.Controller.leftcontrol);
    }

    [Theory]
    [InlineData(25f, 20f)]
    [InlineData(-20f, -15f)]
    [InlineData(10f, 10f)]
    [InlineData(-15f, -15f)]
    public void The_tilt_is_held_between_minus_15_and_20_degrees(float pitch, float expected)
    {
        using var w = new OrbitWorld(30f);
        w.Inner.LocalRotation = Angles.Euler(pitch, 0f, 0f);
        w.Step();
        Assert.Equal(expected, w.Pitch, 3);
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 2f)]
    public void A_drag_turns_36_and_tilts_64_degrees_per_screen_across(int width, int height, float degreesPer30Pixels)
    {
        using var w = new OrbitWorld(100f, width, height);
        w.Pointer(new Vector2(200, 300));
        w.Orbit.onbegindrag();
        w.Pointer(new Vector2(230, 300));
        w.Orbit.ondrag();
        // 36° across the width: 30 px of 1080 is 36 * 30 / 1080 = 1°, and of 540 it is 2°.
        Assert.Equal(degreesPer30Pixels, w.Yaw, 3);
        w.Pointer(new Vector2(230, 330));
        w.Orbit.ondrag();
        Assert.Equal(degreesPer30Pixels, w.Pitch, 3); // 64° per screen height: the same as the turn on a 9 : 16 screen
        // The delta runs from the previous drag event at (230, 300), not from the start of the
        // drag, which would leave 30 in X.
        Assert.Equal(new Vector2(0, 30), w.Orbit.deltaposition);
    }

    [Fact]
    public void Letting_go_glides_on_ten_times_the_last_step_and_a_new_drag_stops_the_glide()
    {
        using var w = new OrbitWorld(100f);
        w.Drag(new Vector2(500, 500), new Vector2(512, 500));
        float afterDrag = w.Yaw; // 12 px: 0.4°
        Assert.Equal(0.4f, afterDrag, 3);
        w.Step(48);
        // The glide adds ten times the 0.4° step, and 48 frames are enough for it to finish.
        Assert.Equal(afterDrag + 4f, w.Yaw, 2);

        w.Drag(new Vector2(500, 500), new Vector2(530, 500));
        w.Step(3);
        // Confirms that the glide is still running after three frames; otherwise the checks below
        // would pass without a drag having stopped anything.
        Assert.True(w.Outer.IsTweening());
        w.Orbit.onbegindrag();
        w.Pointer(new Vector2(531, 500));
        w.Orbit.ondrag();
        Assert.False(w.Outer.IsTweening());
        Assert.False(w.Inner.IsTweening());
    }

    /// <summary>
    /// 700 px is 700 * 36 / 1080 = 23.3°, and ten times that, 233°, is cut to 179.9°. 300 px is 10°
    /// and glides its full 100°.
    /// </summary>
    [Theory]
    [InlineData(700f, 179.9f)]
    [InlineData(-700f, -179.9f)]
    [InlineData(300f, 100f)]
    public void A_fast_flick_glides_at_most_179_9_degrees_the_way_it_was_flung(float lastStepPixels, float glide)
    {
        // A limit beyond half a turn, so that only the glide's own cap shows.
        using var w = new OrbitWorld(1000f);
        w.Drag(new Vector2(100, 500), new Vector2(100 + lastStepPixels, 500));
        float start = w.Yaw;
        w.Step(6);
        // A rotation beyond half a turn has a shorter way round: an uncut 233° would be reached as
        // -127°, against the flick.
        Assert.True(MathF.Sign(Angles.Fold(w.Yaw - start)) == MathF.Sign(glide), "the glide sets off in the direction of the flick");
        w.Step(48);
        // The sum can pass 180, so it is wrapped and folded like Yaw: 23.3 + 179.9 = 203.2 reads
        // as -156.8.
        Assert.Equal(Angles.Fold(Angles.Wrap360(start + glide)), w.Yaw, 1);
    }

    /// <summary>
    /// This is not a plain clamp to 179.9: 179.95 passes unchanged, while 180 comes back as 179.9.
    /// </summary>
    [Theory]
    [InlineData(200f, 179.9f)]
    [InlineData(180f, 179.9f)]
    [InlineData(179.95f, 179.95f)]
    [InlineData(-180f, -179.9f)]
    [InlineData(-10f, -10f)]
    public void Glide_steps_stay_below_half_a_turn(float step, float expected) =>
        Assert.Equal(expected, CameraRotation.GlideStep(step));
}
