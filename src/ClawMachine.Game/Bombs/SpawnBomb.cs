using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Bombs;

/// <summary>
/// The bomb button in play: drops a bomb into the machine being played, then reloads for
/// <see cref="reloadtime"/> seconds while its ring fills. Like the other play controls it is
/// locked while the claw is busy.
/// </summary>
public sealed class SpawnBomb : Component
{
    /// <summary>Allowance for clock rounding: a reload is complete this close to <see cref="reloadtime"/>.</summary>
    private const double ClockSlack = 1e-4;

    /// <summary>The toy stocks, by machine number.</summary>
    public List<ToySpawn> toyspawn = new();
    /// <summary>The coin stocks of machine 0 and machine 1, in that order: a bomb saves its machine's pile once the blast has settled.</summary>
    public List<CoinSpawn> coinspawn = new();
    /// <summary>The machine controller; its <see cref="JoystickControl.choosedmachine"/> is the machine in play.</summary>
    public JoystickControl joy = null!;
    /// <summary>A bomb can be dropped.</summary>
    public bool bombready;
    /// <summary>The reload ring, filled to the fraction of the reload done.</summary>
    public UiImage circlereload = null!;
    /// <summary>Seconds from a drop until the next bomb is ready.</summary>
    public float reloadtime;
    /// <summary>The bomb button.</summary>
    public UiButton button = null!;
    /// <summary>Game time of the latest drop, seconds.</summary>
    public float lastdrop;

    /// <summary>The bomb button's handler.</summary>
    public void dropbomb()
    {
        // A press in the very frame the reload completes finds the bomb ready.
        Reload();
        if (!bombready)
        {
            Scene.Log.Write("Bomb not ready");
            return;
        }
        int m = joy.choosedmachine;
        SceneObject dropped = toyspawn[m].spawnbomb();
        if (dropped.GetComponent<Bomb>() is { } bomb && m < coinspawn.Count) (bomb.toystock, bomb.coinstock) = (toyspawn[m], coinspawn[m]);
        bombready = false;
        button.Interactable = false;
        circlereload.FillAmount = 0f;
        lastdrop = (float)Scene.Time.Time;
    }

    protected override void Update()
    {
        Reload();
        // Pressable from the frame before the reload ends: a press is taken in the next frame's
        // input, before this step, and its click comes later still, when the bomb is ready.
        bool readyNextFrame = bombready || Scene.Time.Time - lastdrop + Scene.Time.DeltaTime + ClockSlack >= reloadtime;
        button.Interactable = readyNextFrame && joy.controlable;
    }

    private void Reload()
    {
        if (bombready) return;
        double since = Scene.Time.Time - lastdrop;
        circlereload.FillAmount = reloadtime > 0f ? (float)(since / reloadtime) : 1f;
        if (since + ClockSlack >= reloadtime)
        {
            bombready = true;
            button.Interactable = true;
        }
    }
}
