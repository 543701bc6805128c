using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Tests.Screens;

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

        /// <summary>As <see cref="Drag(Vector2[])"/>, each point reached in a frame of the next of <paramref name="frames"/> seconds (in turn).</summary>
        public void Drag(float[] frames, params Vector2[] points)
        {
            for (int i = 0; i < points.Length; i++)
            {
                _world.Input.SetTouch(0, true, points[i]);
                _world.Step(frames[i % frames.Length]);
                if (i == 0) Orbit.onbegindrag();
                else Orbit.ondrag();
            }
            Orbit.enddrag();
        }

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
    public void Letting_go_glides_on_at_most_as_far_as_the_drag_turned_and_a_new_drag_stops_the_glide()
    {
        using var w = new OrbitWorld(100f);
        // Slowly, 2 px a frame: ten times that, 0.67°, is less than the drag's own 2°.
        w.Drag(Enumerable.Range(0, 31).Select(i => new Vector2(500 + 2 * i, 500)).ToArray());
        float afterDrag = w.Yaw;
        Assert.Equal(2f, afterDrag, 3);
        w.Step(48);
        Assert.Equal(afterDrag + 2f / 3f, w.Yaw, 2);

        // Quickly, 12 px in one frame: the glide stops at the drag's own 0.4°, not ten times it.
        w.Outer.LocalRotation = Quaternion.Identity;
        w.Drag(new Vector2(500, 500), new Vector2(512, 500));
        Assert.Equal(0.4f, w.Yaw, 3);
        w.Step(48);
        Assert.Equal(0.8f, w.Yaw, 2);

        w.Drag(new Vector2(500, 500), new Vector2(530, 500));
        w.Step(3);
        Assert.True(w.Outer.IsTweening());
        w.Orbit.onbegindrag();
        w.Pointer(new Vector2(531, 500));
        w.Orbit.ondrag();
        Assert.False(w.Outer.IsTweening());
        Assert.False(w.Inner.IsTweening());
    }

    /// <summary>Frame times for the drags below: steady, and uneven (long and short frames in turn).</summary>
    private static float[] FramesOf(string pace) => pace == "steady" ? new[] { 1f / 60 } : new[] { 1f / 60, 1f / 12, 1f / 144, 1f / 30, 0.1f };

    [Theory]
    [InlineData(1080, 1920, 1, "steady")]
    [InlineData(1080, 1920, 2, "steady")]
    [InlineData(540, 960, 2, "steady")]
    [InlineData(540, 960, 3, "uneven")]
    [InlineData(540, 960, 6, "steady")]
    [InlineData(540, 960, 12, "uneven")]
    [InlineData(1280, 1024, 2, "uneven")]
    public void A_180_pixel_drag_glides_on_no_further_than_it_turned_whatever_its_speed(int width, int height, int frames, string pace)
    {
        // Machine 1's limit: no pull-back hides how far the glide goes.
        using var w = new OrbitWorld(100f, width, height);
        Vector2[] points = Enumerable.Range(0, frames + 1).Select(i => new Vector2(300 + 180f * i / frames, 400)).ToArray();
        w.Drag(FramesOf(pace), points);
        float dragged = 180f / 30f * 1080f / width;
        Assert.Equal(dragged, w.Yaw, 2);
        w.Step(60);
        Assert.False(w.Outer.IsTweening());
        float total = w.Yaw;
        Assert.InRange(total, dragged, 2f * dragged + 1e-3f);
        // The camera still looks at the machine's front: well short of the side where the stick is remapped.
        Assert.InRange(total, 0f, CameraRotation.SideThreshold / 2f);
        Assert.False(w.Controller.leftcontrol || w.Controller.rightcontrol);
    }

    [Theory]
    [InlineData("steady")]
    [InlineData("uneven")]
    public void A_flick_glides_the_way_it_was_flung_and_a_finger_held_still_before_letting_go_does_not_glide(string pace)
    {
        using var w = new OrbitWorld(100f);
        // Right a long way, then a quick flick back left: the glide goes left.
        Vector2[] there = Enumerable.Range(0, 21).Select(i => new Vector2(200 + 30f * i, 500)).ToArray();
        Vector2[] back = Enumerable.Range(1, 4).Select(i => new Vector2(800 - 20f * i, 500)).ToArray();
        w.Drag(FramesOf(pace), there.Concat(back).ToArray());
        float released = w.Yaw;
        w.Step(60);
        Assert.True(w.Yaw < released - 0.5f, $"glided from {released} to {w.Yaw}");

        // The finger rests 0.2 s before it lifts: no glide at all.
        w.Outer.LocalRotation = Quaternion.Identity;
        w.Pointer(new Vector2(200, 500));
        w.Orbit.onbegindrag();
        for (int i = 1; i <= 10; i++)
        {
            w.Pointer(new Vector2(200 + 40f * i, 500));
            w.Orbit.ondrag();
        }
        w.Step(12);
        float held = w.Yaw;
        w.Orbit.enddrag();
        w.Step(60);
        Assert.Equal(held, w.Yaw, 3);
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

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void In_play_on_machine_1_a_quick_180_pixel_drag_through_the_pointer_leaves_the_camera_facing_the_machine(int moves)
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["machine1"] = 1, ["machine"] = 1 });
        w.Play();
        Transform outer = w.Flow.cameraparentparent;
        // A 540 × 960 window: 180 px of it is a third of its width, and the drag itself turns up to 12°.
        w.Press(new Vector2(200, 650));
        for (int i = 1; i <= moves; i++) w.Move(new Vector2(200 + 180f * i / moves, 650));
        w.Release();
        w.Advance(1.2);
        float yaw = Angles.Fold(outer.EulerAngles.Y);
        Assert.InRange(yaw, 1f, 24f);
        Assert.False(w.Controller.leftcontrol || w.Controller.rightcontrol);
    }
}
