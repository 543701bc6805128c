using System.Collections;
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Bombs;

/// <summary>
/// A dropped bomb: burns its fuse for 2.5 s with sparks and a hiss, then explodes (a burst of
/// fire and smoke that outlives it, and a bang), pushes every physics body within
/// <see cref="radius"/> away and upward, and is gone 1.5 s later. The pushes are accelerations,
/// the same for a coin as for a heavy plush toy, so the blast stirs the whole pile alike. Once the
/// pile it stirred has settled, the machine's toys and coins are saved together in one commit (the
/// bomb, never under the machine's locations, is not among them).
/// </summary>
public sealed class Bomb : Component
{
    /// <summary>Seconds of fuse before the blast.</summary>
    public const float Fuse = 2.5f;
    /// <summary>Seconds from the blast until the bomb and its effect are removed.</summary>
    public const float Afterglow = 1.5f;
    /// <summary>The extra upward push is <see cref="force"/> times a random factor in this range.</summary>
    public const float UpMin = 0.2f, UpMax = 0.3f;

    /// <summary>Fuse sound.</summary>
    public AudioSource sparksound = null!;
    /// <summary>Explosion sound (on the explosion's object, so it is not cut short).</summary>
    public AudioSource explosionsound = null!;
    /// <summary>The explosion effect, a child placed on the bomb until the blast.</summary>
    public ParticleBurst explosion = null!;
    /// <summary>Fuse sparks.</summary>
    public ParticleBurst sparks = null!;
    /// <summary>Smoke puffs of the explosion, on the explosion's object.</summary>
    public ParticleBurst? smoke;
    /// <summary>Strength of the blast: the push at the centre, units per second squared for one physics step.</summary>
    public float force;
    /// <summary>Reach of the blast, world units.</summary>
    public float radius;
    /// <summary>How the pushes are applied.</summary>
    public ForceMode mode = ForceMode.Acceleration;
    /// <summary>The toy stock of the machine the bomb fell into (set by the bomb button), saved when the blast has settled.</summary>
    public ToySpawn? toystock;
    /// <summary>That machine's coin stock, saved with it.</summary>
    public CoinSpawn? coinstock;


    [NotCopied] private List<Collider>? _inReach;

    protected override void Start() => StartRoutine(burn());

    /// <summary>The bomb's life: the fuse, the blast, the afterglow.</summary>
    public IEnumerator burn()
    {
        yield return Wait.Seconds(Fuse);
        sparksound.Stop();
        sparks.Stop();
        explosionsound.Play();
        explosion.Play();
        smoke?.Play();
        SceneObject effect = explosion.SceneObject;
        effect.Transform.SetParent(null, keepWorld: true);
        // The effect removes itself even if the bomb goes first (knocked out of the machine).
        Scene.Destroy(effect, Afterglow + 0.5f);
        blast();
        Vanish();
        // The pile is saved once it has settled, by a watcher of its own: the bomb is gone long before.
        if (toystock != null && coinstock != null) BlastSettle.Watch(Scene, toystock, coinstock);
        yield return Wait.Seconds(Afterglow);
        Scene.Destroy(effect);
        Scene.Destroy(SceneObject);
    }

    /// <summary>
    /// Pushes the body of every collider within <see cref="radius"/> of the bomb (once per
    /// collider, the bomb's own included): away from the centre, weaker with distance and nothing
    /// at the edge, plus straight up by <see cref="force"/> × a random 0.2..0.3.
    /// </summary>
    public void blast()
    {
        Vector3 p = Transform.Position;
        _inReach ??= new List<Collider>();
        Scene.Physics.OverlapSphere(p, radius, _inReach);
        foreach (Collider c in _inReach)
        {
            Rigidbody? body = c.AttachedRigidbody;
            if (body == null) continue;
            body.AddExplosionForce(force, p, radius, mode);
            body.AddForce(Vector3.UnitY * (force * Scene.Random.Range(UpMin, UpMax)), mode);
        }
        _inReach.Clear();
    }

    /// <summary>Once it has gone off the bomb is no longer there: its model is hidden and its body takes no part.</summary>
    private void Vanish()
    {
        foreach (MeshRenderer r in SceneObject.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        foreach (Collider c in SceneObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
    }
}
