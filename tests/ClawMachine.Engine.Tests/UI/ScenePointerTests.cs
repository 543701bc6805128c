/*
 * Follows a finger from the screen to components in the 3D scene, and checks who receives the
 * press, the release and the tap. Most tests use World, which replaces the collider pick with a
 * rule on the ray's direction, so no physics is involved; the last test uses the real ray cast.
 * UiFixture plays the gestures, and a PointerRecorder on each target collects its calls as text,
 * so one comparison covers both which calls came and their order. Records grow over several
 * gestures unless they are cleared.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

/// <summary>Presses that the UI does not take reach the colliders of the 3D scene.</summary>
public class ScenePointerTests
{
    // The left half of the canvas (below the top band) shows collider A, the right half B, the top band nothing.
    private static readonly Vector2 OnA = new(270, 600), OnB = new(810, 600), OnNothing = new(540, 1800);

    /// <summary>
    /// Two scene objects, each with a collider to be picked and a recorder to be called. They are
    /// never moved apart, because the replaced pick does not look at positions.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly PointerRecorder A, B;
        public readonly BoxCollider ColliderA, ColliderB;

        public World()
        {
            F.Scene.CreateObject("Camera").Add(new Camera { IsMain = true });
            (ColliderA, A) = Target("A");
            (ColliderB, B) = Target("B");
            // The camera looks along +Z from the origin: a ray's direction tells where on screen it went.
            F.Ui.PickCollider = ray => ray.Direction.Y > 0.4f ? null : ray.Direction.X < 0 ? ColliderA : ColliderB;
        }

        /// <summary>
        /// Collider and recorder must sit on the same object, since the calls go to the components
        /// of the object whose collider was hit.
        /// </summary>
        private (BoxCollider, PointerRecorder) Target(string name)
        {
            SceneObject o = F.Scene.CreateObject(name);
            return (o.Add(new BoxCollider()), o.Add(new PointerRecorder()));
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData("A", "A", "pressed released tapped", "")]
    [InlineData("A", "B", "pressed released", "")]     // a press that ends elsewhere only releases
    [InlineData("A", "none", "pressed released", "")]
    [InlineData("none", "A", "", "")]                 // nothing was pressed: a lift over A is no tap
    [InlineData("B", "B", "", "pressed released tapped")]
    public void A_press_and_release_over_the_same_collider_taps_it(string from, string to, string expectA, string expectB)
    {
        using var w = new World();
        w.F.Gesture(Point(from), Point(to));
        Assert.Equal(expectA, w.A.Text);
        Assert.Equal(expectB, w.B.Text);
    }

    [Fact]
    public void The_ui_takes_a_press_before_the_scene_behind_it()
    {
        using var w = new World();
        UiButton button = w.F.Button("Drop", OnA, new Vector2(200, 200));
        var clicks = new Counter();
        button.OnClick.AddListener(clicks.Hit);
        w.F.Gesture(OnA, OnA);
        Assert.Equal(1, clicks.Count);
        Assert.Equal("", w.A.Text);
        // Read after the lift, so the answer for finger 0 outlasts the gesture that landed on the
        // button.
        Assert.True(w.F.Ui.IsFingerOnUi(0));

        // A non-interactable button still covers the scene.
        button.Interactable = false;
        w.F.Gesture(OnA, OnA);
        Assert.Equal("", w.A.Text);
    }

    [Fact]
    public void A_press_that_began_on_the_ui_is_not_released_on_the_scene()
    {
        using var w = new World();
        // Placed at OnNothing, so that the UI takes the press while the finger is lifted over
        // collider A. The scene then hears nothing, not even a release.
        w.F.Button("Panel", OnNothing, new Vector2(300, 200));
        w.F.Gesture(OnNothing, OnA);
        Assert.Equal("", w.A.Text);
    }

    [Fact]
    public void A_drag_area_can_watch_drags_and_still_let_the_scene_have_the_press()
    {
        using var w = new World();
        // Covers the whole canvas, so every press in this test lands on the drag area first.
        UiRect r = w.F.Element("Shelf", new Vector2(540, 960), new Vector2(1080, 1920));
        UiDragArea area = r.SceneObject.Add(new UiDragArea());
        var begins = new Counter();
        area.OnBeginDrag.AddListener(begins.Hit);

        w.F.Gesture(OnA, OnA);
        Assert.Equal("", w.A.Text);

        area.PassPressToScene = true;
        w.F.Gesture(OnA, OnA);
        // Moves 100 to the right, to x 370, which is still over A. The same gesture therefore
        // starts a drag and counts as a tap, while the two motionless ones start no drag.
        w.F.Gesture(OnA, OnA + new Vector2(100, 0));
        Assert.Equal("pressed released tapped pressed released tapped", w.A.Text);
        Assert.Equal(1, begins.Count);
    }

    [Fact]
    public void On_a_lift_the_scene_hears_the_tap_while_the_drag_of_that_finger_is_still_under_way()
    {
        using var w = new World();
        UiRect r = w.F.Element("Shelf", new Vector2(540, 960), new Vector2(1080, 1920));
        UiDragArea area = r.SceneObject.Add(new UiDragArea { PassPressToScene = true });
        var order = new List<string>();
        area.OnEndDrag.AddListener(() => order.Add("end drag"));
        w.A.SceneObject.Add(new TapProbe { Area = area, Order = order });
        // The move of 40 is enough to begin a drag and ends over A, so both the tap and the end of
        // the drag are due on the same lift.
        w.F.Gesture(OnA, OnA + new Vector2(-40, 0));
        Assert.Equal(new[] { "tapped while dragging", "end drag" }, order);
    }

    /// <summary>
    /// Notes whether the drag area was still dragging when the tap arrived, which a list of calls
    /// alone could not show. Game code can use IsDragging in this way to ignore taps that end a
    /// drag.
    /// </summary>
    private sealed class TapProbe : Component
    {
        public UiDragArea Area = null!;
        public List<string> Order = null!;
        protected internal override void OnPointerTapped() => Order.Add(Area.IsDragging ? "tapped while dragging" : "tapped after the drag");
    }

    [Fact]
    public void Only_the_primary_finger_reaches_the_scene_and_a_destroyed_object_gets_no_release()
    {
        using var w = new World();
        w.F.Gesture(OnA, OnA, finger: 1);
        Assert.Equal("", w.A.Text);

        w.F.Down(OnA);
        w.F.Scene.Destroy(w.ColliderA.SceneObject);
        // The frame between press and lift lets the destruction take effect. The recorder's list
        // can still be read afterwards, and it holds the press alone.
        w.F.Step();
        w.F.Up();
        Assert.Equal("pressed", w.A.Text);
    }

    [Fact]
    public void Disabled_components_of_the_pressed_object_are_not_called()
    {
        using var w = new World();
        // Only the recorder is switched off. The collider stays enabled, so the object is still
        // picked, but its disabled component must not be called.
        w.A.Enabled = false;
        w.F.Gesture(OnA, OnA);
        Assert.Equal("", w.A.Text);
    }

    /// <summary>
    /// Names other than A and B, such as "none" in the rows above, give the point where the pick
    /// finds no collider.
    /// </summary>
    private static Vector2 Point(string name) => name switch { "A" => OnA, "B" => OnB, _ => OnNothing };

    [Fact]
    public void Without_a_replaced_pick_the_press_finds_colliders_through_the_physics_ray_cast()
    {
        using var f = new UiFixture();
        SceneObject cam = f.Scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Add(new Camera { IsMain = true, FieldOfView = 60f });
        SceneObject toy = f.Scene.CreateObject("Toy");
        toy.Transform.Position = new Vector3(0, 0, 0);
        toy.Add(new BoxCollider { Size = new Vector3(2, 2, 2) });
        var toyCalls = toy.Add(new PointerRecorder());
        SceneObject zone = f.Scene.CreateObject("Zone");
        // Stands between camera and toy: it fills z from -3.5 to -2.5, while the toy's front face
        // is at -1. A ray through the middle meets the zone first, so the toy is reached only if
        // triggers are skipped.
        zone.Transform.Position = new Vector3(0, 0, -3);
        zone.Add(new BoxCollider { Size = new Vector3(4, 4, 1), IsTrigger = true });
        var zoneCalls = zone.Add(new PointerRecorder());
        f.Step();

        var middle = new Vector2(540, 960);
        f.Gesture(middle, middle);
        Assert.Equal("pressed released tapped", toyCalls.Text);
        Assert.Equal("", zoneCalls.Text); // presses pass through trigger volumes

        f.Ui.PointerHitsTriggers = true;
        f.Gesture(middle, middle);
        // With triggers included the nearest hit is the zone, which gets the whole gesture.
        Assert.Equal("pressed released tapped", zoneCalls.Text);

        // Removes the calls of the earlier gestures, so that the last comparison sees this one
        // only.
        toyCalls.Calls.Clear();
        f.Ui.PointerHitsTriggers = false;
        f.Gesture(middle, new Vector2(100, 1800)); // lifted off the toy
        Assert.Equal("pressed released", toyCalls.Text);
    }
}
