/*
 * Follows the whack game from its third lost life onward: the game over card, playing again,
 * leaving, and keeping the best score. Tests reach the end by letting heads sink unhit until lives
 * is 0, usually within 8 s. Heads may still be up and timers pending at that moment, so much of
 * the checking is that nothing from the old game reaches the next one. The best score is followed
 * both on the board and in the store.
 */
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Whack;

namespace ClawMachine.Game.Tests.Whack;

public sealed class WhackGameOverTests
{
    [Fact]
    public void The_third_unhit_retreat_ends_the_game_and_later_retreats_cost_nothing_and_no_second_game_over()
    {
        using var w = new WhackWorld();
        HeadHammer hh = w.Board;
        w.Enter();
        UiImage[] hearts = w.Scene.FindFirst<WhackLives>()!.hearts;
        w.Step();
        Assert.Equal(3, hearts.Length);
        Assert.All(hearts, h => Assert.Equal(Color.White, h.Color));
        // The sound source is kept so that its play count can be compared before and after the
        // remaining heads sink.
        var over = hh.gameoversound;
        int lives = hh.lives;
        int losses = 0;
        // The condition also serves as a check on each frame. Losses are added as a difference, so
        // two heads sinking in one frame, say 3 lives to 1, count as 2, and the card must stay
        // hidden until the third.
        w.StepUntil(() =>
        {
            if (hh.lives < lives) { losses += lives - hh.lives; lives = hh.lives; }
            if (losses < 3) Assert.False(hh.whacklooser.ActiveSelf, $"game over after {losses} losses");
            return hh.lives == 0;
        }, 8);
        Assert.True(hh.whacklooser.ActiveInHierarchy);
        Assert.True(w.Lobby.CanClick("PlayAgainButton"));
        // The hearts get one more frame to follow the change in lives before their colours are
        // read.
        w.Step();
        Assert.All(hearts, h => Assert.NotEqual(Color.White, h.Color));
        Assert.False(hh.popping);
        Assert.Same(WhackSounds.GameOver, over.Clip);
        int overPlays = over.PlayCount;
        int level = hh.level;
        int stillUp = w.PoppedHeads;
        Assert.True(stillUp > 0, "the wave that ended the game left heads up");

        var livesSeen = new List<int>();
        // Lives are noted on every frame, so a brief change away from 0 would show even if the
        // last value were right again.
        for (int f = 0; f < 240; f++) { w.Step(); livesSeen.Add(hh.lives); }
        Assert.All(livesSeen, l => Assert.Equal(0, l)); // the heads still up sink, and lives stay at 0
        Assert.All(hearts, h => Assert.NotEqual(Color.White, h.Color));
        Assert.Equal(0, w.PoppedHeads);
        Assert.Equal(level, hh.level); // no further waves
        Assert.Equal(overPlays, over.PlayCount);
        Assert.True(hh.whacklooser.ActiveInHierarchy);
        Assert.Equal(HeadHammer.Digits(hh.score), hh.whacklooser.Scene.Find("WhackFinalScore")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Play_again_cancels_the_old_heads_timers_hides_the_card_after_0_65_s_and_counts_down_a_fresh_game()
    {
        using var w = new WhackWorld();
        HeadHammer hh = w.Board;
        w.Enter();
        w.StepUntil(() => hh.lives == 0, 8);
        Assert.True(w.PoppedHeads > 0);

        w.Click("PlayAgainButton");
        // The click has already run one frame, so the moment of the press lies one frame back.
        double t0 = w.Time - LobbyWorld.Frame;
        w.Click("PlayAgainButton"); // a second press while the card is still up
        Assert.Equal((0, 0, 0, 3), (hh.score, hh.level, hh.poppedwhacks, hh.lives));
        Assert.Equal(("00", "0"), (hh.scoretext.Text, hh.leveltext.Text));
        Assert.Equal(0, w.PoppedHeads);
        Assert.All(hh.Heads, h => Assert.Equal(0f, h.Transform.LocalPosition.Z));
        Assert.Equal("3", w.Countdown);
        w.StepUntil(() => !hh.whacklooser.ActiveSelf, 1);
        Assert.InRange(w.Time - t0, 0.65, 0.7 + LobbyWorld.Frame);

        // Through the new countdown nothing of the old game sinks and costs a life.
        w.StepUntil(() => w.Time - t0 >= 3.04, 4);
        Assert.Equal(3, hh.lives);
        Assert.Equal(1, hh.level); // one wave routine, though play again was pressed twice
        Assert.Equal(w.PoppedHeads, hh.poppedwhacks);
        Assert.Null(w.Countdown);
        Assert.True(hh.popping);
    }

    [Fact]
    public void A_score_passing_the_best_is_saved_at_once_and_a_score_equal_to_it_is_not_written()
    {
        using var w = new WhackWorld(new Dictionary<string, int> { ["bestwhack"] = 2 });
        HeadHammer hh = w.Board;
        w.Enter();
        w.Step();
        // Without the wave routine no other head rises, so the test alone decides which heads are
        // up and when.
        hh.StopAllRoutines();
        // Change the stored value behind the game's back: a write would overwrite it.
        w.Store.SetInt("bestwhack", 50);
        int[] storedAfterHit = new int[3];
        for (int k = 0; k < 3; k++)
        {
            hh.Heads[6 + k].corpop();
            // The stopped wave routine would have counted this head, so the counter is raised by
            // hand to keep it equal to the heads that are up.
            hh.poppedwhacks++;
            w.Advance(0.9);
            w.Tap(6 + k);
            storedAfterHit[k] = w.Store.GetInt("bestwhack");
        }
        // The scores are 1, 2 and 3 against a best of 2. The first two leave the planted 50 alone;
        // 3 passes the best held by the board and is written, although the store holds more.
        Assert.Equal(new[] { 50, 50, 3 }, storedAfterHit);
        Assert.Equal(3, hh.best);
        Assert.Equal("03", hh.besttext.Text);
        Assert.False(w.Store.HasUnsavedChanges);
        // Reading the value after a restart shows that it was kept beyond the running game.
        w.Lobby.Restart();
        Assert.Equal(3, w.Lobby.Store.GetInt("bestwhack"));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(10, "10")]
    [InlineData(99, "99")]
    [InlineData(100, "100")]
    [InlineData(1234, "1234")]
    public void Scores_and_bests_show_at_least_two_digits(int value, string shown)
    {
        Assert.Equal(shown, HeadHammer.Digits(value));
    }

    [Fact]
    public void Leaving_from_the_game_over_card_hides_it_so_the_next_game_opens_on_its_countdown()
    {
        using var w = new WhackWorld();
        HeadHammer hh = w.Board;
        w.Enter();
        w.StepUntil(() => hh.lives == 0, 8);
        Assert.True(w.Lobby.CanClick("PlayAgainButton"));

        w.Click("BackButton");
        // ActiveSelf reads the card's own flag. With the whole game hidden, ActiveInHierarchy
        // would be false even if the card were still switched on.
        Assert.False(hh.whacklooser.ActiveSelf);
        Assert.False(w.Lobby.IsShown("PlayAgainButton"));

        w.OpenToyAgain();
        w.Enter();
        Assert.False(hh.whacklooser.ActiveInHierarchy, "the card of the last game is still up");
        Assert.False(w.Lobby.CanClick("PlayAgainButton"));
        Assert.Equal("3", w.Countdown);
        Assert.Equal((0, 0, 3), (hh.score, hh.level, hh.lives));
        Assert.True(hh.popping);
        w.StepUntil(() => hh.level == 1, 4);
    }

    [Fact]
    public void Leaving_during_the_countdown_stops_it_and_the_next_game_counts_down_from_3_again()
    {
        using var w = new WhackWorld();
        HeadHammer hh = w.Board;
        w.Enter();
        // Halfway through the second number, which shows from 1 s to 2 s.
        w.Advance(1.5);
        Assert.Equal("2", w.Countdown);

        w.Click("BackButton");
        Assert.False(w.Game.ActiveInHierarchy);
        // Only 1.5 s of the old countdown was left, so a wave that survived leaving would have
        // come by now.
        w.Advance(3); // no wave of the game left behind
        Assert.Equal(0, hh.level);
        Assert.Equal(0, w.PoppedHeads);

        w.OpenToyAgain();
        double t0 = w.Enter();
        Assert.Equal("3", w.Countdown);
        Assert.False(hh.whacklooser.ActiveInHierarchy);
        w.StepUntil(() => w.Countdown == "2", 2);
        Assert.InRange(w.Time - t0, 0.99, 1.04);
        w.StepUntil(() => hh.level == 1, 3);
        Assert.InRange(w.Time - t0, 2.99, 3.04);
        Assert.Equal(3, hh.lives);
    }

    [Fact]
    public void A_stored_best_below_0_reads_0_with_one_log_line()
    {
        using var w = new WhackWorld(new Dictionary<string, int> { ["bestwhack"] = -3 });
        w.Enter();
        w.Step();
        Assert.Equal(0, w.Board.best);
        Assert.Equal("00", w.Board.besttext.Text);
        // Single fails on no match as well as on two, so the message has to be logged exactly
        // once.
        Assert.Single(w.Log, l => l == "Settings store: \"bestwhack\" holds -3, not a count of 0 or more; read as 0");
    }
}
