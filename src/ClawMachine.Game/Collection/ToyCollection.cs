using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Collection;

/// <summary>
/// One tile of the collection shelf: a small model of its toy with a collider. It draws the locked
/// materials while the player owns none of the toy and the toy's own colours once they own one; a
/// tap on an owned toy hides the shelf, shows the toy's name with its count and opens it in the
/// viewer. The owned count is the store key "toy" + N; a count above 0 counts as owned.
/// </summary>
public sealed class ToyCollection : Component
{
    /// <summary>Store key of the owned count of toy <paramref name="toynumber"/>.</summary>
    public static string Key(int toynumber) => Toy.CountKey(toynumber);

    /// <summary>The viewer that opens the toy; without one taps are ignored.</summary>
    public ModelViewer? modelviewerscript;
    /// <summary>The toy model the viewer instantiates and shows.</summary>
    public SceneObject toyprefab = null!;
    /// <summary>The whole shelf; hidden while a toy is open.</summary>
    public SceneObject toysobject = null!;
    /// <summary>The shelf's drag panel: no toy opens while it is dragged.</summary>
    public DragPanel drags = null!;
    /// <summary>Materials while the toy is not owned.</summary>
    public Material[] lockedmat = Array.Empty<Material>();
    /// <summary>Materials while the toy is owned.</summary>
    public Material[] unlockedmat = Array.Empty<Material>();
    /// <summary>The tile model's renderer.</summary>
    public MeshRenderer? toymesh;
    /// <summary>The renderer used when <see cref="toymesh"/> is empty.</summary>
    public MeshRenderer? toymeshskin;
    /// <summary>True while the player owns at least one copy.</summary>
    public bool unlocker;
    /// <summary>The toy's number, taken from the first <see cref="Toy"/> marker when the tile starts.</summary>
    public int toyindex;
    /// <summary>The toy-name label (carries <see cref="ToyName"/> and an animator with "Click").</summary>
    public SceneObject toyname = null!;
    /// <summary>The page dots under the shelf.</summary>
    public SceneObject dots = null!;
    /// <summary>Entry button shown when a gadget with the Rubik button (toy 71) is opened.</summary>
    public SceneObject rubikbutton = null!;
    /// <summary>Entry button shown when a gadget with the whack-a-mole button (toy 24) is opened.</summary>
    public SceneObject whackbutton = null!;
    /// <summary>The toy's display name.</summary>
    public string nametoy = "";
    /// <summary>The tile's local scale while locked and while owned: an owned toy stands a little larger.</summary>
    public Vector3 lockedscale = Vector3.One, unlockedscale = Vector3.One;

    protected override void Start()
    {
        Toy marker = SceneObject.GetComponentInChildren<Toy>(includeInactive: true)
            ?? throw new InvalidOperationException($"The shelf tile '{SceneObject.Name}' has no Toy marker.");
        toyindex = marker.toynumber;
        checklock();
    }

    /// <summary>The stored count of this tile's toy (0 when missing, and for a value below 0).</summary>
    public int Count => Scene.Store.GetCount(Key(toyindex));

    /// <summary>Reads the toy's count and draws the tile locked (count 0) or owned.</summary>
    public void checklock()
    {
        unlocker = Count != 0;
        MeshRenderer? r = toymesh ?? toymeshskin;
        if (r != null) r.Materials = unlocker ? unlockedmat : lockedmat;
        Transform.LocalScale = unlocker ? unlockedscale : lockedscale;
    }

    /// <summary>Rewrites the name label with the current count and plays its "Click" animation.</summary>
    public void nameupdate()
    {
        ShowName();
        toyname.GetComponent<Animator>()?.SetTrigger("Click");
    }

    /// <summary>
    /// The tile's tap: for an owned toy, the shelf and dots hide, the label (and the toy's gadget
    /// button) shows, the sell button is pointed at this toy and the viewer opens the toy.
    /// </summary>
    public void tap()
    {
        if (modelviewerscript == null) return;
        if (modelviewerscript.viewing || drags.draging) return;
        if (!unlocker)
        {
            Scene.Log.Write("This toy Locked");
            return;
        }
        toysobject.SetActive(false);
        dots.SetActive(false);
        toyname.SetActive(true);
        switch (GadgetSet.Of(toyindex)?.Button)
        {
            case GadgetButton.Rubik: rubikbutton.SetActive(true); break;
            case GadgetButton.Whack: whackbutton.SetActive(true); break;
        }
        ToyName label = ShowName();
        SellToy sell = label.sellbutton.GetComponent<SellToy>()
            ?? throw new InvalidOperationException("The name label's sell button has no SellToy.");
        sell.curtoy = toyindex;
        sell.toycol = this;
        modelviewerscript.ShowPrefab(toyprefab);
    }

    protected override void OnPointerTapped() => tap();

    private ToyName ShowName()
    {
        ToyName label = toyname.GetComponent<ToyName>()
            ?? throw new InvalidOperationException("The toy-name label has no ToyName.");
        label.showname(nametoy + " [x" + Count.ToString(CultureInfo.InvariantCulture) + "]");
        return label;
    }
}
