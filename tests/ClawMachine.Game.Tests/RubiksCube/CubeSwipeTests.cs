using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.RubiksCube;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>Swipes on the cube's pieces through the real pointer, hit test and ray, on a 1080 × 2340 screen.</summary>
public sealed class CubeSwipeTests
{
    /// <summary>The front face's centre piece, and its sticker's centre in the cube's frame.</summary>
    private static readonly Vector3 FrontCentre = new(0, -1, 0), FrontCentreSticker = new(0, -1.5f, 0);

    // Thresholds on 1080 × 2340: 1080 / 20 = 54 sideways, 2340 / 40 = 58 (58.5 truncated) up and down,
    // both passed only when exceeded. Where the front centre piece ends: right (RIGHT), left (LEFT),
    // top (UP), bottom (DOWN), or where it was.
    [Theory]
    [InlineData(54f, 0f, 0, -1, 0)]
    [InlineData(55f, 0f, 1, 0, 0)]
    [InlineData(-54f, 0f, 0, -1, 0)]
    [InlineData(-55f, 0f, -1, 0, 0)]
    [InlineData(0f, 58f, 0, -1, 0)]
    [InlineData(0f, 59f, 0, 0, -1)]
    [InlineData(0f, -58f, 0, -1, 0)]
    [InlineData(0f, -59f, 0, 0, 1)]
    [InlineData(60f, 70f, 1, 0, 0)]
    [InlineData(-60f, -70f, -1, 0, 0)]
    public void A_swipe_turns_once_it_passes_the_screen_thresholds(float dx, float dy, int ex, int ey, int ez)
    {
        using var w = new CubeWorld();
        Transform piece = w.Piece(FrontCentre);
        Vector2 start = w.ScreenPoint(FrontCentreSticker);
        Quaternion pose = w.Holder.Rotation;

        w.Finger(start);
        Assert.False(w.Viewer.viewing2, "a pressed piece pauses the viewer");
        w.Finger(start + new Vector2(dx, dy)); // in one frame, so a diagonal passes both thresholds at once
        w.Steps(3);
        w.Lift();
        Assert.True(w.Viewer.viewing2);
        Assert.Equal(Vector3.Zero, w.Viewer.velocity);
        w.SettleTurn();

        Assert.Equal(new Vector3(ex, ey, ez), w.Positions()[piece]);
        Assert.Equal(pose, w.Holder.Rotation); // the finger on a piece never turned the whole cube
        Assert.Equal(RubeCube.ShellIn, w.Rubik.allcubes[0].SceneObject.GetComponent<RubeCube>()!.raycasto.LocalScale);
    }

    [Fact]
    public void A_press_makes_one_turn_however_far_the_finger_goes()
    {
        using var w = new CubeWorld();
        Transform piece = w.Piece(FrontCentre);
        Vector2 start = w.ScreenPoint(FrontCentreSticker);
        w.Finger(start);
        w.Finger(start + new Vector2(80, 0));
        w.SettleTurn();
        w.Finger(start + new Vector2(80, 300));
        w.Finger(start + new Vector2(-200, 300));
        w.SettleTurn();
        w.Lift();
        w.SettleTurn();
        Assert.Equal(new Vector3(1, 0, 0), w.Positions()[piece]);
    }

    [Fact]
    public void A_press_beside_the_cube_reaches_no_piece_and_the_drag_turns_the_whole_cube()
    {
        using var w = new CubeWorld();
        Dictionary<Transform, Vector3> before = w.Positions();
        Quaternion pose = w.Holder.Rotation;
        var beside = new Vector2(40, 200);
        w.Finger(beside);
        Assert.True(w.Viewer.viewing2);
        w.Finger(beside + new Vector2(150, 0));
        w.Finger(beside + new Vector2(150, 0));
        w.Lift();
        w.SettleTurn();
        Assert.Equal(0, w.Rubik.cube.ChildCount);
        Assert.NotEqual(pose, w.Holder.Rotation);
        Assert.Equal(before, w.Positions());
    }

    [Fact]
    public void A_press_whose_ray_meets_nothing_finds_no_face_and_its_swipe_turns_nothing_silently()
    {
        using var w = new CubeWorld();
        RubeCube input = w.Piece(FrontCentre).SceneObject.GetComponent<RubeCube>()!;
        Dictionary<Transform, Vector3> before = w.Positions();
        int clicks = w.Click.PlayCount;
        var beside = new Vector2(40, 200);
        w.Input.SetTouch(0, true, beside);
        w.Step();
        input.press(); // the handler, with the pointer off the cube: the ray after the next step meets nothing
        w.Step();
        Assert.Null(input.objectHit);
        w.Finger(beside + new Vector2(100, 0));
        Assert.False(input.starteddrag);
        Assert.Equal(clicks, w.Click.PlayCount);
        Assert.False(w.Rubik.cube.IsTweening());
        input.release();
        w.Lift();
        Assert.Equal(before, w.Positions());
    }

    [Fact]
    public void A_press_finds_the_shell_face_under_the_pointer()
    {
        using var w = new CubeWorld();
        // At rest the display tilt shows the right face beside the front; tipped forward, the top shows.
        (float Tip, Vector3 Piece, Vector3 Sticker, string Face)[] presses =
        {
            (0f, new(0, -1, 0), new(0, -1.5f, 0), "FRONT"),
            (0f, new(1, 0, 0), new(1.5f, 0, 0), "RIGHT"),
            (-60f, new(0, 0, -1), new(0, 0, -1.5f), "TOP"),
            (60f, new(0, 0, 1), new(0, 0, 1.5f), "BOTTOM"),
        };
        foreach ((float tip, Vector3 at, Vector3 sticker, string face) in presses)
        {
            w.Holder.Rotation = Angles.Euler(tip, 0f, 0f);
            w.Steps(2);
            RubeCube input = w.Piece(at).SceneObject.GetComponent<RubeCube>()!;
            w.Finger(w.ScreenPoint(sticker));
            Assert.Equal(face, input.objectHit?.SceneObject.Name);
            w.Lift();
        }
    }

    [Fact]
    public void A_swipe_before_the_first_physics_step_after_the_press_uses_the_face_of_the_previous_press()
    {
        using var w = new CubeWorld();
        w.Services.Time.FixedDeltaTime = 0.1f; // a physics step every sixth frame
        int steps = 0;
        w.Scene.AfterPhysicsStep += _ => steps++;
        Transform piece = w.Piece(FrontCentre);
        Vector2 start = w.ScreenPoint(FrontCentreSticker);
        void AfterAStep()
        {
            int seen = steps;
            while (steps == seen) w.Step();
        }

        // Never pressed before: the swipe comes before the ray and turns nothing.
        AfterAStep();
        w.Finger(start);
        w.Finger(start + new Vector2(80, 0));
        Assert.False(w.Rubik.cube.IsTweening());
        AfterAStep(); // held on until the ray has looked, with the shell still grown
        w.Lift();
        Assert.Equal(FrontCentre, w.Positions()[piece]);
        Assert.Equal("FRONT", piece.SceneObject.GetComponent<RubeCube>()!.objectHit?.SceneObject.Name);

        // Pressed again: the face that press found serves the early swipe.
        AfterAStep();
        w.Finger(start);
        w.Finger(start + new Vector2(80, 0));
        Assert.True(w.Rubik.cube.IsTweening());
        w.Lift();
        w.SettleTurn();
        Assert.Equal(new Vector3(1, 0, 0), w.Positions()[piece]);
    }
}
