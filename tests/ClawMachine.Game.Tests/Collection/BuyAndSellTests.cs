/*
 * Runs the toy economy end to end: a sale pays one coin, a purchase costs 30, and the last copy is
 * sold on a second press that confirms the first. Viewing and InShop build a LobbyWorld from a
 * prepared store and walk it to the viewer or the shop, so each test begins where its subject
 * does. The tests then click by button name and compare the store, the wallet, the tiles and what
 * is shown. Several also move time on, because the question about the last copy expires and the
 * viewer takes a moment to open.
 */
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>Selling copies from the viewer and buying toys in the shop, through the real buttons.</summary>
public sealed class BuyAndSellTests
{
    /// <summary>
    /// Starts with the given copies and coins in the store, then opens the toy from its tile and
    /// waits for the viewer, so the opening is over when the test takes its first step. The count
    /// must be at least 1, since a locked tile does not open.
    /// </summary>
    private static LobbyWorld Viewing(int toy, int count, int coins)
    {
        var w = new LobbyWorld(new Dictionary<string, int> { ["toy" + toy] = count, ["Coin"] = coins });
        w.OpenMyToys();
        w.TapTile(toy);
        w.StepUntil(() => w.Viewer.viewing, 1);
        return w;
    }

    /// <summary>
    /// Gives each owned toy one copy and opens the shop from my toys. The numbers in owned must
    /// differ, because ToDictionary throws on a repeated key; with none given, the shop starts at
    /// toy 0.
    /// </summary>
    private static LobbyWorld InShop(int coins, params int[] owned)
    {
        var keys = owned.ToDictionary(n => "toy" + n, _ => 1);
        keys["Coin"] = coins;
        var w = new LobbyWorld(keys);
        w.OpenMyToys();
        w.Click("ToyShopButton");
        return w;
    }

    /// <summary>
    /// Inactive objects are included because tests also ask for the shop after its panel has
    /// closed.
    /// </summary>
    private static Buytoy Shop(LobbyWorld w) => w.Scene.FindFirst<Buytoy>(includeInactive: true)!;
    private static string LabelText(LobbyWorld w) => w.Scene.FindFirst<ToyName>(includeInactive: true)!.toyname.Text;
    /// <summary>
    /// Reads the number from the preview object itself, so it tells which toy the player is looking
    /// at; it needs a current offer, as curtoy is dereferenced.
    /// </summary>
    private static int Offered(LobbyWorld w) => Shop(w).curtoy!.GetComponent<Toy>()!.toynumber;

    [Fact]
    public void Selling_from_three_leaves_two_adds_a_coin_and_keeps_the_viewer_open_with_the_new_count()
    {
        using LobbyWorld w = Viewing(0, 3, 5);
        w.Click("SellButton");
        Assert.Equal(2, w.Store.GetInt("toy0"));
        Assert.Equal(6, w.Wallet.colcoins);
        Assert.Equal("Brown Bear [x2]", LabelText(w));
        Assert.True(w.Scene.FindFirst<ToyName>()!.GetComponent<Animator>()!.IsPlayingTrigger("Click"));
        Assert.True(w.Viewer.viewing);
        Assert.True(w.IsShown("SellButton"));
        // Two copies are left, so the tile must stay unlocked; it locks when the count reaches 0.
        Assert.True(w.Tile(0).unlocker);
    }

    [Fact]
    public void Selling_the_last_copy_asks_first_then_the_second_press_writes_0_adds_a_coin_closes_the_viewer_and_locks_the_tile()
    {
        using LobbyWorld w = Viewing(0, 1, 5);
        Assert.Equal("+1", w.TextOf("SellButtonText"));
        w.Click("SellButton");
        // Asked, nothing sold.
        Assert.Equal("Sell your last one?", w.TextOf("SellButtonText"));
        Assert.True(w.IsShown("SellAskBubble"));
        Assert.Equal(1, w.Store.GetInt("toy0"));
        Assert.Equal(5, w.Wallet.colcoins);
        Assert.True(w.Viewer.viewing && w.IsShown("ToyNameLabel"));

        // Stays under the 3 seconds after which the question lapses, so the next press still
        // counts as the confirmation.
        w.Advance(2.5);
        w.Click("SellButton");
        Assert.True(w.Store.HasKey("toy0"));
        // The default of -1 tells a stored 0 from a missing key: selling the last copy keeps the
        // key and writes 0.
        Assert.Equal(0, w.Store.GetInt("toy0", -1));
        Assert.Equal(6, w.Wallet.colcoins);
        Assert.False(w.Viewer.viewing);
        Assert.False(w.IsShown("ToyNameLabel") || w.IsShown("SellButton") || w.IsShown("SellAskBubble"));
        Assert.True(w.Flow.toysobject.ActiveInHierarchy && w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.False(w.Tile(0).unlocker);
        // Same compares references, so the mesh must be using the tile's own locked materials and
        // not merely similar ones.
        Assert.Same(w.Tile(0).lockedmat, w.Tile(0).toymesh!.Materials);

        w.TapTile(0);
        Assert.Contains("This toy Locked", w.Log);
        // The next toy opened shows the plain label again.
        w.Store.SetInt("toy3", 1);
        // Toy 3 becomes owned through the store alone, so my toys is left and opened again before
        // its tile is tapped.
        w.Flow.backclick();
        w.OpenMyToys();
        w.TapTile(3);
        Assert.Equal("+1", w.TextOf("SellButtonText"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_question_about_the_last_copy_lapses_after_3_seconds_and_the_next_press_asks_again(bool unevenFrames)
    {
        using LobbyWorld w = Viewing(7, 1, 0);
        w.Click("SellButton");
        // The uneven lengths add up to about 0.165 s per round of four, so a lapse that counted
        // frames instead of seconds would miss its time here.
        float[] frames = unevenFrames ? new[] { 1f / 60, 0.1f, 1f / 144, 1f / 24 } : new[] { 1f / 60 };
        double asked = w.Time;
        // No frame is longer than 0.1 s, so a loop that stops at 2.9 s cannot overshoot 3 s. With
        // the uneven frames it ends near 2.93 s, and the question must still stand.
        for (int i = 0; w.Time - asked < 2.9; i++) w.Step(frames[i % frames.Length]);
        Assert.Equal("Sell your last one?", w.TextOf("SellButtonText"));
        while (w.Time - asked <= 3.05) w.Step(frames[0]);
        Assert.Equal("+1", w.TextOf("SellButtonText"));
        Assert.False(w.IsShown("SellAskBubble"));

        // Late: this press only asks again, and the one after it sells.
        w.Click("SellButton");
        Assert.Equal(1, w.Store.GetInt("toy7"));
        Assert.Equal("Sell your last one?", w.TextOf("SellButtonText"));
        w.Click("SellButton");
        Assert.Equal(0, w.Store.GetInt("toy7"));
        Assert.Equal(1, w.Wallet.colcoins);
    }

    [Fact]
    public void Going_back_to_the_shelf_while_asked_forgets_the_question()
    {
        using LobbyWorld w = Viewing(7, 1, 0);
        w.Click("SellButton");
        w.Click("BackButton");
        w.TapTile(7);
        w.StepUntil(() => w.Viewer.viewing, 1);
        Assert.Equal("+1", w.TextOf("SellButtonText"));
        w.Click("SellButton");
        // A single press after coming back leaves the copy in place. Had the question survived the
        // trip to the shelf, this press would have confirmed it and written 0.
        Assert.Equal(1, w.Store.GetInt("toy7"));
        Assert.True(w.Viewer.viewing);
    }

    [Fact]
    public void The_shop_offers_only_toys_not_owned_and_its_arrows_wrap_round()
    {
        using LobbyWorld w = InShop(0, 0, 1, 3, 71);
        Buytoy shop = Shop(w);
        Assert.True(shop.barer.ActiveInHierarchy);
        // Toys 0, 1 and 3 are owned, so the lowest one on offer is 2, and the next arrow steps
        // over 3 to reach 4.
        Assert.Equal(2, Offered(w));
        Assert.Equal("Ginger Cat", w.Scene.FindFirst<ToyShopOffer>()!.nametext.Text);
        Assert.Same(w.Tile(2), shop.toycol);
        w.Click("ShopNextButton");
        Assert.Equal(4, Offered(w));
        Assert.Same(w.Tile(4), shop.toycol);
        // The first press goes from 4 back to 2; the second one makes the wrap.
        w.Click("ShopPrevButton");
        w.Click("ShopPrevButton");
        Assert.Equal(70, Offered(w)); // back past 0 and 1 to the end, skipping 71
        // After three changes of offer one preview is active, so each change must hide the toy
        // shown before it.
        Assert.Single(shop.toysunlock, p => p.ActiveInHierarchy);
    }

    [Fact]
    public void Buying_with_exactly_30_coins_leaves_0_stores_1_and_opens_the_toy()
    {
        using LobbyWorld w = InShop(30);
        Assert.Equal(0, Offered(w));
        w.Click("BuyToyButton");
        Assert.Contains("toy 0 unlocked", w.Log);
        Assert.Equal(1, w.Store.GetInt("toy0"));
        Assert.Equal(0, w.Wallet.colcoins);
        Assert.True(w.Tile(0).unlocker);
        Assert.False(w.IsShown("ToyShop") || Shop(w).barer.ActiveInHierarchy);
        Assert.Equal("Brown Bear [x1]", LabelText(w));
        w.StepUntil(() => w.Viewer.viewing, 1);
        // The viewer holds the opened toy as its first child, which shows that the toy bought is
        // the one displayed.
        Assert.Equal(0, w.Viewer.viewableItem.GetChild(0).SceneObject.GetComponent<Toy>()!.toynumber);
    }

    [Fact]
    public void With_29_coins_buying_only_shows_the_notice_and_the_panel_stays_open()
    {
        using LobbyWorld w = InShop(29);
        w.Click("BuyToyButton");
        Assert.Equal(29, w.Wallet.colcoins);
        Assert.False(w.Store.HasKey("toy0"));
        Assert.DoesNotContain(w.Log, l => l.EndsWith(" unlocked", StringComparison.Ordinal));
        Assert.True(w.IsShown("NotEnoughCoins"));
        // Single also fails on a second notice, and the parent check ties the notice to the shop
        // panel.
        Assert.Same(Shop(w).SceneObject, w.Scene.FindAll<Notice>().Single().SceneObject.Parent);
        Assert.True(w.CanClick("BuyToyButton"));
        // IsOpening is checked as well, since viewing stays false while a toy is still popping in.
        Assert.False(w.Viewer.viewing || w.Viewer.IsOpening);
    }

    [Fact]
    public void Buying_then_selling_a_toy_leaves_the_player_29_coins_poorer()
    {
        using LobbyWorld w = InShop(45);
        w.Click("BuyToyButton");
        w.StepUntil(() => w.Viewer.viewing, 1);
        // The purchase left one copy, so this press merely asks and the wallet stays at 45 - 30 =
        // 15. The second press pays the one coin, giving 16, which is 29 less than at the start.
        w.Click("SellButton");
        Assert.Equal(15, w.Wallet.colcoins);
        w.Click("SellButton");
        Assert.Equal(16, w.Wallet.colcoins);
        Assert.Equal(0, w.Store.GetInt("toy0", -1));
    }

    [Fact]
    public void A_purchase_never_lowers_a_count_that_is_already_higher()
    {
        using LobbyWorld w = InShop(30, 5);
        Buytoy shop = Shop(w);
        w.Store.SetInt("toy5", 4);
        // The arrows skip owned toys, so the offer is forced by hand: the preview and the tile
        // must both be set to toy 5. The purchase still takes its 30 coins, but the count stays at
        // 4 instead of being overwritten with 1.
        shop.showtoy(5); // as a panel that offered an owned toy would
        shop.toycol = w.Tile(5);
        w.Click("BuyToyButton");
        Assert.Equal(4, w.Store.GetInt("toy5"));
        Assert.Equal(0, w.Wallet.colcoins);
        Assert.Equal("Yellow Duck [x4]", LabelText(w));
    }

    [Fact]
    public void Closing_the_shop_hides_the_panel_its_backdrop_and_the_preview()
    {
        using LobbyWorld w = InShop(30);
        // Fetched before closing, so that the check afterwards looks at the very object that was
        // on show.
        SceneObject preview = Shop(w).curtoy!;
        w.Click("CloseToyShopButton");
        Assert.False(w.IsShown("ToyShop"));
        // ActiveSelf reads the preview's own flag, so being hidden through an inactive parent
        // would not be enough.
        Assert.False(Shop(w).barer.ActiveInHierarchy || preview.ActiveSelf);
        Assert.Equal(30, w.Wallet.colcoins);
        Assert.True(w.CanClick("ToyShopButton"));
    }

    [Fact]
    public void While_the_shop_is_open_back_is_greyed_and_the_page_dots_and_shop_button_under_it_hide_until_it_closes_or_buys()
    {
        // The shop keeps every press off the screen's own controls: none of them may look pressable.
        using LobbyWorld w = InShop(30);
        Assert.True(w.IsShown("BackButton"));
        Assert.False(w.CanClick("BackButton"), "back shows that it cannot be pressed while the shop covers it");
        Assert.False(w.IsShown("PageDots") || w.IsShown("ToyShopButton"));
        w.Click("CloseToyShopButton");
        Assert.True(w.CanReach("BackButton") && w.CanReach("ToyShopButton"));
        Assert.True(w.IsShown("PageDots"));

        // Leaving by a purchase, into the viewer: its back button works and returns to the shelf with its controls.
        w.Click("ToyShopButton");
        w.Click("BuyToyButton");
        w.StepUntil(() => w.Viewer.viewing, 1);
        w.Click("BackButton");
        // Waits for the shop button as well as for the viewer to close, because the shelf's
        // controls must be usable again before they are checked.
        w.StepUntil(() => !w.Viewer.viewing && w.CanReach("ToyShopButton"), 2);
        Assert.True(w.CanReach("BackButton"));
        Assert.True(w.IsShown("PageDots"));
    }

    [Fact]
    public void When_every_toy_is_owned_the_shop_says_so_and_sells_nothing()
    {
        using LobbyWorld w = InShop(100, Enumerable.Range(0, 72).ToArray());
        // The 100 coins would pay for a toy, so the buy button is off because nothing is left to
        // offer and not for lack of money.
        Assert.Equal("You own every toy!", w.Scene.FindFirst<ToyShopOffer>()!.nametext.Text);
        Assert.False(w.CanClick("BuyToyButton") || w.CanClick("ShopNextButton"));
        Assert.True(w.CanClick("CloseToyShopButton"));
    }

    [Fact]
    public void The_back_key_closes_the_open_shop_first_and_then_leaves_my_toys()
    {
        using LobbyWorld w = InShop(30);
        // Each key press gets its own step, so one press can close one layer: first the shop, then
        // my toys.
        w.Services.Input.PressKey(Key.Escape);
        w.Step();
        Assert.False(w.IsShown("ToyShop"));
        Assert.True(w.Flow.mytoysobject.ActiveInHierarchy, "the shop closes, my toys stay");
        w.Services.Input.PressKey(Key.Escape);
        w.Step();
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.False(Shop(w).barer.ActiveInHierarchy);
        w.OpenMyToys();
        // Opening my toys again must not bring back the shop that was closed with the key.
        Assert.False(w.IsShown("ToyShop"));
        Assert.True(w.CanClick("ToyShopButton"));
        Assert.Equal(30, w.Wallet.colcoins);
    }
}
