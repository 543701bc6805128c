using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Shop;

/// <summary>
/// The claw choice: one chosen position per machine (stored as "choosedclaw" + (M + 1):
/// "choosedclaw1" for machine 0, "choosedclaw2" for machine 1), the chosen claw shown on each
/// machine and lit on its panel, the purchase window for a claw not yet bought, and the machine
/// controller told which claw grip to use. Everything per machine is indexed by the machine's
/// number; positions map to claws through <see cref="ClawShop"/> (position 3 of machine 0 is the
/// magnet, claw index 6).
/// </summary>
public sealed class ChooseClaw : Component
{
    /// <summary>The store key of machine M's chosen position: "choosedclaw" + (M + 1).</summary>
    public static string SlotKey(int machine) => "choosedclaw" + (machine + 1).ToString(CultureInfo.InvariantCulture);

    public JoystickControl joycontrol = null!;
    /// <summary>The machine choice: its machine in front picks the panel and the slot.</summary>
    public ChooseMachine machincho = null!;
    /// <summary>Per machine: its claw panel.</summary>
    public SceneObject[] clawchoose = Array.Empty<SceneObject>();
    public SceneObject clawchoose1 => clawchoose[0];
    public SceneObject clawchoose2 => clawchoose[1];
    /// <summary>Background pictures of the chosen position's button / of the others.</summary>
    public Picture choosed = null!, unchoosed = null!;
    /// <summary>The purchase window, carrying a <see cref="BuyClaw"/>.</summary>
    public SceneObject buyclawindow = null!;
    /// <summary>Per machine: the chosen position.</summary>
    public int[] curclaw = Array.Empty<int>();
    public int curclaw1 => curclaw[0];
    public int curclaw2 => curclaw[1];
    /// <summary>Per machine: the claw model of each position.</summary>
    public SceneObject[][] claws = Array.Empty<SceneObject[]>();
    public SceneObject[] claws1 => claws[0];
    public SceneObject[] claws2 => claws[1];
    /// <summary>Per machine: the button background of each position.</summary>
    public UiImage[][] clawback = Array.Empty<UiImage[]>();
    public UiImage[] clawback1 => clawback[0];
    public UiImage[] clawback2 => clawback[1];
    /// <summary>Lock mark of each purchasable claw, by claw number K.</summary>
    public SceneObject[] clawlocker = Array.Empty<SceneObject>();

    protected override void Start()
    {
        SettingsStore store = Scene.Store;
        for (int k = 0; k < ClawShop.PurchasableCount; k++)
        {
            string key = ClawShop.Key(k);
            if (!store.HasKey(key))
            {
                store.SetInt(key, 0);
                store.Save();
            }
            else if (store.GetInt(key) != 0) clawlocker[k].SetActive(false);
        }
        curclaw = new int[MachineDesign.Count];
        for (int m = 0; m < curclaw.Length; m++) curclaw[m] = ReadSlot(store, SlotKey(m), ClawShop.PositionCount[m]);
        loadclaw();
    }

    /// <summary>Opens the claw panel of the machine in front.</summary>
    public void showclaws() => clawchoose[machincho.curmachine].SetActive(true);

    /// <summary>A position of machine M's panel was pressed.</summary>
    public void chooseclaw(int machine, int clawnumber) => Choose(machine, clawnumber);

    /// <summary>A position (0..3) of machine 0 was pressed.</summary>
    public void chooseclaw1(int clawnumber) => Choose(0, clawnumber);

    /// <summary>A position (0..2) of machine 1 was pressed.</summary>
    public void chooseclaw2(int clawnumber) => Choose(1, clawnumber);

    /// <summary>Shows each machine's chosen claw and lights its position.</summary>
    public void loadclaw()
    {
        for (int m = 0; m < curclaw.Length; m++) Show(clawback[m], claws[m], curclaw[m]);
    }

    /// <summary>Hands the claw of the machine in front to the controller.</summary>
    public void setclaw()
    {
        int m = machincho.curmachine;
        joycontrol.choosedclaw = ClawShop.IndexAt(m, curclaw[m]);
    }

    /// <summary>After claw K was bought: its lock mark goes and its position becomes the chosen one.</summary>
    public void buyclaw(int clawnumber)
    {
        clawlocker[clawnumber].SetActive(false);
        (int machine, int position) = ClawShop.PositionOf(clawnumber);
        Choose(machine, position);
    }

    private void Choose(int machine, int position)
    {
        int number = ClawShop.NumberAt(machine, position);
        if (number >= 0)
        {
            string k = number.ToString(CultureInfo.InvariantCulture);
            if (Scene.Store.GetInt(ClawShop.Key(number)) == 0)
            {
                Scene.Log.Write("claw " + k + " closed");
                BuyClaw window = buyclawindow.GetComponent<BuyClaw>()!;
                window.price = ClawShop.Prices[number];
                window.numberclaw = number;
                window.clawopenimages[number].SetActive(true);
                buyclawindow.SetActive(true);
                return;
            }
            Scene.Log.Write("claw " + k + " opened");
        }
        if (position == curclaw[machine]) return;
        curclaw[machine] = position;
        joycontrol.choosedclaw = ClawShop.IndexAt(machine, position);
        Scene.Store.SetInt(SlotKey(machine), position);
        Scene.Store.Save();
        loadclaw();
    }

    private void Show(UiImage[] backs, SceneObject[] models, int chosen)
    {
        for (int i = 0; i < backs.Length; i++) backs[i].Picture = unchoosed;
        for (int i = 0; i < models.Length; i++) models[i].SetActive(false);
        backs[chosen].Picture = choosed;
        models[chosen].SetActive(true);
    }

    /// <summary>The chosen position under <paramref name="key"/>; one outside the machine's <paramref name="positions"/> counts as position 0.</summary>
    private static int ReadSlot(SettingsStore store, string key, int positions)
    {
        if (store.HasKey(key)) return store.GetInt(key, 0, positions - 1, 0);
        store.SetInt(key, 0);
        store.Save();
        return 0;
    }
}
