using System.Numerics;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Tests.Stock;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>
/// A stored owned count, whatever it holds, reads the same for the shelf, the name label, selling, the
/// chute and the shop: a value below 0 is 0 (logged once, naming the key and the value).
/// </summary>
public sealed class StoredCountTests
{
    private const int Missing = int.MinValue;
    private const string Bad = "Settings store: \"toy0\" holds -3, not a count of 0 or more; read as 0";

    public static TheoryData<int, bool, string?> Counts() => new()
    {
        // stored, owned (tile unlocked, the toy opens, not on offer in the shop), label
        { -3, false, null },
        { 0, false, null },
        { 1, true, "Brown Bear [x1]" },
        { int.MaxValue, true, "Brown Bear [x2147483647]" },
        { Missing, false, null },
    };

    private static Dictionary<string, int> Keys(int stored)
    {
        var keys = new Dictionary<string, int> { ["Coin"] = 40 };
        if (stored != Missing) keys["toy0"] = stored;
        return keys;
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_shelf_the_label_and_selling_read_the_count_alike(int stored, bool owned, string? label)
    {
        using var w = new LobbyWorld(Keys(stored));
        w.OpenMyToys();
        Assert.Equal(owned, w.Tile(0).unlocker);
        Assert.Same(owned ? w.Tile(0).unlockedmat : w.Tile(0).lockedmat, w.Tile(0).toymesh!.Materials);
        w.TapTile(0);
        w.Step();
        if (!owned)
        {
            Assert.False(w.Viewer.viewing || w.Viewer.IsOpening);
            Assert.Contains("This toy Locked", w.Log);
            // A sell press that reached a toy without copies (the viewer open on it) sells nothing.
            SellToy sell = w.Scene.FindFirst<SellToy>(includeInactive: true)!;
            sell.curtoy = 0;
            sell.toycol = w.Tile(0);
            sell.onlclick();
            Assert.Equal(40, w.Wallet.colcoins);
            Assert.Equal(0, w.Store.GetInt("toy0", -1));
        }
        else
        {
            w.StepUntil(() => w.Viewer.viewing, 1);
            Assert.Equal(label, w.Scene.FindFirst<ToyName>(includeInactive: true)!.toyname.Text);
            w.Click("SellButton");
            if (stored == 1) w.Click("SellButton"); // the last copy goes at the second press
            Assert.Equal(41, w.Wallet.colcoins);
            Assert.Equal(stored - 1, w.Store.GetInt("toy0", -1));
        }
        Assert.Equal(stored == -3 ? 1 : 0, w.Log.Count(l => l == Bad));
    }

    [Theory]
    [InlineData(-3, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(Missing, false)]
    public void The_shop_offers_the_toy_only_when_it_is_not_owned(int stored, bool owned)
    {
        using var w = new LobbyWorld(Keys(stored));
        w.OpenMyToys();
        w.Click("ToyShopButton");
        ToyShopOffer offer = w.Scene.FindFirst<ToyShopOffer>()!;
        Assert.Equal(owned ? 1 : 0, offer.offered);
        if (!owned)
        {
            w.Click("BuyToyButton");
            Assert.Equal(1, w.Store.GetInt("toy0"));
            Assert.Equal(10, w.Wallet.colcoins);
        }
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(Missing, 1)]
    public void A_toy_won_in_the_chute_adds_one_to_the_count_as_read(int stored, int after)
    {
        using var f = new PileFixture();
        if (stored != Missing) f.Store.SetInt("toy100", stored);
        f.Step();
        f.PlaceToy(0, PileFixture.ChuteAt, Quaternion.Identity); // toy kind 100
        f.Step();
        Assert.Equal(after, f.Store.GetInt("toy100"));
        Assert.Equal(stored == -3 ? 1 : 0, f.Log.Count(l => l == Bad.Replace("toy0", "toy100")));
    }
}
