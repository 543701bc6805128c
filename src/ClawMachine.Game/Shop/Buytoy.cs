using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Shop;

/// <summary>
/// The toy shop's panel: previews a toy the player does not own yet and buys it for 30 coins. A
/// purchase unlocks the toy's shelf tile and opens the toy in the viewer. While the panel is shown
/// its backdrop <see cref="barer"/> is shown too.
/// </summary>
public sealed class Buytoy : Component
{
    /// <summary>Coins a toy costs.</summary>
    public const int Price = 30;

    /// <summary>The backdrop shown while the panel is open.</summary>
    public SceneObject barer = null!;
    /// <summary>The preview of each toy that can be bought, by the number its button passes.</summary>
    public SceneObject[] toysunlock = Array.Empty<SceneObject>();
    /// <summary>The preview on show; its <see cref="Toy"/> marker gives the toy number.</summary>
    public SceneObject? curtoy;
    public Coins coins = null!;
    /// <summary>The shelf tile of the toy on offer.</summary>
    public ToyCollection toycol = null!;
    /// <summary>The not-enough-coins notice template.</summary>
    public SceneObject notenoughcoins = null!;

    protected override void OnEnable() => barer.SetActive(true);

    protected override void OnDisable()
    {
        barer.SetActive(false);
        curtoy?.SetActive(false);
        // Hidden with the shelf (leaving my toys by the back key): closed, not waiting to reappear.
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    /// <summary>Shows the preview of <paramref name="numbertoy"/> (the one shown before hides).</summary>
    public void showtoy(int numbertoy)
    {
        curtoy?.SetActive(false);
        curtoy = toysunlock[numbertoy];
        curtoy.SetActive(true);
    }

    /// <summary>
    /// Buys the toy on offer, or shows the notice when the wallet holds fewer than 30 coins (nothing
    /// else changes and the panel stays open).
    /// </summary>
    public void buyclick()
    {
        if (coins.colcoins < Price)
        {
            Scene.Instantiate(notenoughcoins, Transform);
            return;
        }
        if (curtoy == null) return;
        int n = (curtoy.GetComponentInChildren<Toy>(includeInactive: true)
            ?? throw new InvalidOperationException($"The preview '{curtoy.Name}' has no Toy marker.")).toynumber;
        Scene.Log.Write("toy " + n.ToString(CultureInfo.InvariantCulture) + " unlocked");
        // A copy bought never takes away copies already owned.
        string key = ToyCollection.Key(n);
        // The toy and its price reach the disk in one write.
        using (Scene.Store.HoldSaves())
        {
            Scene.Store.SetInt(key, Math.Max(1, Scene.Store.GetCount(key)));
            Scene.Store.Save();
            coins.addcoins(-Price);
        }
        toycol.checklock();
        toycol.tap();
        SceneObject.SetActive(false);
    }
}
