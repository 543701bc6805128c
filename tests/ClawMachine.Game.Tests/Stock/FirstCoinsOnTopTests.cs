using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Tests.ClawPlay;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Stock;

/// <summary>A machine's first coins come down once its first toys have landed, so they lie on the pile where a claw reaches them.</summary>
public class FirstCoinsOnTopTests
{
    /// <summary>Steps frames until the fill is over; returns the game times at which the last toy and the first coin appeared.</summary>
    private static (double LastToy, double FirstCoin, int Coins) Watch(HeadlessWorld w, Scene scene)
    {
        double lastToy = -1, firstCoin = -1;
        int toys = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            w.Step();
            int t = scene.FindAll<Toy>().Count, c = scene.FindAll<Coin>().Count;
            if (t > toys) { toys = t; lastToy = w.Time; }
            if (c > 0 && firstCoin < 0) firstCoin = w.Time;
        }
        return (lastToy, firstCoin, scene.FindAll<Coin>().Count);
    }

    [Fact]
    public void Opening_straight_in_play_the_eight_coins_fall_after_the_fifteenth_toy()
    {
        using var w = new PlayWorld();
        (double lastToy, double firstCoin, int coins) = Watch(w, w.Scene);
        Assert.Equal(15, w.Scene.FindAll<Toy>().Count);
        Assert.Equal(8, coins);
        Assert.True(firstCoin > lastToy, $"the first coin fell at {firstCoin:0.00} s, the last toy at {lastToy:0.00} s");
    }

    [Fact]
    public void Playing_from_the_lobby_the_eight_coins_fall_after_the_fifteenth_toy()
    {
        using var w = new LobbyWorld();
        w.Advance(1);
        w.Play();
        (double lastToy, double firstCoin, int coins) = Watch(w, w.Scene);
        Assert.Equal(8, coins);
        Assert.True(firstCoin > lastToy, $"the first coin fell at {firstCoin:0.00} s, the last toy at {lastToy:0.00} s");
    }

    [Fact]
    public void A_save_request_while_the_coins_wait_for_the_toys_cancels_them_until_play_begins_again()
    {
        using var w = new PlayWorld();
        CoinSpawn coins = w.Controller.coinspawn[0];
        ToySpawn toys = w.Controller.toyspawn[0];
        w.Advance(1);
        coins.zapom(); // a prize in the chute asks the coin stock to save
        w.Advance(7);
        Assert.Empty(w.Scene.FindAll<Coin>());
        Assert.False(coins.spawnedfirstcoins);

        coins.spawnfirstcoinsontop(toys); // play begins on the machine again; its toys are down
        coins.spawnfirstcoinsontop(toys); // a second start meanwhile starts no second batch
        w.Advance(3);
        Assert.Equal(8, w.Scene.FindAll<Coin>().Count);
        Assert.True(coins.spawnedfirstcoins);
    }
}
