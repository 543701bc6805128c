/*
 * Covers the way into and out of the whack game: the button in the toy viewer, the countdown, the
 * first wave, and Back to the lobby or to play. Each test builds a WhackWorld, which can be given
 * stored values, and drives it by clicks, keys and frames. Enter returns the time from which the
 * countdown is measured, so waves and texts are checked as offsets from it. Leaving has to reset
 * the board and stop its routines, because the same board is used when the game is entered again.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Whack;

namespace ClawMachine.Game.Tests.Whack;

public sealed class WhackEntryTests
{
    [Fact]
    public void The_button_closes_the_viewer_moves_the_camera_before_the_board_and_counts_3_2_1_gone_at_3_s_with_the_first_wave()
    {
        using var w = new WhackWorld();
        JoystickControl c = w.Controller;
        Assert.False(w.Game.ActiveInHierarchy);
        double t0 = w.Enter();

        Assert.True(w.Flow.inwhack);
        Assert.True(w.Game.ActiveInHierarchy);
        Assert.False(w.Lobby.Viewer.viewing);
        // The copy of the toy must be gone from its holder, not merely hidden, when the game takes
        // over the screen.
        Assert.Equal(0, w.Lobby.Viewer.viewableItem.ChildCount);
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.False(w.Flow.dots.ActiveInHierarchy);
        Assert.False(w.Lobby.IsShown("WhackButton"));
        Assert.False(w.Lobby.IsShown("ToyNameLabel"));
        Assert.True(w.Lobby.CanClick("BackButton"));
        // Every head of the board is on screen, in front of the camera.
        for (int i = 0; i < w.Board.Heads.Count; i++)
        {
            Vector2 p = w.ScreenPointOf(i);
            Assert.InRange(p.X, 20, w.Scene.Screen.Width - 20);
            Assert.InRange(p.Y, 20, w.Scene.Screen.Height - 20);
        }
        Assert.True(w.Board.Heads.Count >= 8);
        // The camera sees the room round the board, and not the arcade or the my-toys room behind its wall.
        Camera cam = w.Scene.MainCamera!;
        Assert.True(cam.FarClip < Vector3.Distance(cam.Transform.Position, w.Flow.mytoysobject.Transform.Position), $"far clip {cam.FarClip}");
        Assert.True(cam.FarClip > Vector3.Distance(cam.Transform.Position, w.Board.Transform.Position) + 3f);
        Assert.Equal(3, w.Board.lives);

        var seen = new List<(double At, string? Text)>();
        string? last = w.Countdown;
        seen.Add((0, last));
        // Only changes of the text are recorded, so the list can be compared as an exact sequence.
        // The loop ends with the first wave, so the text has to vanish no later than the frame in
        // which level becomes 1.
        while (w.Time - t0 < 3.5 && w.Board.level == 0)
        {
            w.Step();
            if (w.Countdown != last) { last = w.Countdown; seen.Add((w.Time - t0, last)); }
        }
        Assert.Equal(new string?[] { "3", "2", "1", null }, seen.Select(s => s.Text));
        // Each text lasts one second; the small margins allow for changes being seen only at whole
        // frames.
        Assert.InRange(seen[1].At, 0.99, 1.04);
        Assert.InRange(seen[2].At, 1.99, 2.04);
        Assert.InRange(seen[3].At, 2.99, 3.04);
        Assert.Equal("3", w.Board.whackcounter.GetComponent<UiText>()!.Text); // ready for next time
        // The first wave falls at 3 s too: 3 to 7 heads start, and they stand up within 0.7 s.
        Assert.Equal(1, w.Board.level);
        Assert.InRange(w.Time - t0, 2.99, 3.04);
        Assert.InRange(w.PoppedHeads, 3, 7);
        // The board's own counter has to agree with the number of heads that are really popped.
        Assert.Equal(w.PoppedHeads, w.Board.poppedwhacks);
        Assert.Equal(new[] { 1.95f }, w.PopTimes());
        Assert.Equal("1", w.Board.leveltext.Text);
        // A head at rest has local Z 0, so after the longest wait and half a second of rising each
        // popped head must be above it.
        w.Advance(WhackHeadRise);
        Assert.All(w.Board.Heads.Where(h => h.popped), h => Assert.True(h.Transform.LocalPosition.Z > 0.001f));
    }

    /// <summary>The longest wait before a head rises, and most of its 1 s rise.</summary>
    private const double WhackHeadRise = 0.2 + 0.5;

    [Fact]
    public void A_missing_best_score_is_created_as_0_and_a_stored_one_shows_on_the_sign()
    {
        using (var w = new WhackWorld())
        {
            Assert.False(w.Store.HasKey("bestwhack"));
            w.Enter();
            w.Step();
            Assert.True(w.Store.HasKey("bestwhack"));
            // The fallback of -1 tells a stored 0 from a missing key, which would read as -1.
            Assert.Equal(0, w.Store.GetInt("bestwhack", -1));
            // The new key must already be written out, not left waiting for a later save.
            Assert.False(w.Store.HasUnsavedChanges);
            Assert.Equal("00", w.Board.besttext.Text);
        }
        using (var w = new WhackWorld(new Dictionary<string, int> { ["bestwhack"] = 7 }))
        {
            w.Enter();
            w.Step();
            Assert.Equal(7, w.Board.best);
            Assert.Equal("07", w.Board.besttext.Text);
        }
    }

    /// <summary>
    /// Both ways of going back are tried from both starting places, since the place left for
    /// depends on where the toy was opened.
    /// </summary>
    [Theory]
    [InlineData(false, "button")]
    [InlineData(false, "escape")]
    [InlineData(true, "button")]
    [InlineData(true, "escape")]
    public void Back_leaves_the_game_straight_to_play_or_the_lobby_and_entering_again_starts_a_fresh_game(bool fromPlay, string how)
    {
        using var w = new WhackWorld();
        JoystickControl c = w.Controller;
        if (fromPlay)
        {
            // From play: back to the lobby, play, and open the toy again from there.
            w.Click("BackButton");
            w.Click("BackButton");
            w.Lobby.Play();
            w.OpenToyAgain();
        }
        w.Enter();
        // The first wave comes at 3 s, so 0.3 s later there are popped heads to hit.
        w.Advance(3.3);
        int hit = w.Board.Heads.ToList().FindLastIndex(h => h.popped); // the front-most: nothing stands before it
        w.Tap(hit);
        Assert.Equal(1, w.Board.score);
        Assert.Equal(("01", "1"), (w.Board.scoretext.Text, w.Board.leveltext.Text));

        if (how == "button") w.Click("BackButton");
        else { w.Input.PressKey(Key.Escape); w.Step(); }

        Assert.False(w.Flow.inwhack);
        Assert.False(w.Game.ActiveInHierarchy);
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy, "not back on the shelf");
        Assert.False(w.Lobby.IsShown("BackButton"));
        // The whack game must leave the playing flag as it was before entry: true from play, false
        // from the lobby.
        Assert.Equal(fromPlay, c.playing);
        Assert.True(w.Lobby.CanClick(fromPlay ? "DropButton" : "PlayButton"));
        Assert.Equal((fromPlay ? w.Flow.playpos : w.Flow.startpos).Position, w.Lobby.Rig.Position);
        Camera cam = w.Scene.MainCamera!;
        Assert.True(cam.FarClip > Vector3.Distance(cam.Transform.Position, c.machine2.Transform.Position) + 5f, $"far clip {cam.FarClip}: the arcade shows again");
        HeadHammer hh = w.Board;
        Assert.Equal((0, 0, 0), (hh.score, hh.level, hh.poppedwhacks));
        Assert.Equal(("00", "0"), (hh.scoretext.Text, hh.leveltext.Text));
        Assert.All(hh.Heads, h => Assert.False(h.popped));
        Assert.All(hh.Heads, h => Assert.Equal(0f, h.Transform.LocalPosition.Z));
        // Three more seconds would bring a wave if the old routine were still running; level
        // staying 0 shows it was stopped.
        w.Advance(3);
        Assert.Equal(0, hh.level);

        w.OpenToyAgain();
        double t0 = w.Enter();
        Assert.Equal("3", w.Countdown);
        Assert.Equal((0, 0, 3), (hh.score, hh.level, hh.lives));
        // The one hit made 1 the best score. It outlives the reset that puts score and level back
        // to 0.
        Assert.Equal("01", hh.besttext.Text);
        w.StepUntil(() => hh.level == 1, 4);
        Assert.InRange(w.Time - t0, 2.99, 3.04);
        Assert.Null(w.Countdown);
    }

    [Fact]
    public void The_button_does_nothing_while_the_toy_still_pops_into_the_viewer()
    {
        using var w = new WhackWorld();
        JoystickControl c = w.Controller;
        w.Click("BackButton");
        w.Click("BackButton");
        // Not waiting leaves the viewer in its opening animation, the state in which the button
        // must be ignored.
        w.OpenToyAgain(waitForViewer: false);
        Assert.True(w.Lobby.Viewer.IsOpening);
        w.Click("WhackButton");
        Assert.False(w.Flow.inwhack);
        Assert.False(w.Game.ActiveInHierarchy);
        Assert.False(w.Lobby.IsShown("PlayButton"));
        // The toy is still in the holder, so the ignored click has not half closed the viewer.
        Assert.Equal(1, w.Lobby.Viewer.viewableItem.ChildCount);

        // Once the animation has ended the same button works, so the refusal was only for the
        // opening.
        w.StepUntil(() => w.Lobby.Viewer.viewing, 1);
        w.Enter();
        Assert.True(w.Flow.inwhack);
        Assert.False(w.Lobby.IsShown("PlayButton"));
        Assert.False(w.Lobby.IsShown("ExitButton"));
    }

    [Fact]
    public void Entering_from_either_machine_puts_the_camera_on_the_same_spot_before_the_board()
    {
        var spots = new List<Vector3>();
        foreach (int machine in new[] { 0, 1 })
        {
            // The second machine is picked through the stored values, and the next line makes sure
            // it really was chosen before the spots are compared.
            using var w = new WhackWorld(machine == 1 ? new Dictionary<string, int> { ["machine1"] = 1, ["machine"] = 1 } : null);
            Assert.Equal(machine, w.Controller.choosedmachine);
            w.Enter();
            spots.Add(w.Scene.MainCamera!.Transform.Position);
        }
        // The distance is compared with a small tolerance, as float rounding may differ between
        // the two routes to the board.
        Assert.True(Vector3.Distance(spots[0], spots[1]) < 1e-3f, $"{spots[0]} and {spots[1]}");
    }
}
