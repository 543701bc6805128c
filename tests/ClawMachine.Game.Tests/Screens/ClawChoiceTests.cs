/*
 * Covers choosing and buying claws on the lobby, from the taps through to the store, the wallet,
 * the models and the controller. Each test opens its own LobbyWorld, mostly seeded with keys an
 * earlier run would have left, then works the claw panel by button names. Three numberings meet
 * here: the position within a machine, which is what gets stored as the choice; the claw index,
 * which the controller takes; and the purchase number, used in the "claw" keys and for the
 * lockers. Button and panel names count machines from 1, the code from 0.
 */
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Shop;

namespace ClawMachine.Game.Tests.Screens;

public sealed class ClawChoiceTests
{
    /// <summary>Every claw bought and machine 1 too, machine 0 in front.</summary>
    private static Dictionary<string, int> AllBought() => new()
    {
        ["claw0"] = 1,
        ["claw1"] = 1,
        ["claw2"] = 1,
        ["claw3"] = 1,
        ["claw4"] = 1,
        ["machine1"] = 1,
        ["machine"] = 0,
    };

    [Fact]
    public void A_fresh_store_gets_every_claw_key_locked_and_both_machines_on_position_0()
    {
        using var w = new LobbyWorld();
        // The fallback -1 tells a key written as 0 from one that is missing, so this proves the
        // locked state was stored.
        for (int k = 0; k < 5; k++) Assert.Equal(0, w.Store.GetInt("claw" + k, -1));
        Assert.Equal(0, w.Store.GetInt("choosedclaw1", -1));
        Assert.Equal(0, w.Store.GetInt("choosedclaw2", -1));
        Assert.All(w.Claws.clawlocker, l => Assert.True(l.ActiveSelf));
        Assert.True(w.Claws.claws1[0].ActiveSelf && w.Claws.claws2[0].ActiveSelf);
        Assert.False(w.Claws.claws1[1].ActiveSelf || w.Claws.claws1[3].ActiveSelf || w.Claws.claws2[2].ActiveSelf);
        w.Click("ClawsButton");
        Assert.True(w.IsShown("ClawPanel1"));
        Assert.False(w.IsShown("ClawPanel2"));
        Assert.Same(GamePictures.Chosen, w.Claws.clawback1[0].Picture);
        Assert.Same(GamePictures.NotChosen, w.Claws.clawback1[3].Picture);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 3, 6)]
    [InlineData(1, 0, 3)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 2, 5)]
    public void A_position_gives_the_controller_its_claw_index_stores_the_slot_and_play_keeps_it(int machine, int position, int claw)
    {
        using var w = new LobbyWorld(AllBought());
        if (machine == 1)
        {
            // The slide takes half a second and keeps ClawsButton locked, so it must end before
            // the panel can be opened.
            w.Click("RightButton");
            w.Advance(0.5);
        }
        w.Click("ClawsButton");
        if (position == 0)
        {
            // Position 0 is already chosen: come to it from another one.
            w.Click($"Claw{machine + 1}Position1");
        }
        w.Click($"Claw{machine + 1}Position{position}");
        Assert.Equal(claw, w.Controller.choosedclaw);
        // The slot keeps the position, not the claw index: position 3 of machine 0 stores 3 while
        // the controller gets 6.
        Assert.Equal(position, w.Store.GetInt(machine == 0 ? "choosedclaw1" : "choosedclaw2"));
        SceneObject[] models = machine == 0 ? w.Claws.claws1 : w.Claws.claws2;
        for (int p = 0; p < models.Length; p++) Assert.Equal(p == position, models[p].ActiveSelf);

        // With -1 in place the next check passes only if starting play looks the choice up again
        // and sets the claw index.
        w.Controller.choosedclaw = -1;
        w.Play();
        Assert.Equal(claw, w.Controller.choosedclaw);
        Assert.True(w.Controller.clawzahvat[claw].SceneObject.ActiveInHierarchy, "the machine hangs the chosen claw");
    }

    [Fact]
    public void Choosing_the_chosen_position_writes_nothing()
    {
        using var w = new LobbyWorld(AllBought());
        w.Click("ClawsButton");
        // Position 2 becomes the chosen one here, so the later tap on it repeats the choice.
        w.Click("Claw1Position2");
        // Stand-ins that only a second, needless write would overwrite.
        w.Store.SetInt("choosedclaw1", 9);
        w.Controller.choosedclaw = 42;
        w.Click("Claw1Position2");
        Assert.Equal(9, w.Store.GetInt("choosedclaw1"));
        Assert.Equal(42, w.Controller.choosedclaw);
        Assert.Contains("claw 1 opened", w.Log);
    }

    /// <summary>
    /// The columns are machine, position, purchase number, price and claw index. In the first row,
    /// position 2 of machine 1 is number 3, costs 50 and gives claw 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 50, 5)]
    [InlineData(0, 3, 4, 20, 6)]
    [InlineData(0, 1, 0, 20, 1)]
    public void Buying_a_claw_with_exactly_its_price_leaves_0_and_makes_it_the_chosen_one(int machine, int position, int number, int price, int claw)
    {
        // Machine 1 is owned and the stored "machine" key opens the lobby on the machine under
        // test, so no browsing is needed.
        using var w = new LobbyWorld(new Dictionary<string, int> { ["machine1"] = 1, ["machine"] = machine });
        w.SetCoins(price);
        w.Click("ClawsButton");
        w.Click($"Claw{machine + 1}Position{position}");
        Assert.Contains($"claw {number} closed", w.Log);
        Assert.True(w.IsShown("ClawWindow"));
        Assert.True(w.IsShown("ClawPreview" + number));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Scene.Find("ClawPrice")!.GetComponent<UiText>()!.Text);
        Assert.Equal(0, w.Store.GetInt("claw" + number));

        w.Click("BuyClawButton");
        Assert.Equal(0, w.Wallet.colcoins);
        Assert.Equal(0, w.Store.GetInt("Coin", -1));
        Assert.Equal(1, w.Store.GetInt("claw" + number));
        Assert.Contains($"claw {number} unlocked", w.Log);
        Assert.False(w.IsShown("ClawWindow"));
        Assert.False(w.Claws.clawlocker[number].ActiveSelf);
        Assert.Equal(position, w.Store.GetInt(machine == 0 ? "choosedclaw1" : "choosedclaw2"));
        Assert.Equal(claw, w.Controller.choosedclaw);

        // Restart reopens the scene on the same data folder, so the lock and the chosen position
        // must come from the store.
        w.Restart();
        Assert.False(w.Claws.clawlocker[number].ActiveSelf, "a bought claw stays unlocked");
        Assert.Equal(position, machine == 0 ? w.Claws.curclaw1 : w.Claws.curclaw2);
    }

    [Fact]
    public void Too_few_coins_show_the_notice_over_the_open_window_and_closing_it_buys_nothing()
    {
        using var w = new LobbyWorld();
        // One coin short of claw number 1, which costs 30 and sits at position 2 of machine 0.
        w.SetCoins(29);
        w.Click("ClawsButton");
        w.Click("Claw1Position2");
        w.Click("BuyClawButton");
        Assert.True(w.IsShown("NotEnoughCoins"));
        Assert.Same(w.Claws.buyclawindow.Transform, w.Scene.Find("NotEnoughCoins")!.Transform.Parent);
        Assert.True(w.IsShown("ClawWindow"));
        Assert.Equal(29, w.Wallet.colcoins);
        Assert.Equal(0, w.Store.GetInt("claw1"));

        w.Click("CloseClawWindowButton");
        Assert.False(w.IsShown("ClawWindow"));
        // Closing must also switch off the image for number 1, and both the stored choice and the
        // controller must still be on the free claw.
        Assert.False(w.Claws.buyclawindow.GetComponent<BuyClaw>()!.clawopenimages[1].ActiveSelf);
        Assert.Equal(0, w.Store.GetInt("claw1"));
        Assert.Equal(0, w.Claws.curclaw1);
        Assert.Equal(0, w.Controller.choosedclaw);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_machine_dots_hide_under_the_open_claw_panel_and_come_back_when_it_closes(int machine)
    {
        using var w = new LobbyWorld(AllBought());
        if (machine == 1)
        {
            w.Click("RightButton");
            w.Advance(0.5);
        }
        string panel = "ClawPanel" + (machine + 1);
        Assert.True(w.IsShown("MachineDot0") && w.IsShown("MachineDot1"));
        w.Click("ClawsButton");
        Assert.True(w.IsShown(panel));
        Assert.False(w.IsShown("MachineDot0") || w.IsShown("MachineDot1"), "a dot shows through the claw panel");
        w.Click($"Claw{machine + 1}Position1");
        Assert.False(w.IsShown("MachineDot0"));

        w.Click("Close" + panel + "Button");
        Assert.True(w.IsShown("MachineDot0") && w.IsShown("MachineDot1"));
        // Browsing closes the panel too, and the dots are back for the slide.
        w.Click("ClawsButton");
        // Each machine browses towards the other one, since machine 0 has nothing to its left and
        // machine 1 nothing to its right.
        w.Click(machine == 0 ? "RightButton" : "LeftButton");
        Assert.False(w.IsShown(panel));
        Assert.True(w.IsShown("MachineDot0") && w.IsShown("MachineDot1"));
    }
}
