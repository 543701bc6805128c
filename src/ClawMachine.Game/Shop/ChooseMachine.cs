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
/// Browsing between the two machines in the lobby and buying machine 1. The left and right
/// buttons slide the outer camera pivot sideways from one machine to the other (0.5 s), the
/// machine dots show which machine is in front, and every play control is pointed at that
/// machine. Machine 0 is always open; while machine 1 is locked a cover shows over it and Play
/// buys it for <see cref="Price"/> coins instead of starting play.
/// </summary>
/// <remarks>
/// Store keys: "machine" (the machine in front, 0 or 1) and "machine1" (1 once machine 1 is
/// bought), written and flushed when they change. Every reference comes from the scene.
/// </remarks>
public sealed class ChooseMachine : Component
{
    /// <summary>Price of machine 1, coins.</summary>
    public static int Price => MachineDesign.Of(1).Price;
    public const string MachineKey = "machine", Machine1Key = "machine1";
    /// <summary>Seconds of the camera slide and of the dot tweens.</summary>
    public const float SlideSeconds = 0.5f;
    /// <summary>Outer camera pivot's local position with each machine in front, in the camera rig's frame.</summary>
    public static readonly Vector3[] PivotLocal = Array.ConvertAll(MachineDesign.All, m => m.PivotLocal);
    /// <summary>Yaw limit of the camera orbit on each machine, degrees.</summary>
    public static readonly float[] MaxRotation = Array.ConvertAll(MachineDesign.All, m => m.MaxRotation);
    /// <summary>Scale of the dot of the machine in front and of the other one.</summary>
    public static readonly Vector3 OwnDot = Vector3.One, OtherDot = new(0.65f, 0.65f, 1f);

    /// <summary>Machine 0 and machine 1 (referenced; the logic does not act on them).</summary>
    public SceneObject machine1 = null!, machine2 = null!;
    /// <summary>The machine in front, 0 or 1.</summary>
    public int curmachine;
    /// <summary>Browse to machine 0 / to machine 1.</summary>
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
    /// <summary>Lever models of machine 0 / machine 1.</summary>
    public SceneObject machine1lever = null!, machine2lever = null!;
    /// <summary>Drop-button models of machine 1 / machine 0.</summary>
    public SceneObject machine2Button = null!, machine1Button = null!;
    /// <summary>Claws of machine 0 / machine 1, turned by the claw turn button.</summary>
    public SceneObject machine1claw = null!, machine2claw = null!;
    public CameraRotation camrot = null!;
    /// <summary>Machine 1 has been bought.</summary>
    public bool machine1opened;
    /// <summary>The cover shown over machine 1 while it is locked (a UI element; the notice appears under its grandparent).</summary>
    public SceneObject machine1closer = null!;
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
        if (!store.HasKey(Machine1Key))
        {
            store.SetInt(Machine1Key, 0);
            store.Save();
            Scene.Log.Write("machine 1 Closed");
        }
        else if (store.GetInt(Machine1Key) != 0) machine1opened = true;

        if (store.HasKey(MachineKey))
        {
            curmachine = store.GetInt(MachineKey, 0, 1, 0);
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
        dots[m].Transform.LocalScale = OwnDot;
        dots[1 - m].Transform.LocalScale = OtherDot;
        leftbutton.Interactable = m == 1;
        rightbutton.Interactable = m == 0;
        PointControlsAt(m);
        if (m == 1 && !machine1opened) machine1closer.SetActive(true);
        ShowPlayLabel();
    }

    /// <summary>Browse to machine 0.</summary>
    public void buttonleft()
    {
        if (curmachine != 1) return;
        if (machine1closer.ActiveSelf) machine1closer.SetActive(false);
        Browse(0);
    }

    /// <summary>Browse to machine 1.</summary>
    public void buttonright()
    {
        if (curmachine != 0) return;
        if (!machine1opened) machine1closer.SetActive(true);
        Browse(1);
    }

    /// <summary>Re-enables the lobby buttons once the camera slide has ended.</summary>
    public void backcontrol()
    {
        foreach (UiButton b in controlbuttons) b.Interactable = true;
    }

    /// <summary>Plays the machine in front, or buys machine 1 while it is locked.</summary>
    public void buttonPlay()
    {
        if (curmachine == 0 || machine1opened)
        {
            flow.buttonPlay();
            chooseclaw.setclaw();
            return;
        }
        if (coins.colcoins < Price)
        {
            ShowNotice(notenoughcoins, machine1closer.Transform.Parent!.Parent!, 300f);
            Scene.Log.Write("not enough cins to buy this claw machine");
            return;
        }
        Scene.Log.Write("machine 1 unlocked");
        // The machine and its price reach the disk in one write.
        using (Scene.Store.HoldSaves())
        {
            Scene.Store.SetInt(Machine1Key, 1);
            Scene.Store.Save();
            coins.addcoins(-Price);
        }
        checkout.Play();
        machine1opened = true;
        machine1closer.SetActive(false);
        ShowPlayLabel();
    }

    /// <summary>The Play button reads as a purchase ("Buy 100" with a coin) while the machine in front is locked.</summary>
    private void ShowPlayLabel()
    {
        bool buy = curmachine == 1 && !machine1opened;
        playtext.Text = buy ? "Buy " + Price.ToString(System.Globalization.CultureInfo.InvariantCulture) : "Play";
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
        int from = 1 - to;
        Transform pivot = cameraparentparent.Transform;
        pivot.KillTweens();
        dots[from].Transform.TweenScale(OtherDot, SlideSeconds).SetEase(Ease.OutExpo);
        curmachine = to;
        joycon.choosedmachine = to;
        camrot.maxrotation = MaxRotation[to];
        Scene.Store.SetInt(MachineKey, to);
        Scene.Store.Save();
        rightbutton.Interactable = to == 0;
        leftbutton.Interactable = to == 1;
        foreach (UiButton b in controlbuttons) b.Interactable = false;
        pivot.TweenLocalX(PivotLocal[to].X, SlideSeconds).SetEase(Ease.OutExpo).OnComplete(backcontrol);
        dots[to].Transform.TweenScale(OwnDot, SlideSeconds).SetEase(Ease.OutExpo);
        PointControlsAt(to);
        ShowPlayLabel();
    }

    private void PointControlsAt(int m)
    {
        joycon.lever = (m == 0 ? machine1lever : machine2lever).Transform;
        joycon.clawbutton = (m == 0 ? machine1Button : machine2Button).Transform;
        rotbutton.claw = (m == 0 ? machine1claw : machine2claw).Transform;
    }
}
