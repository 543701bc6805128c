using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>
/// The coin stock of one machine: its coin templates and the object under which its loose coins hang.
/// Placeholder until the machine-contents work lands (filling, saving and restoring the coins).
/// </summary>
public sealed class CoinSpawn : Component
{
    /// <summary>Spawner index M, naming this stock's keys and save files.</summary>
    public int spawnindex;

    /// <summary>The coin kinds of this machine; a template's position in the list is its template index.</summary>
    public List<SceneObject> coins = new();

    /// <summary>The machine has its coins.</summary>
    public bool spawnedfirstcoins;

    /// <summary>The object under which every loose coin of this machine hangs.</summary>
    public SceneObject coinslocation = null!;
}
