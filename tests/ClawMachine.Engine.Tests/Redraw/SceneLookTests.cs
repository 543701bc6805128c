/*
 * Checks that the number SceneLook computes for a scene, a drawn thing or the view changes exactly
 * when the picture would, and that RedrawCheck asks for a frame only then or on input. Each test
 * builds the same small scene in its own TestWorld, steps it once, takes a look, edits something,
 * steps again and compares the two looks. The two theories name their edits by strings that a
 * switch turns into code, so a name and its case must be added together. Stepping before each
 * comparison matters, since per-frame work such as the GUI label runs inside the frame.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Redraw;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.Redraw;

/// <summary>Whatever the renderer reads changes the scene's look; writing what is already there does not.</summary>
public sealed class SceneLookTests
{
    /// <summary>One of each drawn thing: a camera, a light, a mesh, a line, a 3D text, a particle burst, UI image, text, slider and joystick.</summary>
    private sealed class Parts
    {
        /// <summary>
        /// The null! initialisers only quiet the compiler; Build assigns each of these fields
        /// before it hands the object out.
        /// </summary>
        public Camera Camera = null!;
        public Light Light = null!;
        public MeshRenderer Mesh = null!;
        public LineRenderer Line = null!;
        public TextLabel3D Label = null!;
        public ParticleBurst Burst = null!;
        public UiImage Image = null!;
        public UiText Text = null!;
        public UiSlider Slider = null!;
        public UiRect Panel = null!;
        public SceneObject Card = null!;

        /// <summary>
        /// Values set here are relied on by the tests: some write the same ones again and expect no
        /// change, others write a different one and expect a change. Altering a text, colour or
        /// slider value here can turn an edit into a rewrite, or the reverse.
        /// </summary>
        public static Parts Build(Scene scene)
        {
            var p = new Parts();
            SceneObject cam = scene.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 1, -5);
            p.Camera = cam.Add(new Camera { IsMain = true });
            p.Light = scene.CreateObject("light").Add(new Light());
            p.Mesh = scene.CreateObject("box").Add(new MeshRenderer { Mesh = MeshFactory.Box(Vector3.One), Material = new Material("red", Color.Rgb(200, 40, 40)) });
            // Hangs under the box, so turning the box in "parent moved" carries a second mesh with
            // it.
            SceneObject child = scene.CreateObject("child", p.Mesh.SceneObject);
            child.Add(new MeshRenderer { Mesh = MeshFactory.Sphere(0.2f, 8, 6), Material = new Material("white", Color.White) });
            p.Line = scene.CreateObject("line").Add(new LineRenderer());
            p.Label = scene.CreateObject("label").Add(new TextLabel3D { Text = "100" });
            // Not played here, so the first look is taken without live particles and Play is a
            // real change.
            p.Burst = scene.CreateObject("burst").Add(new ParticleBurst { Count = 5 });
            SceneObject canvas = scene.CreateObject("canvas");
            // The canvas object carries this rect and is the parent of the button, slider and
            // card, so fading it acts at the root of the UI tree.
            p.Panel = canvas.Add(new UiRect()).Stretch();
            SceneObject button = scene.CreateObject("button", canvas);
            button.Add(new UiRect { Size = new Vector2(300, 120) });
            // Image, button and text share one object with the rect, which is why the cases can
            // reach the rect and the button through p.Image.GetComponent.
            p.Image = button.Add(new UiImage());
            button.Add(new UiButton());
            p.Text = button.Add(new UiText { Text = "Play" });
            SceneObject slider = scene.CreateObject("slider", canvas);
            slider.Add(new UiRect { Size = new Vector2(500, 80) });
            p.Slider = slider.Add(new UiSlider { Value = 0.5f });
            p.Card = scene.CreateObject("card", canvas);
            p.Card.Add(new UiRect { Size = new Vector2(600, 400) });
            p.Card.Add(new UiImage());
            // Starts hidden so that "card shown" has something to switch on.
            p.Card.SetActive(false);
            return p;
        }
    }

    /// <summary>
    /// Each name needs a case in the switch below. The switch has no default, so a misspelt name
    /// edits nothing and the test fails at its closing NotEqual rather than passing unnoticed.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "camera moved", "camera field of view", "camera lens shift", "camera background", "light colour", "light turned",
        "mesh moved", "parent moved", "mesh scaled", "mesh swapped", "material colour", "material swapped", "renderer disabled",
        "material shown through", "line point", "line colour", "line shown through", "3D text", "3D text colour", "particles", "UI colour", "UI text", "UI slider", "UI moved",
        "UI faded", "button greyed", "card shown", "object created", "object destroyed", "screen size", "render scale", "GUI label",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_the_renderer_would_show_changes_the_look(string change)
    {
        using var w = new TestWorld();
        Parts p = Parts.Build(w.Scene);
        // Added only in this test, for the "GUI label" case; the other tests do without an
        // immediate-mode label.
        GuiProbe gui = w.Scene.CreateObject("gui").Add(new GuiProbe());
        w.Step();
        ulong before = SceneLook.Of(w.Scene);
        // A step without an edit is the control: if passing time alone altered the look, the
        // NotEqual at the end would prove nothing about the edit.
        w.Step();
        Assert.Equal(before, SceneLook.Of(w.Scene)); // nothing moved: the same look

        switch (change)
        {
            case "camera moved": p.Camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "camera field of view": p.Camera.FieldOfView = 50f; break;
            case "camera lens shift": p.Camera.LensShift = new Vector2(0f, 0.01f); break;
            case "camera background": p.Camera.Background = Color.Black; break;
            case "light colour": p.Light.Color = Color.Rgb(255, 200, 200); break;
            case "light turned": p.Light.Transform.Rotate(new Vector3(10, 0, 0)); break;
            // A thousandth of a unit is enough: the look has to notice small moves, not just
            // visible jumps.
            case "mesh moved": p.Mesh.Transform.LocalPosition = new Vector3(0, 0.001f, 0); break;
            case "parent moved": p.Mesh.Transform.Rotate(new Vector3(0, 5, 0)); break;
            case "mesh scaled": p.Mesh.Transform.LocalScale = new Vector3(1.1f); break;
            case "mesh swapped": p.Mesh.Mesh = MeshFactory.Sphere(0.5f, 12, 8); break;
            case "material colour": p.Mesh.Material!.Color = Color.Rgb(40, 200, 40); break;
            // The new material has the same RGB as the one it replaces, 200, 40, 40, and differs
            // in name and instance, yet the look must still change.
            case "material swapped": p.Mesh.Material = new Material("red too", Color.Rgb(200, 40, 40)); break;
            case "renderer disabled": p.Mesh.Enabled = false; break;
            case "line point": p.Line.SetPosition(1, new Vector3(0, 2, 0)); break;
            case "line colour": p.Line.Color = Color.Black; break;
            case "line shown through": p.Line.ShowThrough = 0.4f; break;
            case "material shown through": p.Mesh.Material!.ShowThrough = 0.4f; break;
            case "3D text": p.Label.Text = "101"; break;
            case "3D text colour": p.Label.Color = Color.Black; break;
            case "particles": p.Burst.Play(); break;
            case "UI colour": p.Image.Color = Color.Black; break;
            case "UI text": p.Text.Text = "Stop"; break;
            case "UI slider": p.Slider.Value = 0.6f; break;
            case "UI moved": p.Image.GetComponent<UiRect>()!.Position = new Vector2(0, 1); break;
            case "UI faded": p.Panel.Alpha = 0.9f; break;
            case "button greyed": p.Image.GetComponent<UiButton>()!.Interactable = false; break;
            case "card shown": p.Card.SetActive(true); break;
            case "object created": w.Scene.CreateObject("more").Add(new MeshRenderer { Mesh = MeshFactory.Box(Vector3.One), Material = new Material("m", Color.White) }); break;
            case "object destroyed": w.Scene.Destroy(p.Label.SceneObject); break;
            case "screen size": w.Services.Screen.Width = 600; break;
            case "render scale": w.Services.Application.RenderScale = 0.5f; break;
            // Only the field is written here; the label carries the new text once OnGui runs
            // again.
            case "GUI label": gui.Text = "61 FPS"; break;
        }
        w.Step();
        Assert.NotEqual(before, SceneLook.Of(w.Scene));
    }

    /// <summary>
    /// Pairs an edit with the one key of Looks that may change. A second string that is not such a
    /// key would make the test expect no change anywhere.
    /// </summary>
    public static TheoryData<string, string> OwnChanges => new()
    {
        { "mesh moved", "mesh" }, { "parent moved", "mesh" }, { "material colour", "mesh" }, { "shadow", "mesh" },
        { "line point", "line" }, { "3D text", "text" }, { "particles", "burst" },
        { "camera moved", "view" }, { "light colour", "view" }, { "screen size", "view" }, { "render scale", "view" },
    };

    /// <summary>
    /// A window drawn only where it changed redraws each thing by its own look: a change shows in
    /// that thing's look alone, and one that every pixel depends on in the view's.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnChanges))]
    public void Each_change_shows_in_the_look_of_what_changed_and_in_no_other(string change, string changed)
    {
        using var w = new TestWorld();
        Parts p = Parts.Build(w.Scene);
        w.Step();
        // A local function rather than a stored value, so each call computes the five looks
        // afresh, once before the edit and once after.
        Dictionary<string, ulong> Looks() => new()
        {
            ["mesh"] = SceneLook.Of(p.Mesh), ["line"] = SceneLook.Of(p.Line), ["text"] = SceneLook.Of(p.Label),
            ["burst"] = SceneLook.Of(p.Burst), ["view"] = SceneLook.OfView(w.Scene),
        };
        Dictionary<string, ulong> before = Looks();
        switch (change)
        {
            case "mesh moved": p.Mesh.Transform.LocalPosition = new Vector3(0, 0.001f, 0); break;
            case "parent moved": p.Mesh.Transform.Rotate(new Vector3(0, 5, 0)); break;
            case "material colour": p.Mesh.Material!.Color = Color.Rgb(40, 200, 40); break;
            // Toggled instead of set, so it is a change whatever the default is.
            case "shadow": p.Mesh.BlobShadow = !p.Mesh.BlobShadow; break;
            case "line point": p.Line.SetPosition(1, new Vector3(0, 2, 0)); break;
            case "3D text": p.Label.Text = "101"; break;
            case "particles": p.Burst.Play(); break;
            case "camera moved": p.Camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "light colour": p.Light.Color = Color.Rgb(255, 200, 200); break;
            case "screen size": w.Services.Screen.Width = 600; break;
            case "render scale": w.Services.Application.RenderScale = 0.5f; break;
        }
        w.Step();
        Dictionary<string, ulong> after = Looks();
        // Comparing two booleans checks both directions at once. For "line point", "line" must
        // differ (true == true), while a "mesh" that differed as well would give true == false and
        // fail.
        foreach (string thing in before.Keys)
            Assert.True((before[thing] != after[thing]) == (thing == changed), $"{thing}: {(before[thing] != after[thing] ? "changed" : "unchanged")}");
    }

    [Fact]
    public void Writing_the_values_already_there_and_running_particles_out_leave_the_look_as_it_was()
    {
        using var w = new TestWorld();
        Parts p = Parts.Build(w.Scene);
        w.Step();
        ulong before = SceneLook.Of(w.Scene);
        // Assigning a property to itself still runs its setter, which must not count as a change.
        p.Mesh.Transform.LocalPosition = p.Mesh.Transform.LocalPosition;
        p.Mesh.Material!.Color = p.Mesh.Material.Color;
        p.Text.Text = "Play";
        p.Slider.Value = 0.5f;
        // Build never sets the field of view, so this is a rewrite only as long as the camera's
        // default is 60.
        p.Camera.FieldOfView = 60f;
        w.Step();
        Assert.Equal(before, SceneLook.Of(w.Scene));

        p.Burst.Play();
        w.Step();
        Assert.NotEqual(before, SceneLook.Of(w.Scene));
        // Stops as soon as no particle is alive. The cap of 120 steps keeps a burst that never
        // ends from hanging the test.
        for (int i = 0; i < 120 && p.Burst.AliveCount > 0; i++) w.Step();
        Assert.Equal(before, SceneLook.Of(w.Scene)); // the burst is over: the picture is the one before
    }

    [Fact]
    public void The_check_draws_the_first_frame_then_only_on_a_change_or_input()
    {
        using var w = new TestWorld();
        Parts p = Parts.Build(w.Scene);
        var check = new RedrawCheck();
        // Plays one turn of a window's loop: step, ask, and report Drawn only if a drawing was
        // asked for. The False after each True below shows that one cause asks for one frame and
        // not for a run of them.
        bool Frame()
        {
            w.Step();
            bool draw = check.NeedsDrawing(w.Scene);
            if (draw) check.Drawn(w.Scene);
            return draw;
        }
        Assert.True(Frame());
        Assert.False(Frame());
        // No object is edited here or at the pointer move below; the input by itself must ask for
        // a frame.
        w.Input.PressKey(Key.Space);
        Assert.True(Frame());
        Assert.False(Frame());
        w.Input.SetPointer(new Vector2(10, 10));
        Assert.True(Frame());
        Assert.False(Frame());
        p.Mesh.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Assert.True(Frame());
        Assert.False(Frame());
        // Asks for a frame with neither an edit nor input before it.
        check.Invalidate();
        Assert.True(Frame());
        // Four frames come from the first draw, the key, the pointer and the moved mesh, and one
        // from Invalidate: five drawn out of nine stepped.
        Assert.Equal(4 + 1, w.Services.Application.FramesDrawn);
    }

    /// <summary>Shows a label of the immediate-mode pass every frame.</summary>
    private sealed class GuiProbe : Component
    {
        /// <summary>
        /// Public and mutable so that a test can change the label between frames.
        /// </summary>
        public string Text = "60 FPS";
        protected internal override void OnGui() => Scene.Ui.Gui.Label(Text, new Vector2(0, 1), Vector2.Zero);
    }
}
