using System.Globalization;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Shop;

/// <summary>
/// The claw purchase window: shows the claw on offer (<see cref="numberclaw"/>, set with its
/// <see cref="price"/> by the claw choice before the window opens), buys it, or closes without buying.
/// </summary>
public sealed class BuyClaw : Component
{
    /// <summary>The not-enough-coins notice template, shown over the window.</summary>
    public SceneObject notenoughcoins = null!;
    /// <summary>Price of the claw on offer, coins.</summary>
    public int price;
    public Coins coins = null!;
    /// <summary>Claw number K (0..4) on offer.</summary>
    public int numberclaw;
    public ChooseClaw chooseclaw = null!;
    /// <summary>Shows <see cref="price"/>.</summary>
    public UiText pricetext = null!;
    /// <summary>Preview of each purchasable claw, by claw number K.</summary>
    public SceneObject[] clawopenimages = Array.Empty<SceneObject>();
    /// <summary>The purchase sound (on an object that stays shown when the window closes).</summary>
    public AudioSource checkout = null!;

    protected override void OnEnable() => pricetext.Text = price.ToString(CultureInfo.InvariantCulture);

    /// <summary>Buys the claw on offer, or shows the notice when the wallet is short (the window stays open).</summary>
    public void buyclick()
    {
        if (coins.colcoins < price)
        {
            Scene.Instantiate(notenoughcoins, Transform);
            return;
        }
        Scene.Log.Write("claw " + numberclaw.ToString(CultureInfo.InvariantCulture) + " unlocked");
        // The claw and its price reach the disk in one write.
        using (Scene.Store.HoldSaves())
        {
            Scene.Store.SetInt(ClawShop.Key(numberclaw), 1);
            Scene.Store.Save();
            coins.addcoins(-price);
        }
        checkout.Play();
        SceneObject.SetActive(false);
        chooseclaw.buyclaw(numberclaw);
        HidePreviews();
    }

    /// <summary>Closes the window without buying: nothing is stored or spent.</summary>
    public void closewindow()
    {
        SceneObject.SetActive(false);
        HidePreviews();
    }

    private void HidePreviews()
    {
        foreach (SceneObject image in clawopenimages)
            if (image.ActiveSelf) image.SetActive(false);
    }
}
