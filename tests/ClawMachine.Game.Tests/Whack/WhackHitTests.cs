/*
 * Checks what happens to a head of the whack-a-mole board when it is tapped or left alone: score,
 * lives, the count of raised heads, timing and sound. Each test enters the game through Quiet,
 * which stops the board's waves, then starts heads itself and steps whole frames. Because corpop
 * does not touch the board's poppedwhacks, a test adds one per head it starts, and the zero checks
 * rely on a hit or a retreat taking it off again.
 */
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Whack;
namespace ClawMachine.Game.Tests.Whack;

public sealed class WhackHitTests
{
    /// <summary>A game past its countdown with every head down and no wave due for a while.</summary>
    private static WhackWorld Quiet()
    {
        var w = new WhackWorld();
        w.Enter();
        w.Board.StopAllRoutines(); // no waves: the test raises heads itself
        return w;
    }

    /// <summary>Raises head <paramref name="i"/> as a wave does and runs until it stands up.</summary>
    private static void Raise(WhackWorld w, int i)
    {
        w.Board.Heads[i].corpop();
        w.Board.poppedwhacks++;
        // 0.9 s is 54 frames: at most 0.2 s of random delay, and the rest for the climb.
        w.Advance(0.9);
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(4, 1)]
    public void A_tap_on_a_raised_head_scores_once_knocks_it_down_and_it_costs_no_life(int head, int finger)
    {
        using WhackWorld w = Quiet();
        HeadHammer hh = w.Board;
        Raise(w, head);
        Assert.True(hh.Heads[head].Transform.LocalPosition.Z > 0.001f);
        Assert.True(hh.Heads[head].GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        // No frame runs here, so both fingers go down in the frame that Tap steps, and the hit
        // must come from finger 1 alone.
        if (finger == 1) w.Input.SetTouch(0, true, new System.Numerics.Vector2(5, 5)); // finger 0 held in a corner
        w.Tap(head, finger);
        w.Input.SetTouch(0, false, default);
        // Finger 0 reaches the head both by its press and by the board's ray; it still counts once.
        Assert.Equal(1, hh.score);
        Assert.Equal("01", hh.scoretext.Text);
        Assert.Equal(0, hh.poppedwhacks);
        Assert.False(hh.Heads[head].popped);
        w.Advance(2.5);
        Assert.Equal(0f, hh.Heads[head].Transform.LocalPosition.Z, 5);
        w.Step();
        Assert.False(hh.Heads[head].GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled, "a head all the way down is not drawn");
        // The head went down because it was hit, so its descent is not counted as a miss.
        Assert.Equal(3, hh.lives);
        Assert.Equal(0, hh.poppedwhacks);
    }

    [Fact]
    public void A_started_head_rises_0_to_0_2_s_later_and_sinks_unhit_poptime_less_0_5_to_0_25_s_after_rising()
    {
        using WhackWorld w = Quiet();
        HeadHammer hh = w.Board;
        hh.poptime = 1.95f; // as the first wave leaves it
        double start = w.Time;
        // All heads start with no frame between them, so one start time serves for all.
        foreach (whack h in hh.Heads) { h.corpop(); hh.poppedwhacks++; }
        int n = hh.Heads.Count;
        var rose = new double[n];
        var sank = new double[n];
        w.StepUntil(() =>
        {
            for (int i = 0; i < n; i++)
            {
                whack h = hh.Heads[i];
                // Zero means not seen yet. The check runs after a frame has advanced the clock, so
                // one frame is taken off to get the time at which that frame began.
                if (rose[i] == 0 && h.Transform.LocalPosition.Z > 0f) rose[i] = w.Time - LobbyWorld.Frame;
                if (sank[i] == 0 && !h.popped) sank[i] = w.Time;
            }
            return sank.All(t => t > 0);
        }, 3);
        const double f = LobbyWorld.Frame;
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(rose[i] - start, 0, 0.2 + f);
            // 1.95 - 0.5 = 1.45 and 1.95 - 0.25 = 1.70, widened by a frame each way because times
            // are sampled once per frame.
            Assert.InRange(sank[i] - rose[i], 1.45 - f, 1.70 + f);
        }
        Assert.True(rose.Max() - rose.Min() > 0.05, "the delays differ");
        Assert.Equal(0, hh.poppedwhacks);
        // With three lives, only a fourth miss shows that the count stops at 0.
        Assert.True(n > 3);
        Assert.Equal(0, hh.lives); // every head cost a life until none were left, and no more after
    }

    [Fact]
    public void A_head_tapped_in_its_delay_before_it_shows_scores_and_never_rises()
    {
        using WhackWorld w = Quiet();
        HeadHammer hh = w.Board;
        // Reseeding before corpop makes the draws that follow repeatable, whatever entering the
        // game used up.
        w.Scene.Random.Reseed(5);
        whack h = hh.Heads[7];
        h.corpop();
        hh.poppedwhacks++;
        Assert.True(h.popped);
        Assert.Equal(0f, h.Transform.LocalPosition.Z);
        w.Tap(7); // lands in the same frame the head would have risen, at the latest
        Assert.Equal(1, hh.score);
        Assert.Equal(0, hh.poppedwhacks);
        w.Advance(3);
        Assert.True(h.Transform.LocalPosition.Z < 1e-5f, "the pending rise was cancelled");
        // A head that rose and sank again within the 3 s would pass the height check but would
        // have cost a life.
        Assert.Equal(3, hh.lives);
    }

    [Fact]
    public void A_tap_on_a_head_that_is_down_does_nothing()
    {
        using WhackWorld w = Quiet();
        HeadHammer hh = w.Board;
        // The count is compared with its earlier value, so sounds played before the tap do not
        // matter.
        int plays = hh.Heads[7].GetComponent<Engine.Audio.AudioSource>()!.PlayCount;
        w.Tap(7);
        Assert.Equal(0, hh.score);
        Assert.Equal(0, hh.poppedwhacks);
        Assert.Equal(plays, hh.Heads[7].GetComponent<Engine.Audio.AudioSource>()!.PlayCount);
        Assert.Equal(0f, hh.Heads[7].Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_tap_on_the_game_over_card_does_not_reach_the_heads_behind_it()
    {
        using WhackWorld w = Quiet();
        HeadHammer hh = w.Board;
        Raise(w, 4);
        // Only the card is shown; the game is not ended, so head 4 stays up and the card alone can
        // stop the tap.
        hh.whacklooser.SetActive(true);
        w.Tap(4);
        Assert.Equal(0, hh.score);
        Assert.True(hh.Heads[4].popped);
    }

    [Fact]
    public void Each_hit_plays_the_hit_sound_each_rise_the_rise_sound_and_each_unhit_retreat_the_retreat_sound()
    {
        using WhackWorld w = Quiet();
        whack h = w.Board.Heads[6];
        var source = h.GetComponent<Engine.Audio.AudioSource>()!;
        Raise(w, 6);
        // One source plays all three sounds, so its clip is checked after each event, before the
        // next replaces it.
        Assert.Same(h.popclip, source.Clip);
        w.Tap(6);
        Assert.Same(h.poppedclip, source.Clip);
        Raise(w, 6);
        w.Advance(2);
        Assert.Same(h.unpop, source.Clip);
        Assert.Equal(2, w.Board.lives);
        Assert.Equal(new[] { WhackSounds.Hit, WhackSounds.Rise, WhackSounds.Retreat }, new[] { h.poppedclip, h.popclip, h.unpop });
    }
}
