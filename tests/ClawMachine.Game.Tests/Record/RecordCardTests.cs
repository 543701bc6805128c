/*
 * Drives the lobby's record card from stored counts to displayed text. The tests that need a scene
 * open a LobbyWorld over a dictionary of store keys, click through the real buttons, then read
 * texts, visibility, the log and the store. Reset is checked both on the open card and after a
 * restart, which has to wait for pending writes first. The two rate formatters, RecordCard.OneIn
 * and ClawRates.AboutOneIn, are also called directly with edge values.
 */
using ClawMachine.Engine.Input;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Tests.Keys;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Record;

/// <summary>The record card on the lobby, over a store a previous run left, through the real buttons and keys.</summary>
public class RecordCardTests
{
    /// <summary>
    /// Drops agree between claws and machines (25 + 4 = 29), but toys do not: claw 4 has 2 and
    /// machine 1 has 4. The expected total of 4 toys therefore shows that totals are summed over
    /// machines. The bestwhack key lies outside the "rec" prefix, so the reset has to leave it
    /// alone.
    /// </summary>
    private static readonly Dictionary<string, int> Played = new()
    {
        ["recdrops4"] = 25, ["recwins4"] = 3, ["rectoys4"] = 2, ["reccoins4"] = 5,
        ["recdrops6"] = 4,
        ["recmdrops0"] = 4, ["recmdrops1"] = 25, ["recmwins1"] = 3, ["recmtoys1"] = 4, ["recmcoins1"] = 5,
        ["recspent"] = 90, ["recsold"] = 2, ["reccubes"] = 1, ["bestwhack"] = 17,
    };

    [Fact]
    public void The_card_shows_a_row_for_each_claw_and_machine_played_and_the_totals()
    {
        using var w = new LobbyWorld(Played);
        w.Click("RecordButton");
        Assert.Contains("record shown", w.Log);
        Assert.True(w.IsShown("RecordCard"));
        foreach ((string name, string text) in new[]
        {
            ("RecordClaw4Name", "Long Reach"), ("RecordClaw4Drops", "25"), ("RecordClaw4Wins", "3"), ("RecordClaw4Toys", "2"), ("RecordClaw4Coins", "5"), ("RecordClaw4Rate", "1 in 8"),
            ("RecordClaw6Drops", "4"), ("RecordClaw6Wins", "0"), ("RecordClaw6Rate", "–"),
            ("RecordMachine1Name", "MEGA GRAB"), ("RecordMachine1Toys", "4"), ("RecordMachine0Drops", "4"),
            ("RecordTotalDrops", "29"), ("RecordTotalToys", "4"), ("RecordTotalCoins", "5"), ("RecordCoinsSpent", "90"),
            ("RecordToysSold", "2"), ("RecordWhackBest", "17"), ("RecordCubesSolved", "1"),
        })
            Assert.Equal(text, w.TextOf(name));
        foreach (int k in new[] { 0, 1, 2, 3, 5 }) Assert.False(w.IsShown("RecordClaw" + k));
        Assert.True(w.IsShown("RecordClaw4") && w.IsShown("RecordClaw6") && w.IsShown("RecordMachine0") && w.IsShown("RecordMachine1"));
        Assert.False(w.IsShown("RecordEmpty"));
    }

    [Fact]
    public void Reset_asks_first_the_back_key_keeps_the_record_then_Clear_writes_every_count_as_0()
    {
        using var w = new LobbyWorld(Played);
        w.Click("RecordButton");
        w.Click("ResetRecordButton");
        Assert.True(w.IsShown("ResetRecordAsk"));
        // Escape answers the question (keep), and only then closes the card.
        w.Tap(Key.Escape);
        Assert.False(w.IsShown("ResetRecordAsk"));
        Assert.True(w.IsShown("RecordCard"));
        Assert.Equal(25, w.Store.GetInt("recdrops4"));
        w.Click("ResetRecordButton");
        w.Click("ResetRecordYesButton");
        Assert.Contains("record reset", w.Log);
        // The fallback of -1 tells a key written as 0 from one that is missing, which would read
        // as -1.
        foreach (string key in Played.Keys.Where(k => k.StartsWith("rec", StringComparison.Ordinal)))
            Assert.Equal(0, w.Store.GetInt(key, -1));
        Assert.Equal(17, w.Store.GetInt("bestwhack"));
        Assert.True(w.IsShown("RecordEmpty"));
        Assert.Equal("0", w.TextOf("RecordTotalDrops"));
        w.Tap(Key.Escape);
        Assert.False(w.IsShown("RecordCard"));
        // Writes finish in the background, so the restart must wait or it could read the old
        // counts.
        Assert.True(w.Store.WaitForWrites(TimeSpan.FromSeconds(5)));
        w.Restart();
        Assert.Equal(new PlayRecord.Tally(), w.Scene.FindFirst<PlayRecord>(includeInactive: true)!.Claw(4));
    }

    [Theory]
    [InlineData(0.5f, 0.004f)]
    [InlineData(0.5f, 0.996f)]
    [InlineData(0.004f, 0.5f)]
    public void A_tap_beside_the_card_closes_it_even_at_the_screens_edge(float x, float y)
    {
        using var w = new LobbyWorld(Played);
        w.Click("RecordButton");
        // x and y are fractions of the screen: 0.004 and 0.996 put the tap within half a percent
        // of an edge.
        w.Tap(new System.Numerics.Vector2(w.Scene.Screen.Width * x, w.Scene.Screen.Height * y));
        Assert.False(w.IsShown("RecordCard"));
    }

    /// <summary>
    /// 5 / 2 = 2.5 goes to the even 2 and 7 / 2 = 3.5 to the even 4. With more wins than drops, 3 /
    /// 9 would round to 0, so the result is held at 1. No wins gives a dash, as there is nothing to
    /// divide by.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "–")]
    [InlineData(5, 0, "–")]
    [InlineData(5, 2, "1 in 2")]
    [InlineData(7, 2, "1 in 4")]
    [InlineData(25, 3, "1 in 8")]
    [InlineData(4, 4, "1 in 1")]
    [InlineData(3, 9, "1 in 1")]
    public void One_in_N_rounds_drops_per_win_half_to_even(int drops, int wins, string text)
    {
        Assert.Equal(text, RecordCard.OneIn(new PlayRecord.Tally(drops, wins, 0, 0)));
    }

    [Theory]
    [InlineData(25, 3, "You: 3 in 25")]
    [InlineData(10, 0, "You: 0 in 10")]
    [InlineData(9, 2, null)]
    public void The_claw_window_shows_the_players_own_rate_from_the_tenth_drop(int drops, int wins, string? text)
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["recdrops1"] = drops, ["recwins1"] = wins });
        w.Click("ClawsButton");
        w.Click("Claw1Position1");
        Assert.True(w.IsShown("ClawWindow"));
        Assert.Equal(ClawRates.AboutOneIn(ClawMachine.Game.SceneBuilding.ClawDesign.All[1].AimedWinPercent), w.TextOf("ClawAimText"));
        // Nine drops are one short of the threshold, so the line stays hidden; ten drops show it
        // even without a win.
        if (text == null) Assert.False(w.IsShown("ClawYouText"));
        else Assert.Equal(text, w.TextOf("ClawYouText"));
    }

    /// <summary>
    /// N is 100 / percent: 12.5 gives 8, and 40 gives 2.5, which rounds to the even 2. Zero and NaN
    /// give no usable quotient and read as not measured.
    /// </summary>
    [Theory]
    [InlineData(25f, "about 1 in 4 aimed drops win")]
    [InlineData(12.5f, "about 1 in 8 aimed drops win")]
    [InlineData(40f, "about 1 in 2 aimed drops win")]
    [InlineData(100f, "about 1 in 1 aimed drops win")]
    [InlineData(0f, "not measured yet")]
    [InlineData(float.NaN, "not measured yet")]
    public void The_measured_rate_reads_as_about_1_in_N(float percent, string text)
    {
        Assert.Equal(text, ClawRates.AboutOneIn(percent));
    }
}
