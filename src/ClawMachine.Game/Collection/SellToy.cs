using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Collection;

/// <summary>
/// The sell button beside the toy's name: sells one copy of the toy open in the viewer for 1 coin.
/// Selling the last copy asks first (<see cref="ask"/>), then locks the tile and closes the viewer.
/// The shelf tile that opens a toy sets
/// <see cref="curtoy"/> and <see cref="toycol"/>.
/// </summary>
public sealed class SellToy : Component
{
    /// <summary>Coins a copy sells for.</summary>
    public const int Price = 1;

    /// <summary>Toy number N of the toy open in the viewer.</summary>
    public int curtoy;
    /// <summary>That toy's shelf tile.</summary>
    public ToyCollection toycol = null!;
    /// <summary>The screen flow, whose back action closes the viewer.</summary>
    public IScreenFlow joy = null!;
    public Coins coins = null!;
    /// <summary>Asks once before the last copy goes; none sells it at the first press.</summary>
    public LastCopyAsk? ask;

    /// <summary>Sells one copy: the count drops by one and the wallet gains a coin.</summary>
    public void onlclick()
    {
        string key = ToyCollection.Key(curtoy);
        SettingsStore store = Scene.Store;
        // The copy sold and the coin for it reach the disk in one write.
        using IDisposable together = store.HoldSaves();
        int c = store.GetCount(key);
        // The last copy goes at the second press within a few seconds: the first one asks.
        if (c == 1 && ask != null && !ask.confirm(curtoy)) return;
        // The sale counts in the player's record in the same write.
        if (c > 0) coins.GetComponent<PlayRecord>()?.sold();
        if (c >= 2)
        {
            store.SetInt(key, c - 1);
            toycol.nameupdate();
            coins.addcoins(Price);
            store.Save();
            return;
        }
        store.SetInt(key, 0);
        store.Save();
        toycol.nameupdate();
        toycol.checklock();
        joy.backclick();
        // No copy (a count that read as 0) earns nothing.
        if (c == 1) coins.addcoins(Price);
    }
}
