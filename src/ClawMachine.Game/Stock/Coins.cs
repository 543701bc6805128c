using System.Globalization;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The wallet: the player's balance, shown on screen and kept in the store key "Coin". Every earning
/// and spending goes through <see cref="addcoins"/>; spenders compare <see cref="colcoins"/> with
/// the price first, so the balance never goes below 0.
/// </summary>
public sealed class Coins : Component
{
    /// <summary>The store key of the balance.</summary>
    public const string Key = "Coin";
    /// <summary>The animator trigger of the display's click animation.</summary>
    public const string ClickTrigger = "Click";

    /// <summary>The text label that shows the balance.</summary>
    public UiText? coinstext;
    /// <summary>The balance in coins; set from the store when the wallet starts.</summary>
    public int colcoins;

    protected override void Start()
    {
        SettingsStore store = Scene.Store;
        if (store.HasKey(Key)) colcoins = store.GetCount(Key);
        else store.SetInt(Key, 0); // flushed by the addcoins(0) below
        addcoins(0);
    }

    /// <summary>
    /// Changes the balance by <paramref name="nominal"/> (negative to spend), plays the click
    /// animation, shows the balance and stores it at once. The balance stays within 0..int.MaxValue.
    /// </summary>
    public void addcoins(int nominal)
    {
        GetComponent<Animator>()?.SetTrigger(ClickTrigger);
        int before = colcoins;
        colcoins = Counts.Add(colcoins, nominal);
        // A purchase counts in the player's record in the same write as the balance.
        if (colcoins < before) GetComponent<PlayRecord>()?.spent(before - colcoins);
        if (coinstext != null) coinstext.Text = colcoins.ToString(CultureInfo.InvariantCulture);
        Scene.Store.SetInt(Key, colcoins);
        Scene.Store.Save();
    }
}
