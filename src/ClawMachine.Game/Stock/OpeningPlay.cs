using System.Collections;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Stock;

/// <summary>
/// Begins play on the machine the scene opens on: its first toys and coins, unless it already has
/// them. It waits one frame so that every stock has restored its saved pile first.
/// </summary>
public sealed class OpeningPlay : Component
{
    /// <summary>The toy stock of the machine being played.</summary>
    public ToySpawn? toyspawn;
    /// <summary>The coin stock of the machine being played.</summary>
    public CoinSpawn? coinspawn;

    protected override void Start() => StartRoutine(begin());

    private IEnumerator begin()
    {
        yield return null;
        toyspawn?.firsttoyspawn();
        if (toyspawn != null) coinspawn?.spawnfirstcoinsontop(toyspawn);
        else coinspawn?.spawnfirstcoins();
    }
}
