/*
 * Plays the real screens with a simulated gamepad and checks that its buttons and sticks do what
 * the keys and a finger do. Tap presses a button for one frame, while SetPadButton and SetPadStick
 * hold their state until it is set back, so the tests hold, advance the clock, release and step.
 * Screen tests follow the focus by name; play tests compare positions and angles with values taken
 * before the input. The whack-a-mole test sends its input through the LobbyWorld inside its
 * WhackWorld.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Tests.Collection;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Tests.Whack;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>A gamepad on the real screens, through the engine's input: A, B, the sticks, the D-pad, the shoulders.</summary>
public sealed class GamepadTests
{
    [Fact]
    public void A_plays_from_the_lobby_then_drops_the_claw_while_the_D_pad_and_the_left_stick_steer_it()
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        // Nothing is focused yet, so A presses the lobby's default button, Play.
        w.Tap(PadButton.A);
        w.StepUntil(() => c.playing, 3);

        float gantry = c.Holder[0].LocalPosition.X;
        w.Input.SetPadButton(PadButton.DPadUp, true);
        w.Advance(0.5);
        w.Input.SetPadButton(PadButton.DPadUp, false);
        w.Step();
        // Up drives the gantry toward the back at 4 units a second.
        Assert.Equal(gantry - 2f, c.Holder[0].LocalPosition.X, 1);

        float carriage = c.ClawBox[0].LocalPosition.Y;
        w.Input.SetPadStick(PadStick.Left, new Vector2(0.6f, 0f)); // half way past the dead zone
        w.Advance(1.0);
        w.Input.SetPadStick(PadStick.Left, Vector2.Zero);
        w.Step();
        // The stick's push sets the speed: half way gives 0.25 units in one second, which fits a
        // full speed of 0.5.
        Assert.Equal(carriage + 0.25f, c.ClawBox[0].LocalPosition.Y, 2);
        // Steering with the D-pad or the stick must not bring up the focus, or the next A would
        // press a focused button instead of the default DROP.
        Assert.Null(w.Focused());

        w.Tap(PadButton.A);
        Assert.False(c.controlable, "A dropped the claw");
        Assert.True(c.playing);
    }

    [Fact]
    public void The_shoulder_buttons_turn_the_claw_as_a_finger_on_the_turn_button_does_each_its_own_way_and_not_while_it_is_locked()
    {
        // The claw's heading: its forward axis seen from above (it swings a little on its rope as it turns).
        static float Heading(RotButton rot) { Vector3 f = rot.claw.TransformDirection(Vector3.UnitZ); return MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg; }
        // Signed turn between two headings. Adding 720 keeps the remainder from going negative:
        // from 170° to -170° gives 380 % 360 = 20, and the reverse gives 340, which Fold brings to
        // -20. The sign tells the direction.
        static float Turn(float from, float to) => Angles.Fold((to - from + 720f) % 360f);

        // The same run twice: a finger holds the turn button for half a second, then the right shoulder button does.
        using var byFinger = new LobbyWorld();
        byFinger.Play();
        RotButton fingerRot = byFinger.Scene.FindFirst<RotButton>()!;
        float fingerStart = Heading(fingerRot);
        byFinger.Input.SetTouch(0, true, byFinger.Scene.Ui.AimAtButton("RotButton").Screen);
        byFinger.Advance(0.5);
        byFinger.Input.SetTouch(0, false, default);
        byFinger.Step();
        float fingerTurn = Turn(fingerStart, Heading(fingerRot));
        // The finger's turn must be a real one, since it is the yardstick below and later a
        // divisor.
        Assert.InRange(MathF.Abs(fingerTurn), 10f, 40f);

        using var w = new LobbyWorld();
        w.Play();
        RotButton rot = w.Scene.FindFirst<RotButton>()!;
        float start = Heading(rot);
        w.Input.SetPadButton(PadButton.RightShoulder, true);
        w.Advance(0.5);
        Assert.True(rot.pressed);
        Assert.True(w.Scene.Find("RotButton")!.GetComponent<Engine.UI.UiButton>()!.IsPressed, "the button shows pressed");
        w.Input.SetPadButton(PadButton.RightShoulder, false);
        w.Step();
        Assert.False(rot.pressed);
        // The claw swings on its rope, so the two runs are compared within 1.5° and not exactly.
        Assert.InRange(Turn(start, Heading(rot)), fingerTurn - 1.5f, fingerTurn + 1.5f);

        // Measured afresh, as the claw has already turned away from its first heading.
        float back = Heading(rot);
        w.Input.SetPadButton(PadButton.LeftShoulder, true);
        w.Advance(0.5);
        w.Input.SetPadButton(PadButton.LeftShoulder, false);
        w.Step();
        // A ratio of -1 would be the same angle in the opposite direction; 0.3 either way leaves
        // room for the swing.
        Assert.InRange(Turn(back, Heading(rot)) / fingerTurn, -1.3f, -0.7f); // the other way, as far

        w.Tap(Key.Space); // the grab cycle locks the turn button
        w.Input.SetPadButton(PadButton.RightShoulder, true);
        w.Advance(0.5);
        Assert.False(rot.pressed);
        w.Input.SetPadButton(PadButton.RightShoulder, false);
    }

    [Fact]
    public void The_right_stick_looks_around_as_a_drag_does_held_within_the_machines_turn_limit()
    {
        using var w = new LobbyWorld();
        w.Play();
        JoystickControl c = w.Controller;
        w.Input.SetPadStick(PadStick.Right, new Vector2(1f, 0f));
        w.Advance(0.2);
        float yaw = Angles.Fold(w.Flow.cameraparentparent.EulerAngles.Y);
        // 90° a second for 0.2 s is 18°.
        Assert.InRange(yaw, 15f, 20f); // 90° a second
        w.Advance(1.0);
        // Without the limit, another second would bring the yaw to about 108°.
        Assert.Equal(30f, Angles.Fold(w.Flow.cameraparentparent.EulerAngles.Y), 1); // machine 0 turns 30° at most
        // Setting the stick replaces both axes, so the sideways turn stops as the tilt begins.
        w.Input.SetPadStick(PadStick.Right, new Vector2(0f, 1f));
        w.Advance(1.0);
        Assert.Equal(CameraRotation.MaxTilt, Angles.Fold(w.Flow.cameraparent.LocalEulerAngles.X), 1);
        w.Input.SetPadStick(PadStick.Right, Vector2.Zero);
    }

    [Fact]
    public void On_the_lobby_the_D_pad_moves_the_focus_A_presses_it_and_B_asks_to_quit()
    {
        using var w = new LobbyWorld();
        w.Tap(PadButton.DPadLeft);
        Assert.Equal("PlayButton", w.Focused()); // the first press shows where the focus starts
        w.Tap(PadButton.DPadLeft);
        Assert.Equal("ClawsButton", w.Focused());
        w.Tap(PadButton.A);
        Assert.True(w.IsShown("ClawPanel1"));
        // B closes what is open first; only the next B, with no panel left, asks to quit.
        w.Tap(PadButton.B);
        Assert.False(w.IsShown("ClawPanel1"));
        w.Tap(PadButton.B);
        Assert.True(w.IsShown("QuitCard"));
        Assert.Equal("QuitYesButton", w.Focused());
        // The card starts on Yes, so the focus must move off it first, or A would quit the game.
        w.Tap(PadButton.DPadRight);
        w.Tap(PadButton.A);
        Assert.False(w.IsShown("QuitCard"));
        Assert.False(w.Services.Application.QuitRequested);
    }

    [Fact]
    public void In_whack_a_mole_the_D_pad_walks_the_heads_row_by_row_and_A_whacks_a_raised_one()
    {
        using var w = new WhackWorld();
        w.Enter();
        LobbyWorld l = w.Lobby;
        Assert.Equal(new[] { "BackButton" }.Concat(Enumerable.Range(0, 9).Select(i => "WhackHead" + i)),
            l.Scene.Ui.Focus.Order().Select(c => c.SceneObject.Name));
        // The first Down only shows the focus on BackButton; the second moves it to the first
        // head.
        l.Tap(PadButton.DPadDown);
        l.Tap(PadButton.DPadDown);
        Assert.Equal("WhackHead0", l.Focused());
        l.Tap(PadButton.DPadRight);
        l.Tap(PadButton.DPadDown);
        // Right goes from head 0 to 1, and Down adds a row of three: 1 + 3 = 4.
        Assert.Equal("WhackHead4", l.Focused());

        // Waits for a head that has also risen from its hole, not just one marked as popped.
        w.StepUntil(() => w.PoppedHeads > 0 && w.Board.Heads.Any(h => h.popped && h.Transform.LocalPosition.Z > 0.001f), 5);
        int up = Enumerable.Range(0, 9).First(i => w.Head(i).popped);
        l.Scene.Ui.Focus.Set(w.Head(up).GetComponent<Engine.UI.SceneFocusable>());
        l.Tap(PadButton.A);
        Assert.Equal(1, w.Board.score);
        Assert.False(w.Head(up).popped);
    }

    [Fact]
    public void On_the_shelf_the_shoulder_buttons_page_taking_the_focus_along()
    {
        using var w = new LobbyWorld();
        w.OpenMyToys();
        w.Scene.Ui.Focus.Set(w.Tile(5).GetComponent<Engine.UI.SceneFocusable>());
        w.Tap(PadButton.RightShoulder);
        Assert.Equal(1, w.Pages().curpos);
        // The focus keeps its place on the page: 5 + 12 tiles a page = 17.
        Assert.Equal("ToyTile17", w.Focused());
        w.Tap(PadButton.RightShoulder);
        w.Tap(PadButton.LeftShoulder);
        // Right led on to page 2 and Left back to page 1.
        Assert.Equal(1, w.Pages().curpos);
        w.Tap(PadButton.LeftShoulder);
        // The first Left reached page 0; this one has no page to go to and must leave both page
        // and focus alone.
        w.Tap(PadButton.LeftShoulder);
        Assert.Equal(0, w.Pages().curpos);
        Assert.Equal("ToyTile5", w.Focused());
    }
}
