/*
 * Plays won grab cycles back in a ReplayWorld and checks that the replay shows the recording and
 * leaves the game untouched. Usually a test wins a cycle, presses a key or pad button and steps
 * one frame, in which the player goes to Starting; playback holds game time from the next frame.
 * Bodies, files and time are captured around that point and compared after the replay ends or is
 * skipped. Where later play matters, two worlds get the same input and only one replays, so a
 * trace it leaves shows as a difference.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Replay;

namespace ClawMachine.Game.Tests.Replay;

/// <summary>The instant replay of a won grab cycle, pressed as a player presses it, on the real scene.</summary>
public class ReplayTests
{
    /// <summary>Uneven frames, long and short, as a window gives them.</summary>
    private static float FrameAt(int i) => i % 7 == 3 ? 0.05f : i % 5 == 1 ? 0.004f : 1f / 60f;

    /// <summary>
    /// Runs once at a steady 1/60 s and once with the uneven frames of FrameAt, since long frames
    /// may jump over recorded steps while the restore must still be exact.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_replay_shows_every_recorded_step_as_recorded_and_leaves_every_body_and_file_as_it_found_them(bool unevenFrames)
    {
        using var w = new ReplayWorld();
        w.WinACycle();
        Assert.True(w.Recorder.Won);
        w.Advance(1.5);
        ReplayTrack track = w.Recorder.Track;
        // The track keeps the toy's Transform even after the toy is destroyed, so its slot can
        // still be found by reference; -1 would mean it was not recorded.
        int targetSlot = track.Slots.ToList().IndexOf(w.Target.Transform);
        Assert.True(w.Target.IsDestroyed && targetSlot >= 0, "the won toy was recorded and is gone");

        // R presses the replay button; its frame runs whole, and the replay holds the game from the next.
        w.Input.PressKey(Key.R);
        w.Step();
        Assert.Equal(ReplayPlayer.Phase.Starting, w.Player.State);
        // The files are only comparable once pending writes have reached the disk, so wait before
        // taking the snapshot.
        Assert.True(w.Store.WaitForWrites(TimeSpan.FromSeconds(5)));
        string bodies = ReplayChecks.Bodies(w.Scene);
        var files = ReplayChecks.Files(w.Folder);
        double time = w.Time;
        var frames = new Dictionary<int, int>();
        bool standInShown = false;
        // The player is still Starting here, so i == 0 lets the first step run whatever IsPlaying
        // reports.
        for (int i = 0; w.Player.IsPlaying || i == 0; i++)
        {
            w.Step(unevenFrames ? FrameAt(i) : 1f / 60f);
            // The step that ends the replay puts the live poses back, so there is nothing of the
            // recording left to compare after it.
            if (!w.Player.IsPlaying) break;
            int step = w.Player.ShownStep;
            frames[step] = frames.GetValueOrDefault(step) + 1;
            for (int slot = 0; slot < track.Slots.Count; slot++)
            {
                Transform t = track.Slots[slot];
                SceneObject? shown = t.SceneObject.IsDestroyed ? w.Recorder.StandInFor(slot) : t.SceneObject;
                if (shown == null) continue;
                if (track.TryGetPose(step, slot, out Vector3 p, out Quaternion q))
                {
                    // Poses are compared as raw float bits, so even a tiny rounding difference
                    // fails.
                    Assert.Equal(ReplayChecks.Bits(p) + ReplayChecks.Bits(q), ReplayChecks.Bits(shown.Transform.LocalPosition) + ReplayChecks.Bits(shown.Transform.LocalRotation));
                    Assert.True(ReplayChecks.Drawn(shown), $"slot {slot} at step {step} is drawn");
                    standInShown |= slot == targetSlot;
                }
                else Assert.False(ReplayChecks.Drawn(shown), $"slot {slot} is not drawn at step {step}, where it was not");
            }
            Assert.Equal(track.RopeAt(step), w.Controller.rope[0].Length);
            Assert.Equal(time, w.Time);
            Assert.True(i < 2000, "the replay ends");
        }
        Assert.True(standInShown, "the won toy is seen on its way into the chute");
        // Frames of 1/60 s show every step; long frames pass over some, as a video does.
        if (!unevenFrames) Assert.Equal(Enumerable.Range(0, track.Steps), frames.Keys.Order());
        else Assert.Contains(track.Steps - 1, frames.Keys);
        Assert.Contains("replay started", w.Log);
        Assert.Contains("replay ended", w.Log);
        Assert.Contains("replay: every body back as it was", w.Log);
        Assert.Equal(bodies, ReplayChecks.Bodies(w.Scene));
        Assert.Equal(files, ReplayChecks.Files(w.Folder));
        Assert.Equal(time, w.Time);
    }

    [Fact]
    public void Steps_play_at_their_own_pace_and_at_half_speed_from_the_close_to_the_lift()
    {
        using var w = new ReplayWorld();
        w.WinACycle();
        w.Input.PressKey(Key.R);
        w.Step();
        var frames = new Dictionary<int, int>();
        bool slowShown = false, slowOutside = false;
        while (true)
        {
            w.Step();
            if (!w.Player.IsPlaying) break;
            int step = w.Player.ShownStep;
            frames[step] = frames.GetValueOrDefault(step) + 1;
            // TimeAt counts from the press, the same clock as CloseAt and LiftAt. The slow part
            // includes CloseAt and excludes LiftAt.
            float t = w.Recorder.Track.TimeAt(step);
            bool slowPart = t >= JoystickControl.CloseAt && t < JoystickControl.LiftAt;
            bool marker = w.Scene.Find("ReplaySlowMo") != null;
            slowShown |= marker && slowPart;
            slowOutside |= marker && !slowPart && t > JoystickControl.CloseAt + 0.05f && t < JoystickControl.LiftAt - 0.05f;
        }
        ReplayTrack track = w.Recorder.Track;
        // 1/60 s frames: a step a frame, and two frames a step between 1 s and 2.5 s after the press.
        for (int s = 0; s < track.Steps - 1; s++)
        {
            float t = track.TimeAt(s);
            // Steps within 0.05 s of a speed change may get a different number of frames, so they
            // are not judged.
            if (MathF.Abs(t - JoystickControl.CloseAt) < 0.05f || MathF.Abs(t - JoystickControl.LiftAt) < 0.05f) continue;
            Assert.Equal(t >= JoystickControl.CloseAt && t < JoystickControl.LiftAt ? 2 : 1, frames[s]);
        }
        Assert.True(slowShown, "the slow-motion marker shows while the grip closes");
        Assert.False(slowOutside);
    }

    [Fact]
    public void A_grab_right_after_a_replay_goes_exactly_as_it_goes_without_one()
    {
        // The plain world is the reference: it gets the same input and the same number of game
        // frames, but no replay.
        using var plain = new ReplayWorld();
        using var replayed = new ReplayWorld();
        plain.WinACycle();
        replayed.WinACycle();
        // The frame of the press runs in both; then one world replays, in frames long and short.
        plain.Step();
        replayed.Input.PressKey(Key.R);
        replayed.Step();
        // Waiting for Idle covers the Starting phase too, in which the loop begins.
        for (int i = 0; replayed.Player.State != ReplayPlayer.Phase.Idle; i++)
        {
            replayed.Step(FrameAt(i));
            Assert.True(i < 2000);
        }
        Assert.Equal(ReplayChecks.Bodies(plain.Scene), ReplayChecks.Bodies(replayed.Scene));

        plain.GrabAnother(0);
        replayed.GrabAnother(0);
        Assert.Equal(plain.Time, replayed.Time);
        Assert.Equal(ReplayChecks.Bodies(plain.Scene), ReplayChecks.Bodies(replayed.Scene));
        Assert.Equal(plain.Store.Keys.Order().Select(k => k + "=" + plain.Store.GetValue(k)), replayed.Store.Keys.Order().Select(k => k + "=" + replayed.Store.GetValue(k)));
        // Equal next numbers show that the replay drew nothing from the scene's random generator.
        // The call moves both generators on, so it comes last.
        Assert.Equal(plain.Scene.Random.NextUInt(), replayed.Scene.Random.NextUInt());
    }

    /// <summary>
    /// Walks through the refusals in turn: nothing recorded, a cycle without a win, and a claw that
    /// is busy. The replay method is called directly as well, because a hidden button alone would
    /// not prove that the player itself refuses.
    /// </summary>
    [Fact]
    public void A_replay_is_offered_and_starts_only_after_a_won_cycle_and_never_during_one()
    {
        using var w = new ReplayWorld();
        Assert.False(w.Scene.Ui.Reaches(Button(w)), "no button before any grab");
        w.Player.replay();
        Assert.Equal("replay refused: no grab cycle recorded", w.Log[^1]);

        // A cycle on the open floor wins nothing.
        w.GrabAt(ReplayWorld.OpenFloor);
        Assert.False(w.Scene.Ui.Reaches(Button(w)), "no button after a cycle that won nothing");
        w.Player.replay();
        Assert.Equal("replay refused: the last grab cycle won nothing", w.Log[^1]);

        w.WinACycle();
        Assert.True(w.Recorder.Won, "the cycle won");
        Assert.True(w.Scene.Ui.Reaches(Button(w)), "the replay button shows after the win");
        // A drop takes the offer away: during the cycle neither the button nor R starts a replay.
        w.Pointer.Click(w.Scene.Ui, "DropButton");
        w.Steps(30);
        Assert.False(w.Controller.controlable);
        Assert.False(Button(w).SceneObject.ActiveInHierarchy);
        w.Input.PressKey(Key.R);
        w.Steps(2);
        Assert.Equal(ReplayPlayer.Phase.Idle, w.Player.State);
        w.Player.replay();
        Assert.Equal("replay refused: the claw is busy", w.Log[^1]);
        // A refused start must leave no hold on game time, or play would stay frozen.
        Assert.False(w.Services.Time.HoldRequested);
    }

    public static TheoryData<string> Skips() => new() { "tap", "tap at the edge", "escape", "pad B" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_tap_Escape_or_B_skips_the_replay_and_leaves_every_body_as_it_was(string how)
    {
        using var w = new ReplayWorld();
        w.WinACycle();
        w.Input.PressKey(Key.R);
        w.Step();
        // Taken after the press frame, which still moves the game, and before the first replay
        // frame.
        string bodies = ReplayChecks.Bodies(w.Scene);
        w.Step();
        w.Steps(90);
        Assert.True(w.Player.IsPlaying);
        int shown = w.Player.ShownStep;
        // 90 frames reach about step 75: some 60 steps in the first second at full speed, then 15
        // from 30 frames at half speed.
        Assert.True(shown > 60, "the replay has played on");
        switch (how)
        {
            case "tap": w.Tap(new System.Numerics.Vector2(w.Scene.Screen.Width * 0.3f, w.Scene.Screen.Height * 0.5f)); break;
            // The point lies 3 pixels inside the screen's edge, so the area that takes the tap has
            // to reach that far.
            case "tap at the edge": w.Tap(new System.Numerics.Vector2(w.Scene.Screen.Width * 0.5f, w.Scene.Screen.Height - 3f)); break;
            case "escape": w.Input.PressKey(Key.Escape); w.Step(); break;
            default: w.Input.PressPadButton(PadButton.B); w.Step(); break;
        }
        Assert.False(w.Player.IsPlaying);
        Assert.Contains("replay skipped", w.Log);
        Assert.Contains("replay ended", w.Log);
        Assert.Equal(bodies, ReplayChecks.Bodies(w.Scene));
        Assert.False(w.Scene.Find("ReplayScreen") != null);
        Assert.True(w.Scene.Find("DropButton") != null, "play's controls are back");
    }

    [Fact]
    public void During_a_replay_the_drop_keys_the_look_around_and_the_bomb_start_nothing()
    {
        using var w = new ReplayWorld();
        w.WinACycle();
        // Camera pose and bomb count are kept as they are before the first replay, for the
        // comparison at the end.
        Transform outer = w.Scene.Find("cameraparentparent")!.Transform;
        Quaternion look = outer.LocalRotation;
        int bombs = w.Scene.FindAll<ClawMachine.Game.Bombs.Bomb>().Count;
        w.StartReplay();
        w.Input.PressKey(Key.Space);
        w.Step();
        w.Input.SetKey(Key.Left, true);
        w.Steps(10);
        w.Input.SetKey(Key.Left, false);
        Assert.True(w.Player.IsPlaying);
        Assert.True(w.Controller.controlable, "no grab cycle started");
        // A gamepad's A (as Enter) presses the replay's screen, which skips it, and drops nothing.
        w.Input.PressPadButton(PadButton.A);
        w.Steps(2);
        Assert.False(w.Player.IsPlaying);
        Assert.True(w.Controller.controlable, "no grab cycle started");
        w.StartReplay();
        // A drag across the screen is a tap on the replay: it skips it, and the camera stays.
        var s = w.Scene.Screen;
        w.Press(new System.Numerics.Vector2(s.Width * 0.2f, s.Height * 0.5f));
        for (int i = 1; i <= 10; i++) w.Move(new System.Numerics.Vector2(s.Width * (0.2f + 0.05f * i), s.Height * 0.5f));
        w.Release();
        Assert.False(w.Player.IsPlaying);
        // Thirty more frames give a late drop or camera turn time to show.
        w.Steps(30);
        Assert.True(w.Controller.controlable);
        Assert.Equal(look, outer.LocalRotation);
        Assert.Equal(bombs, w.Scene.FindAll<ClawMachine.Game.Bombs.Bomb>().Count);
    }

    [Fact]
    public void A_pause_during_a_replay_holds_it_and_the_replay_goes_on_after_it()
    {
        using var w = new ReplayWorld();
        w.WinACycle();
        w.StartReplay();
        w.Steps(20);
        w.Input.PressKey(Key.P);
        // The pause takes hold within these two frames, so the step read next is the one that must
        // stay frozen.
        w.Steps(2);
        int shown = w.Player.ShownStep;
        w.Steps(60);
        Assert.Equal(shown, w.Player.ShownStep);
        Assert.True(w.Scene.Find("PauseCard") != null);
        w.Input.PressKey(Key.P);
        w.Steps(30);
        Assert.True(w.Player.IsPlaying);
        Assert.True(w.Player.ShownStep > shown);
        // Lifting the pause frees only the pause's own hold: game time reads as paused until the
        // replay gives up its hold as well.
        Assert.True(w.Services.Time.Paused, "game time is still held by the replay");
    }

    /// <summary>
    /// Looks among inactive objects too, since the tests ask about the button while it is hidden.
    /// Single throws if there is no such button or more than one.
    /// </summary>
    private static UiButton Button(ReplayWorld w) => w.Scene.FindAll<UiButton>(includeInactive: true).Single(b => b.SceneObject.Name == "ReplayButton");


    [Fact]
    public void A_bomb_ticking_as_the_replay_starts_is_hidden_through_it_and_goes_off_after_it_as_without_the_replay()
    {
        using var plain = new ReplayWorld();
        using var replayed = new ReplayWorld();
        foreach (ReplayWorld w in new[] { plain, replayed })
        {
            // Both worlds light the bomb after the same win and let it burn for 1 s, so the fuses
            // match when one of them replays.
            w.WinACycle();
            w.Pointer.Click(w.Scene.Ui, "BombButton");
            w.Advance(1);
        }
        // One step each keeps the game clocks level; the replayed world's second step already
        // belongs to the replay and costs no game time.
        plain.Step();
        replayed.Input.PressKey(Key.R);
        replayed.Step();
        replayed.Step();
        Assert.True(replayed.Player.IsPlaying);
        SceneObject bomb = replayed.Scene.FindFirst<ClawMachine.Game.Bombs.Bomb>()!.SceneObject;
        Assert.False(ReplayChecks.Drawn(bomb), "the bomb, not in the recording, is hidden");
        replayed.StepUntil(() => !replayed.Player.IsPlaying, 30);
        Assert.True(ReplayChecks.Drawn(bomb));
        Assert.Equal(plain.Time, replayed.Time);
        // The fuse burns on after the replay: the blast throws the pile alike in both.
        plain.Advance(3);
        replayed.Advance(3);
        Assert.True(bomb.IsDestroyed, "the bomb went off");
        Assert.Equal(ReplayChecks.Bodies(plain.Scene), ReplayChecks.Bodies(replayed.Scene));
    }

    [Fact]
    public void A_gamepads_Y_starts_the_replay_as_R_does()
    {
        using var w = new ReplayWorld();
        w.WinACycle();
        w.Input.PressPadButton(PadButton.Y);
        // The first frame takes the press and the second starts playing.
        w.Steps(2);
        Assert.True(w.Player.IsPlaying);
        Assert.Contains("replay started", w.Log);
    }
}
