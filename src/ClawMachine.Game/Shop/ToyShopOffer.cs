using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Collection;

namespace ClawMachine.Game.Shop;

/// <summary>
/// What the toy shop offers: only toys the player does not own. Opening the shop shows the first
/// one after the last offered; the arrows step to the previous or next one, wrapping round. Each
/// step points the panel's <see cref="Buytoy.toycol"/> at the shelf tile of the toy it shows.
/// </summary>
public sealed class ToyShopOffer : Component
{
    /// <summary>The shop's panel.</summary>
    public Buytoy shop = null!;
    /// <summary>The shelf tile of every toy, by toy number.</summary>
    public ToyCollection[] tiles = Array.Empty<ToyCollection>();
    /// <summary>Shows the name of the toy on offer.</summary>
    public UiText nametext = null!;
    /// <summary>Locked while there is nothing to offer.</summary>
    public UiButton[] buttons = Array.Empty<UiButton>();
    /// <summary>The toy on offer, or −1 when the player owns every toy.</summary>
    public int offered = -1;

    protected override void OnEnable() => Offer(Find(Math.Max(offered, 0), +1));

    /// <summary>The arrow left: the previous toy not owned.</summary>
    public void previous() => Offer(Find(offered - 1, -1));

    /// <summary>The arrow right: the next toy not owned.</summary>
    public void next() => Offer(Find(offered + 1, +1));

    /// <summary>True when the player owns no copy of toy <paramref name="toynumber"/>.</summary>
    private bool OnOffer(int toynumber) => Scene.Store.GetCount(ToyCollection.Key(toynumber)) == 0;

    /// <summary>From <paramref name="start"/> in direction <paramref name="step"/>, wrapping round: the first toy on offer, or −1.</summary>
    private int Find(int start, int step)
    {
        int count = tiles.Length;
        for (int i = 0; i < count; i++)
        {
            int n = ((start + i * step) % count + count) % count;
            if (OnOffer(n)) return n;
        }
        return -1;
    }

    private void Offer(int toynumber)
    {
        offered = toynumber;
        foreach (UiButton b in buttons) b.Interactable = toynumber >= 0;
        if (toynumber < 0)
        {
            nametext.Text = "You own every toy!";
            shop.curtoy?.SetActive(false);
            return;
        }
        shop.toycol = tiles[toynumber];
        shop.showtoy(toynumber);
        nametext.Text = tiles[toynumber].nametoy;
    }
}
