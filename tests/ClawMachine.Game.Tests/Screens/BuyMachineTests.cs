/*
 * Tests BuyMachine on a bare scene with a wallet, a notice template and one button, without the
 * lobby. The three cases sit just below, at and above the price of 100. A purchase takes the
 * coins, stores the key and hides the button; a refusal leaves the wallet and the key alone.
 */
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Screens;

public sealed class BuyMachineTests
{
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(130, true)]
    public void The_stand_alone_button_buys_machine_K_for_100_coins_or_shows_the_notice_under_itself(int coins, bool bought)
    {
        using var world = new HeadlessWorld();
        Scene scene = world.OpenScene(name: "shop");
        Coins wallet = scene.CreateObject("Wallet").Add(new Coins());
        SceneObject notice = scene.CreateTemplate("NotEnoughCoins");
        notice.Add(new Notice());
        SceneObject button = scene.CreateObject("BuyMachineButton");
        BuyMachine buy = button.Add(new BuyMachine { coins = wallet, notenoughcoins = notice, numbermachine = 1 });
        world.Step();
        wallet.addcoins(coins);

        buy.buyclick();
        world.Step();
        Assert.Equal(bought ? coins - 100 : coins, wallet.colcoins);
        Assert.Equal(bought ? 1 : 0, world.Store.GetInt("machine1"));
        Assert.Equal(!bought, button.ActiveSelf);
        // The notice is copied from the template as a child of the button, hence one child after a
        // refusal.
        Assert.Equal(bought ? 0 : 1, button.Transform.ChildCount);
        Assert.Equal(bought, world.Services.Log.Contains("machine 1 unlocked"));
    }
}
