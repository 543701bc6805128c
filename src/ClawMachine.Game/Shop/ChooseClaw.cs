using System.Globalization;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Shop;

/// <summary>
/// The claw choice: one chosen position per machine ("choosedclaw1" for machine 0, 0..3, and
/// "choosedclaw2" for machine 1, 0..2), the chosen claw shown on each machine and lit on its panel,
/// the purchase window for a claw not yet bought, and the machine controller told which claw grip
/// to use. Positions map to claws through <see cref="ClawShop"/>; position 3 of machine 0 is the
/// magnet, claw index 6.
/// </summary>
public sealed class ChooseClaw : Component
{
    public const string Slot1Key = "choosedclaw1", Slot2Key = "choosedclaw2";

    public JoystickControl joycontrol = null!;
    /// <summary>The machine choice: its machine in front picks the panel and the slot.</summary>
    public ChooseMachine machincho = null!;
    /// <summary>Claw panels of machine 0 / machine 1.</summary>
    public SceneObject clawchoose1 = null!, clawchoose2 = null!;
    /// <summary>Background pictures of the chosen position's button / of the others.</summary>
    public Picture choosed = null!, unchoosed = null!;
    /// <summary>The purchase window, carrying a <see cref="BuyClaw"/>.</summary>
    public SceneObject buyclawindow = null!;
    /// <summary>Chosen position on machine 0 (0..3) / on machine 1 (0..2).</summary>
    public int curclaw1, curclaw2;
    /// <summary>The claw model of each position on machine 0 (4) / machine 1 (3).</summary>
    public SceneObject[] claws1 = Array.Empty<SceneObject>(), claws2 = Array.Empty<SceneObject>();
    /// <summary>The button background of each position on machine 0 / machine 1.</summary>
    public UiImage[] clawback1 = Array.Empty<UiImage>(), clawback2 = Array.Empty<UiImage>();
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
        curclaw1 = ReadSlot(store, Slot1Key, ClawShop.PositionCount[0]);
        curclaw2 = ReadSlot(store, Slot2Key, ClawShop.PositionCount[1]);
        loadclaw();
    }

    /// <summary>Opens the claw panel of the machine in front.</summary>
    public void showclaws()
    {
        if (machincho.curmachine == 1) clawchoose2.SetActive(true);
        else clawchoose1.SetActive(true);
    }

    /// <summary>A position (0..3) of machine 0 was pressed.</summary>
    public void chooseclaw1(int clawnumber) => Choose(0, clawnumber);

    /// <summary>A position (0..2) of machine 1 was pressed.</summary>
    public void chooseclaw2(int clawnumber) => Choose(1, clawnumber);

    /// <summary>Shows each machine's chosen claw and lights its position.</summary>
    public void loadclaw()
    {
        Show(clawback1, claws1, curclaw1);
        Show(clawback2, claws2, curclaw2);
    }

    /// <summary>Hands the claw of the machine in front to the controller.</summary>
    public void setclaw() =>
        joycontrol.choosedclaw = machincho.curmachine == 1 ? ClawShop.IndexAt(1, curclaw2) : ClawShop.IndexAt(0, curclaw1);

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
        int current = machine == 0 ? curclaw1 : curclaw2;
        if (position == current) return;
        if (machine == 0) curclaw1 = position; else curclaw2 = position;
        joycontrol.choosedclaw = ClawShop.IndexAt(machine, position);
        Scene.Store.SetInt(machine == 0 ? Slot1Key : Slot2Key, position);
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
