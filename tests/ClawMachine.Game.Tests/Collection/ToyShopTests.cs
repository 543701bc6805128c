/*
 * Opens the toy shop by its button in a stocked LobbyWorld and checks the backdrop and the
 * previewed toy.
 */
using ClawMachine.Engine;

namespace ClawMachine.Game.Tests;

/// <summary>The toy shop on the my-toys screen, through its real buttons.</summary>
public sealed class ToyShopTests
{
    [Fact]
    public void The_shop_button_opens_the_panel_with_its_backdrop_and_a_preview_of_the_first_toy_not_owned()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy0"] = 1, ["Coin"] = 40 });
        w.OpenMyToys();
        w.Click("ToyShopButton");
        Buytoy shop = w.Scene.FindFirst<Buytoy>(includeInactive: true)!;
        Assert.True(shop.barer.ActiveInHierarchy);
        // Toy 0 is owned, so the first one missing is 1; a preview that ignored the store would
        // show 0.
        Assert.Equal(1, shop.curtoy!.GetComponent<Toy>()!.toynumber);
        Assert.True(shop.curtoy.ActiveInHierarchy);
    }
}
