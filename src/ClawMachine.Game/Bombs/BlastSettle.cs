using System.Collections;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Bombs;

/// <summary>
/// Watches a machine's pile after a blast and, once every toy and coin in it is at rest (or after
/// <see cref="SettleAtMost"/> seconds), saves the machine's toys and coins together in one commit, as
/// the stocks capture them; then removes itself. It sits on an object of its own, so it outlives the
/// bomb and goes on when the machine is hidden.
/// </summary>
public sealed class BlastSettle : Component
{
    /// <summary>Seconds after the blast before the pile may count as settled, and the most it is waited for.</summary>
    public const float SettleFrom = 0.5f, SettleAtMost = 8f;
    /// <summary>Speed (units per second) and turn (radians per second) under which a prize counts as at rest.</summary>
    public const float RestSpeed = 0.05f, RestTurn = 0.5f;

    /// <summary>The blasted machine's toy stock.</summary>
    public ToySpawn toystock = null!;
    /// <summary>Its coin stock.</summary>
    public CoinSpawn coinstock = null!;

    /// <summary>Starts a watcher of the pile of <paramref name="toys"/> and <paramref name="coins"/> from now.</summary>
    public static BlastSettle Watch(Scene scene, ToySpawn toys, CoinSpawn coins)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("BlastSettle").Add(new BlastSettle { toystock = toys, coinstock = coins });
    }

    protected override void Start() => StartRoutine(settle());

    private IEnumerator settle()
    {
        double from = Scene.Time.Time;
        while (Scene.Time.Time - from < SettleAtMost && (Scene.Time.Time - from < SettleFrom || !PileAtRest())) yield return null;
        if (toystock.toyslocation != null && coinstock.coinslocation != null)
        {
            Scene.Store.CommitPiles(toystock.Capture(), coinstock.Capture());
            Scene.Log.Write("bomb: the blasted pile is saved");
        }
        Scene.Destroy(SceneObject);
    }

    /// <summary>True when every loose toy and coin of the machine moves and turns slower than the rest limits (or sleeps).</summary>
    public bool PileAtRest()
    {
        foreach (SceneObject? location in new[] { toystock.toyslocation, coinstock.coinslocation })
        {
            if (location == null) continue;
            foreach (Rigidbody body in location.GetComponentsInChildren<Rigidbody>())
                if (!body.IsKinematic && !body.IsSleeping && (body.Speed > RestSpeed || body.AngularVelocity.Length() > RestTurn)) return false;
        }
        return true;
    }
}
