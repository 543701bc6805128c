/*
 * Walks the real main scene through its screens: lobby, play, my toys, the toy viewer and the quit
 * card. Each test opens its own LobbyWorld, acts by button names, keys or raw touches, and steps
 * fixed frames until a move has ended. What it then reads is the state the screens share: the
 * controller's playing and choosedmachine, the rig between startpos and playpos, the two camera
 * parents that hold turn and tilt, and the stored keys. Timing matters, because buttons are locked
 * while the camera moves, so a test has to wait before its next tap.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.Screens;

public sealed class ScreenFlowTests
{
    /// <summary>
    /// "machine1" is the purchase flag of machine 1 and "machine" the index in front, so a world
    /// opened with these keys starts on machine 1, unlocked. The tests share the dictionary;
    /// LobbyWorld only reads it.
    /// </summary>
    private static readonly Dictionary<string, int> Machine1Bought = new() { ["machine1"] = 1, ["machine"] = 1 };

    [Fact]
    public void The_game_opens_on_the_lobby_of_machine_0_with_both_machines_shown()
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        Assert.False(c.playing);
        Assert.Equal(w.Flow.startpos.Position, w.Rig.Position);
        Assert.True(c.machine1.ActiveInHierarchy && c.machine2.ActiveInHierarchy);
        Assert.True(c.rope[0].SceneObject.ActiveInHierarchy && c.rope[1].SceneObject.ActiveInHierarchy);
        Assert.All(w.Flow.playbuttons.All, o => Assert.False(o.ActiveInHierarchy));
        foreach (string name in new[] { "PlayButton", "RightButton", "ClawsButton", "MyToysButton", "ExitButton" })
            Assert.True(w.CanClick(name), name);
        // Machine 0 is the first in the row, so there is nothing to browse to on the left: the
        // button is drawn but not interactable.
        Assert.True(w.IsShown("LeftButton") && !w.CanClick("LeftButton"), "the left button shows, dimmed");
        Assert.Equal(0, w.Store.GetInt("machine", -1));
        Assert.Equal(0, w.Store.GetInt("machine1", -1));
        Assert.Contains("machine 1 Closed", w.Log);
        Assert.Equal(0, c.choosedmachine);
    }

    [Fact]
    public void Play_reaches_play_on_machine_0_after_the_one_and_a_half_second_move_with_the_controls_locked_meanwhile()
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        // The time is taken before the tap, which itself steps two frames, so the upper bound
        // leaves 0.05 s, or three frames, above the 1.5 s move.
        double pressed = w.Time;
        w.Click("PlayButton");
        Assert.False(w.IsShown("PlayButton"));
        Assert.False(w.CanClick("MyToysButton"));
        Assert.False(c.machine2.ActiveInHierarchy);
        Assert.False(c.rope[1].SceneObject.ActiveInHierarchy);
        w.StepUntil(() => c.playing, 3);
        Assert.InRange(w.Time - pressed, 1.49, 1.55);
        Assert.True(Vector3.Distance(w.Flow.playpos.Position, w.Rig.Position) < 1e-4f);
        Assert.True(w.CanClick("DropButton") && w.CanClick("RotButton") && w.CanClick("ExitButton") && w.CanClick("MyToysButton"));
        Assert.Contains("firstSpawnToys", w.Log); // play begins with the machine's first fill
        Assert.Equal(0, c.choosedclaw);
    }

    /// <summary>
    /// The time is the larger of |yaw| / 100 and |pitch| / 50. For 60 and 10 that is max(0.6, 0.2)
    /// = 0.6 s; for -80 and -15 it is max(0.8, 0.3) = 0.8 s. The row of zeros checks that a centred
    /// camera adds no wait.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, 10f, 0.2f)]
    [InlineData(1, 60f, 10f, 0.6f)]
    [InlineData(1, -80f, -15f, 0.8f)]
    [InlineData(0, 0f, 0f, 0f)]
    public void Exit_recentres_over_the_larger_of_turn_over_100_and_tilt_over_50_then_moves_back_to_the_lobby(int machine, float yaw, float pitch, float seconds)
    {
        using var w = new LobbyWorld(machine == 1 ? Machine1Bought : null);
        JoystickControl c = w.Controller;
        Assert.Equal(machine, c.choosedmachine);
        w.Play();
        // Turn sits on the outer parent and tilt on the inner one, and both are set directly, so
        // the angles are exact and no drag or glide is involved.
        w.Flow.cameraparentparent.LocalRotation = Angles.Euler(0f, yaw, 0f);
        w.Flow.cameraparent.LocalRotation = Angles.Euler(pitch, 0f, 0f);
        w.Step();
        Assert.Equal(seconds, ScreenFlow.RecentreSeconds(Angles.Fold(w.Flow.cameraparentparent.EulerAngles.Y), Angles.Fold(w.Flow.cameraparent.EulerAngles.X)), 3);

        w.Click("ExitButton");
        Assert.False(c.playing);
        Assert.False(w.IsShown("DropButton"));
        // The tap steps one frame for the press and one for the lift, so going back one frame puts
        // the start at the beginning of the lift's frame.
        double start = w.Time - LobbyWorld.Frame;
        Vector3 atPlay = w.Rig.Position;
        // The comparison with Identity is exact, so the recentring has to land on it rather than
        // merely come close.
        w.StepUntil(() => w.Flow.cameraparentparent.LocalRotation == Quaternion.Identity && w.Flow.cameraparent.LocalRotation == Quaternion.Identity, 2);
        Assert.InRange(w.Time - start, seconds - 0.02, seconds + 0.05);
        Assert.True(Vector3.Distance(atPlay, w.Rig.Position) < 0.05f, "the rig waits for the recentring");

        w.StepUntil(() => w.IsShown("PlayButton"), 3);
        // Recentring and the 1.5 s move run one after the other: with 0.2 s of recentring the
        // lobby's buttons return after about 1.7 s.
        Assert.InRange(w.Time - start, seconds + 1.48, seconds + 1.58);
        Assert.True(Vector3.Distance(w.Flow.startpos.Position, w.Rig.Position) < 1e-4f);
        Assert.True(c.machine1.ActiveInHierarchy && c.machine2.ActiveInHierarchy);
        // 1 - machine picks the other machine, whose claw must be at rest height when it is shown
        // again.
        Assert.Equal(ScreenFlow.ClawRestY, c.claw[1 - machine].LocalPosition.Y, 4);
        Assert.True(w.CanClick("MyToysButton"));
    }

    [Fact]
    public void Exit_on_the_lobby_asks_first_no_stays_and_yes_quits()
    {
        using var w = new LobbyWorld();
        w.Click("ExitButton");
        Assert.False(w.Services.Application.QuitRequested);
        Assert.True(w.IsShown("QuitCard"));
        // CanReach is needed here because CanClick asks only whether a button is shown and
        // interactable, and would not notice a card lying over it.
        Assert.False(w.CanReach("PlayButton"), "the card covers the lobby");
        w.Click("QuitNoButton");
        Assert.False(w.IsShown("QuitCard"));
        Assert.False(w.Services.Application.QuitRequested);

        w.Click("ExitButton");
        w.Click("QuitYesButton");
        Assert.True(w.Services.Application.QuitRequested);
    }

    /// <summary>
    /// No coins at all, and one coin below the price of 100.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void Play_on_locked_machine_1_with_fewer_than_100_coins_only_shows_the_notice(int coins)
    {
        using var w = new LobbyWorld();
        w.SetCoins(coins);
        Assert.Equal("Play", w.TextOf("PlayButtonText"));
        w.Click("RightButton");
        // Waits out the half-second slide, during which PlayButton is locked and the tap could not
        // count.
        w.Advance(0.6);
        Assert.True(w.IsShown("Machine1Closer"));
        Assert.Equal("Buy 100", w.TextOf("PlayButtonText"));
        w.Click("PlayButton");
        Assert.True(w.IsShown("NotEnoughCoins"));
        Assert.Contains("not enough cins to buy this claw machine", w.Log);
        // Two seconds outlast the 1.5 s move into play, so a move started by mistake would have
        // ended by now; the notice must be gone in the same time.
        w.Advance(2);
        Assert.False(w.Controller.playing);
        Assert.Equal(coins, w.Wallet.colcoins);
        Assert.Equal(coins, w.Store.GetInt("Coin"));
        Assert.Equal(0, w.Store.GetInt("machine1"));
        Assert.True(w.IsShown("Machine1Closer"));
        Assert.True(Vector3.Distance(w.Flow.startpos.Position, w.Rig.Position) < 1e-4f);
        Assert.False(w.IsShown("NotEnoughCoins"), "the notice removes itself");
    }

    [Fact]
    public void Play_on_locked_machine_1_with_100_coins_buys_it_without_playing_and_a_restart_opens_on_it()
    {
        using var w = new LobbyWorld();
        w.SetCoins(100);
        w.Click("RightButton");
        w.Advance(0.6);
        w.Click("PlayButton");
        Assert.Equal(0, w.Wallet.colcoins);
        Assert.Equal(0, w.Store.GetInt("Coin", -1));
        Assert.Equal(1, w.Store.GetInt("machine1"));
        Assert.Contains("machine 1 unlocked", w.Log);
        Assert.False(w.IsShown("Machine1Closer"));
        Assert.Equal("Play", w.TextOf("PlayButtonText"));
        w.Advance(2);
        Assert.False(w.Controller.playing, "buying does not start play");

        w.Restart();
        JoystickControl c = w.Controller;
        Assert.Equal(1, c.choosedmachine);
        Assert.Equal(1, w.Machines.curmachine);
        // Opening runs a single frame, so the camera must be placed at machine 1 at once instead
        // of sliding there. Its X is -2.2 for machine 1 and 1.29 for machine 0.
        Assert.Equal(-2.2f, w.Flow.cameraparentparent.LocalPosition.X, 4);
        Assert.Equal(100f, w.Orbit.maxrotation);
        Assert.True(w.CanClick("LeftButton") && !w.CanClick("RightButton"));
        Assert.False(w.IsShown("Machine1Closer"));
        w.Play();
        // No claw was chosen on machine 1, so play takes its position 0, the free claw, whose
        // index is 3.
        Assert.Equal(3, c.choosedclaw);
        Assert.False(c.machine1.ActiveInHierarchy);
        Assert.Contains("firstSpawnToys", w.Log);
    }

    [Fact]
    public void Browsing_slides_the_camera_in_half_a_second_with_the_lobby_buttons_locked_and_points_the_controls_at_the_machine()
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        w.Click("RightButton");
        Assert.True(w.IsShown("Machine1Closer"));
        // These are checked right after the tap, while the slide runs. LeftButton stays usable, so
        // the player can turn back before the slide ends.
        Assert.False(w.CanClick("PlayButton") || w.CanClick("ClawsButton") || w.CanClick("RightButton"));
        Assert.True(w.CanClick("LeftButton"));
        Assert.Equal(1, w.Store.GetInt("machine"));
        Assert.Equal(1, c.choosedmachine);
        // Lever, claw button and the rotate button's claw change over at the tap, not at the end
        // of the slide, in step with choosedmachine.
        Assert.Same(w.Machines.machine2lever.Transform, c.lever);
        Assert.Same(w.Machines.machine2Button.Transform, c.clawbutton);
        Assert.Same(c.claw[1], w.Scene.FindFirst<RotButton>(includeInactive: true)!.claw);
        w.Advance(0.5);
        Assert.True(w.CanClick("PlayButton"));
        Assert.Equal(-2.2f, w.Flow.cameraparentparent.LocalPosition.X, 4);
        Assert.Equal(Vector3.One, w.Machines.dots[1].Transform.LocalScale);
        Assert.Equal(new Vector3(0.65f, 0.65f, 1f), w.Machines.dots[0].Transform.LocalScale);

        w.Click("LeftButton");
        Assert.False(w.IsShown("Machine1Closer"));
        w.Advance(0.5);
        Assert.Equal(1.29f, w.Flow.cameraparentparent.LocalPosition.X, 4);
        Assert.Equal(30f, w.Orbit.maxrotation);
        Assert.Same(c.claw[0], w.Scene.FindFirst<RotButton>(includeInactive: true)!.claw);
    }

    /// <summary>Every machine of the table that is sold, with its price.</summary>
    public static TheoryData<int, int> LockedMachines()
    {
        var data = new TheoryData<int, int>();
        // A price of 0 marks a machine that is not for sale, which would have no price to show.
        // Taking the cases from the table means a newly priced machine is tested without a change
        // here.
        foreach (MachineDesign m in MachineDesign.All)
            if (m.Price > 0) data.Add(m.Index, m.Price);
        return data;
    }

    [Theory]
    [MemberData(nameof(LockedMachines))]
    public void The_locked_cover_and_the_play_button_show_the_price_of_the_machine_in_front(int machine, int price)
    {
        string text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var w = new LobbyWorld();
        // A fresh store starts on machine 0, so the index equals the number of steps to the right.
        // Each step waits 0.6 s because RightButton is locked during the slide.
        for (int i = 0; i < machine; i++)
        {
            w.Click("RightButton");
            w.Advance(0.6);
        }
        Assert.Equal(machine, w.Machines.curmachine);
        Assert.True(w.IsShown("Machine1Closer"));
        Assert.Equal(text, w.TextOf("CloserPrice"));
        Assert.Equal("Buy " + text, w.TextOf("PlayButtonText"));

        // Opened on that machine after a restart: the same cover and price.
        w.Restart();
        // Browsing stores the machine in front even when it is not bought, so the restart comes
        // back to a locked machine.
        Assert.Equal(machine, w.Machines.curmachine);
        Assert.True(w.IsShown("Machine1Closer"));
        Assert.Equal(text, w.TextOf("CloserPrice"));
    }

    [Fact]
    public void My_toys_from_the_lobby_and_back_returns_to_the_lobby()
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        w.Click("MyToysButton");
        Assert.True(w.Flow.mytoysobject.ActiveInHierarchy && w.Flow.toysobject.ActiveInHierarchy && w.Flow.dots.ActiveInHierarchy);
        Assert.True(w.CanClick("BackButton"));
        Assert.False(w.IsShown("PlayButton") || w.IsShown("MyToysButton") || w.IsShown("ExitButton"));
        // The camera stands square in front of page 0 of the shelf whichever machine is in front.
        Transform view = w.Scene.MainCamera!.Transform;
        Vector3 camera = view.Position;
        Assert.Equal(0f, camera.X, 3);
        // The dot product of the view direction with its own levelled copy is the cosine of the
        // tilt. Precision 1 rounds to one decimal, so from 0.95 up it passes, a tilt of up to
        // about 18°.
        Assert.Equal(1f, Vector3.Dot(view.Forward, Vector3.Normalize(view.Forward with { Y = 0 })), 1);
        Assert.True(view.Forward.Z > 0.9f);

        w.Click("BackButton");
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.True(w.CanClick("PlayButton") && w.CanClick("MyToysButton"));
        Assert.False(w.IsShown("BackButton"));
        Assert.Equal(w.Flow.startpos.Position, w.Rig.Position);
        Assert.False(c.playing);
    }

    [Fact]
    public void My_toys_from_play_and_back_returns_to_play_and_the_first_fill_is_not_repeated()
    {
        using var w = new LobbyWorld(Machine1Bought);
        JoystickControl c = w.Controller;
        w.Play();
        w.Advance(6); // the first fill drops its toys
        // The toys are counted once the first fill has settled, as the figure to compare with
        // after the return.
        int toys = c.toyspawn[1].toyslocation!.Transform.ChildCount;
        w.Flow.cameraparentparent.LocalRotation = Angles.Euler(0f, 40f, 0f);
        w.Click("MyToysButton");
        Assert.True(c.playing, "playing stays set so that back knows where to return");
        Assert.False(w.IsShown("DropButton"));
        Assert.Equal(0f, w.Scene.MainCamera!.Transform.Position.X, 3);
        // The 40° turn set above must be undone, and X must be 0 although machine 1 has the camera
        // at another place; otherwise the shelf would be seen from the side.
        Assert.Equal(Quaternion.Identity, w.Flow.cameraparentparent.LocalRotation);

        w.Click("BackButton");
        Assert.True(c.playing);
        Assert.True(w.CanClick("DropButton"));
        Assert.Equal(w.Flow.playpos.Position, w.Rig.Position);
        // Gives a second fill, if one were started by the return, time to add toys that the count
        // would show.
        w.Advance(2);
        Assert.Equal(toys, c.toyspawn[1].toyslocation!.Transform.ChildCount);
    }

    [Fact]
    public void Back_from_the_viewer_returns_to_the_shelf_and_back_again_leaves_my_toys()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy0"] = 1 }, viewToy: 0);
        JoystickControl c = w.Controller;
        w.StepUntil(() => w.Viewer.viewing, 2);
        Assert.False(w.Flow.toysobject.ActiveInHierarchy);
        Assert.True(w.IsShown("ToyNameLabel"));
        // The viewed toy hangs as the one child of viewableItem; going back must leave it with
        // none.
        Assert.Equal(1, w.Viewer.viewableItem.ChildCount);

        w.Viewer.viewing2 = false; // as a gadget leaves it
        w.Click("BackButton");
        Assert.True(w.Flow.toysobject.ActiveInHierarchy && w.Flow.dots.ActiveInHierarchy && w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.False(w.IsShown("ToyNameLabel"));
        Assert.False(w.Viewer.viewing);
        // Going back has to set this flag again itself, since it was cleared before the tap.
        Assert.True(w.Viewer.viewing2);
        Assert.Equal(0, w.Viewer.viewableItem.ChildCount);

        w.Click("BackButton");
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.True(w.CanClick("PlayButton"));
    }

    [Fact]
    public void The_back_key_goes_back_only_while_the_back_button_is_shown()
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        w.Services.Input.PressKey(Key.Escape);
        w.Step();
        Assert.True(w.IsShown("QuitCard"), "on the lobby the back key asks to quit");
        Assert.False(w.Services.Application.QuitRequested);
        // A second press answers the card as "no" would: it closes and the game does not quit.
        w.Services.Input.PressKey(Key.Escape);
        w.Step();
        Assert.False(w.IsShown("QuitCard"));
        Assert.True(w.CanClick("PlayButton"));
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);

        w.Click("MyToysButton");
        w.Services.Input.PressKey(Key.Escape);
        w.Step();
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.True(w.CanClick("PlayButton"));
    }

    [Fact]
    public void In_play_a_drag_across_the_screen_turns_the_camera_and_a_finger_on_the_stick_does_not()
    {
        using var w = new LobbyWorld(Machine1Bought);
        JoystickControl c = w.Controller;
        w.Play();
        // The points are given on the canvas and converted to screen pixels, so the drag spans 300
        // canvas units whatever the window size.
        Vector2 from = w.Scene.Ui.CanvasToScreen(new Vector2(540, 1100)), to = w.Scene.Ui.CanvasToScreen(new Vector2(840, 1100));
        w.Services.Input.SetTouch(0, true, from);
        // A frame with the finger still registers the press before it moves; the ten steps that
        // follow are 30 units each.
        w.Step();
        for (int i = 1; i <= 10; i++)
        {
            w.Services.Input.SetTouch(0, true, Vector2.Lerp(from, to, i / 10f));
            w.Step();
        }
        float yaw = Angles.Fold(w.Flow.cameraparentparent.EulerAngles.Y);
        Assert.InRange(yaw, 9f, 11f); // 300 reference pixels of a 1080-wide canvas: 10°
        w.Services.Input.SetTouch(0, false, default);
        w.Step();
        // With no finger down, only the glide can add to the yaw read at the end of the drag.
        w.Advance(1);
        Assert.True(Angles.Fold(w.Flow.cameraparentparent.EulerAngles.Y) > yaw, "the glide carries on");
    }
}
