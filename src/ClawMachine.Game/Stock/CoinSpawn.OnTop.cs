using System.Collections;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;

namespace ClawMachine.Game.Stock;

public sealed partial class CoinSpawn
{
    [NotCopied] private Routine? _afterToys;

    /// <summary>
    /// Called when play begins on this machine: its first coins (unless it has them), dropped once
    /// <paramref name="toys"/> has landed its first toys, so that the coins come to rest on the pile,
    /// where a claw can reach them, instead of under it. Like the batch itself, the wait ends with a
    /// save request on this stock (a prize in the chute); the next start of play then begins it again.
    /// </summary>
    public void spawnfirstcoinsontop(ToySpawn toys)
    {
        ArgumentNullException.ThrowIfNull(toys);
        if (spawnedfirstcoins || _afterToys is { IsDone: false }) return;
        _afterToys = StartRoutine(afterfirsttoys(toys));
    }

    private IEnumerator afterfirsttoys(ToySpawn toys)
    {
        while (!toys.spawnedfirsttoys) yield return null;
        spawnfirstcoins();
    }
}
