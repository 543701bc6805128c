using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Shop;

/// <summary>
/// A stand-alone button that buys machine <see cref="numbermachine"/> for
/// <see cref="ChooseMachine.Price"/> coins: it writes "machine" + K as 1 and hides itself; the
/// machine choice reads the key when it next starts.
/// </summary>
public sealed class BuyMachine : Component
{
    /// <summary>The not-enough-coins notice template, shown under this button.</summary>
    public SceneObject notenoughcoins = null!;
    public Coins coins = null!;
    /// <summary>The machine number K this button sells.</summary>
    public int numbermachine;
    /// <summary>The machine choice (referenced; its logic does not use it).</summary>
    public ChooseMachine choosemachine = null!;

    /// <summary>Buys the machine, or shows the notice when the wallet is short.</summary>
    public void buyclick()
    {
        if (coins.colcoins < ChooseMachine.Price)
        {
            Scene.Instantiate(notenoughcoins, Transform);
            return;
        }
        string k = numbermachine.ToString(CultureInfo.InvariantCulture);
        Scene.Log.Write("machine " + k + " unlocked");
        // The machine and its price reach the disk in one write.
        using (Scene.Store.HoldSaves())
        {
            Scene.Store.SetInt("machine" + k, 1);
            Scene.Store.Save();
            coins.addcoins(-ChooseMachine.Price);
        }
        SceneObject.SetActive(false);
    }
}
