using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Shop;

/// <summary>
/// Browsing between the machines in the lobby and buying them. The left and right buttons slide
/// the outer camera pivot sideways from one machine to the next (0.5 s), the machine dots show
/// which machine is in front, and every play control is pointed at that machine. A machine with
/// no price is open from the start; while one with a price is locked a cover with its price shows
/// over it and Play buys it instead of starting play. Everything per machine is indexed by the
/// machine's number in <see cref="MachineDesign.All"/>.
/// </summary>
/// <remarks>
/// Store keys: "machine" (the machine in front) and "machine" + M for each machine M that is
/// bought ("machine1" for machine 1: 1 once bought), written and flushed when they change. Every
/// reference comes from the scene.
/// </remarks>
public sealed class ChooseMachine : Component
{
    public const string MachineKey = "machine";
    /// <summary>Seconds of the camera slide and of the dot tweens.</summary>
    public const float SlideSeconds = 0.5f;
    /// <summary>Outer camera pivot's local position with each machine in front, in the camera rig's frame.</summary>
    public static readonly Vector3[] PivotLocal = Array.ConvertAll(MachineDesign.All, m => m.PivotLocal);
    /// <summary>Yaw limit of the camera orbit on each machine, degrees.</summary>
    public static readonly float[] MaxRotation = Array.ConvertAll(MachineDesign.All, m => m.MaxRotation);
    /// <summary>Scale of the dot of the machine in front and of the others.</summary>
    public static readonly Vector3 OwnDot = Vector3.One, OtherDot = new(0.65f, 0.65f, 1f);

    /// <summary>Price of machine M, coins (0: open from the start).</summary>
    public static int PriceOf(int machine) => MachineDesign.Of(machine).Price;

    /// <summary>The store key that marks machine M bought: "machine" + M.</summary>
    public static string BoughtKey(int machine) => MachineKey + machine.ToString(CultureInfo.InvariantCulture);

    /// <summary>The machines by number (referenced; the logic does not act on them).</summary>
    public SceneObject[] machines = Array.Empty<SceneObject>();
    public SceneObject machine1 => machines[0];
    public SceneObject machine2 => machines[1];
    /// <summary>The machine in front.</summary>
    public int curmachine;
    /// <summary>Browse to the machine before / after the one in front.</summary>
    public UiButton leftbutton = null!, rightbutton = null!;
    /// <summary>The outer camera pivot, slid sideways between the machines.</summary>
    public SceneObject cameraparentparent = null!;
    /// <summary>Machine dots, one per machine.</summary>
    public SceneObject[] dots = Array.Empty<SceneObject>();
    /// <summary>Lobby buttons disabled while the camera slides.</summary>
    public UiButton[] controlbuttons = Array.Empty<UiButton>();
    public JoystickControl joycon = null!;
    /// <summary>The screen flow, whose play starts the machine in front.</summary>
    public ScreenFlow flow = null!;
    public ChooseClaw chooseclaw = null!;
    public RotButton rotbutton = null!;
    /// <summary>Per machine: the lever model, the drop-button model, and the claw the turn button turns.</summary>
    public SceneObject[] levers = Array.Empty<SceneObject>(), dropbuttons = Array.Empty<SceneObject>(), claws = Array.Empty<SceneObject>();
    public SceneObject machine1lever => levers[0];
    public SceneObject machine2lever => levers[1];
    public SceneObject machine1Button => dropbuttons[0];
    public SceneObject machine2Button => dropbuttons[1];
    public SceneObject machine1claw => claws[0];
    public SceneObject machine2claw => claws[1];
    public CameraRotation camrot = null!;
    /// <summary>Per machine: it is open (bought, or free from the start).</summary>
    public bool[] opened = Array.Empty<bool>();
    /// <summary>Machine 1 has been bought.</summary>
    public bool machine1opened => opened[1];
    /// <summary>The cover shown over the machine in front while it is locked (a UI element; the notice appears under its grandparent), and its price.</summary>
    public SceneObject closer = null!;
    public UiText closerprice = null!;
    public SceneObject machine1closer => closer;
    /// <summary>The not-enough-coins notice template.</summary>
    public SceneObject notenoughcoins = null!;
    public Coins coins = null!;
    /// <summary>The purchase sound.</summary>
    public AudioSource checkout = null!;
    /// <summary>Caption and icon of the Play button: "Play", or a purchase with the price while the machine in front is locked.</summary>
    public UiText playtext = null!;
    public UiImage playicon = null!;

    protected override void Start()
    {
        SettingsStore store = Scene.Store;
        opened = new bool[MachineDesign.Count];
        for (int m = 0; m < opened.Length; m++)
        {
            if (PriceOf(m) == 0) { opened[m] = true; continue; }
            string key = BoughtKey(m);
            if (!store.HasKey(key))
            {
                store.SetInt(key, 0);
                store.Save();
                Scene.Log.Write("machine " + Number(m) + " Closed");
            }
            else if (store.GetInt(key) != 0) opened[m] = true;
        }

        if (store.HasKey(MachineKey))
        {
            curmachine = store.GetInt(MachineKey, 0, MachineDesign.Count - 1, 0);
            loadmachine();
        }
        else
        {
            store.SetInt(MachineKey, 0);
            store.Save();
            curmachine = 0;
            leftbutton.Interactable = false;
            ShowPlayLabel();
        }
    }

    /// <summary>Applies the machine in front at once, without animation.</summary>
    public void loadmachine()
    {
        int m = curmachine;
        joycon.choosedmachine = m;
        camrot.maxrotation = MaxRotation[m];
        cameraparentparent.Transform.LocalPosition = PivotLocal[m];
        for (int i = 0; i < dots.Length; i++) dots[i].Transform.LocalScale = i == m ? OwnDot : OtherDot;
        leftbutton.Interactable = m > 0;
        rightbutton.Interactable = m < MachineDesign.Count - 1;
        PointControlsAt(m);
        if (!opened[m]) ShowCloser(m);
        ShowPlayLabel();
    }

    /// <summary>Browse to the machine before the one in front.</summary>
    public void buttonleft()
    {
        if (curmachine <= 0) return;
        Browse(curmachine - 1);
    }

    /// <summary>Browse to the machine after the one in front.</summary>
    public void buttonright()
    {
        if (curmachine >= MachineDesign.Count - 1) return;
        Browse(curmachine + 1);
    }

    /// <summary>Re-enables the lobby buttons once the camera slide has ended.</summary>
    public void backcontrol()
    {
        foreach (UiButton b in controlbuttons) b.Interactable = true;
    }

    /// <summary>Plays the machine in front, or buys it while it is locked.</summary>
    public void buttonPlay()
    {
        int m = curmachine;
        if (opened[m])
        {
            flow.buttonPlay();
            chooseclaw.setclaw();
            return;
        }
        int price = PriceOf(m);
        if (coins.colcoins < price)
        {
            ShowNotice(notenoughcoins, closer.Transform.Parent!.Parent!, 300f);
            Scene.Log.Write("not enough cins to buy this claw machine");
            return;
        }
        Scene.Log.Write("machine " + Number(m) + " unlocked");
        // The machine and its price reach the disk in one write.
        using (Scene.Store.HoldSaves())
        {
            Scene.Store.SetInt(BoughtKey(m), 1);
            Scene.Store.Save();
            coins.addcoins(-price);
        }
        checkout.Play();
        opened[m] = true;
        closer.SetActive(false);
        ShowPlayLabel();
    }

    /// <summary>The Play button reads as a purchase ("Buy 100" with a coin) while the machine in front is locked.</summary>
    private void ShowPlayLabel()
    {
        bool buy = !opened[curmachine];
        playtext.Text = buy ? "Buy " + Number(PriceOf(curmachine)) : "Play";
        playicon.Picture = buy ? GameIcons.Coin : Icons.Play;
    }

    /// <summary>A copy of a notice template under <paramref name="parent"/>, raised by <paramref name="rise"/> reference pixels.</summary>
    internal static SceneObject ShowNotice(SceneObject template, Transform parent, float rise)
    {
        SceneObject notice = template.Scene.Instantiate(template, parent);
        notice.Transform.LocalPosition = new Vector3(0f, notice.Transform.LocalPosition.Y + rise, 0f);
        return notice;
    }

    private void Browse(int to)
    {
        int from = curmachine;
        if (opened[to]) { if (closer.ActiveSelf) closer.SetActive(false); }
        else ShowCloser(to);
        Transform pivot = cameraparentparent.Transform;
        pivot.KillTweens();
        dots[from].Transform.TweenScale(OtherDot, SlideSeconds).SetEase(Ease.OutExpo);
        curmachine = to;
        joycon.choosedmachine = to;
        camrot.maxrotation = MaxRotation[to];
        Scene.Store.SetInt(MachineKey, to);
        Scene.Store.Save();
        rightbutton.Interactable = to < MachineDesign.Count - 1;
        leftbutton.Interactable = to > 0;
        foreach (UiButton b in controlbuttons) b.Interactable = false;
        pivot.TweenLocalX(PivotLocal[to].X, SlideSeconds).SetEase(Ease.OutExpo).OnComplete(backcontrol);
        dots[to].Transform.TweenScale(OwnDot, SlideSeconds).SetEase(Ease.OutExpo);
        PointControlsAt(to);
        ShowPlayLabel();
    }

    /// <summary>The cover over machine M with M's price.</summary>
    private void ShowCloser(int m)
    {
        closerprice.Text = Number(PriceOf(m));
        closer.SetActive(true);
    }

    private void PointControlsAt(int m)
    {
        joycon.lever = levers[m].Transform;
        joycon.clawbutton = dropbuttons[m].Transform;
        rotbutton.claw = claws[m].Transform;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
