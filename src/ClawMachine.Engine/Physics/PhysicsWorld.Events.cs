using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly record struct PendingCollision(ShapeEntry A, ShapeEntry B, float Speed);
    private readonly record struct PendingTrigger(ShapeEntry Trigger, ShapeEntry Other);

    private readonly HashSet<ArbiterKey> _pairsThisStep = new();
    private readonly List<PendingCollision> _collisions = new();
    private readonly List<PendingTrigger> _triggerEntries = new();
    private HashSet<long> _inside = new();
    private HashSet<long> _insideNow = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();

    private static readonly Comparison<PendingCollision> CollisionOrder = (x, y) =>
        x.A.Serial != y.A.Serial ? x.A.Serial.CompareTo(y.A.Serial) : x.B.Serial.CompareTo(y.B.Serial);

    private static readonly Comparison<PendingTrigger> TriggerOrder = (x, y) =>
        x.Trigger.Serial != y.Trigger.Serial ? x.Trigger.Serial.CompareTo(y.Trigger.Serial) : x.Other.Serial.CompareTo(y.Other.Serial);

    /// <summary>
    /// Jitter2 reports a new contact pair to both of its bodies, during the step and before solving,
    /// so the bodies' velocities are still those of the approach. Recorded once per pair; delivered after the step.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ArbiterKey key = arbiter.Handle.Data.Key;
        lock (_pairsThisStep)
        {
            if (!_pairsThisStep.Add(key)) return;
            if (!_shapesById.TryGetValue(key.Key1, out ShapeEntry? a) || !_shapesById.TryGetValue(key.Key2, out ShapeEntry? b)) return;
            float speed = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).Length();
            if (b.Serial < a.Serial) (a, b) = (b, a);
            _collisions.Add(new PendingCollision(a, b, speed));
        }
    }

    /// <summary>
    /// Finds the colliders overlapping each trigger now and records those that were not inside after
    /// the previous step. Sleeping bodies stay in the tree, so a toy resting inside counts as inside.
    /// </summary>
    private void DetectTriggers()
    {
        _insideNow.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            ShapeEntry t = _triggers[i];
            if (t.Shape == null) continue;
            _proxies.Clear();
            JBoundingBox box = t.Shape.WorldBoundingBox;
            _world.DynamicTree.Query(_proxies, box);
            for (int k = 0; k < _proxies.Count; k++)
            {
                if (_proxies[k] is not IColliderShape { Entry: var o } || o.IsTrigger || o.Body == t.Body) continue;
                // Two static colliders never meet; a layer pair switched off passes through triggers too.
                if (t.Body.Kind != BodyKind.Rigid && o.Body.Kind != BodyKind.Rigid) continue;
                if (_filter.Ignores(t.Layer, o.Layer) || !Overlaps(t, o)) continue;
                long pair = ((long)t.Serial << 32) | (uint)o.Serial;
                if (!_insideNow.Add(pair)) continue;
                if (!_inside.Contains(pair)) _triggerEntries.Add(new PendingTrigger(t, o));
            }
        }
        (_inside, _insideNow) = (_insideNow, _inside);
    }

    private static bool Overlaps(ShapeEntry a, ShapeEntry b)
    {
        RigidBodyShape sa = a.Shape!, sb = b.Shape!;
        RigidBody ja = a.Body.J, jb = b.Body.J;
        return NarrowPhase.Overlap(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position);
    }

    /// <summary>
    /// Delivers the step's trigger entries, then its new collisions, in registration order of the
    /// colliders, to the components of both colliders' objects (and of their rigid bodies' objects
    /// where those differ). An entry whose collider was disabled, destroyed or marked for destruction
    /// by an earlier handler is skipped.
    /// </summary>
    private void DeliverEvents()
    {
        try
        {
            if (_triggerEntries.Count > 1) _triggerEntries.Sort(TriggerOrder);
            for (int i = 0; i < _triggerEntries.Count; i++)
            {
                PendingTrigger p = _triggerEntries[i];
                if (!Alive(p.Trigger) || !Alive(p.Other)) continue;
                SendTrigger(p.Trigger, p.Other.Collider);
                if (!Alive(p.Trigger) || !Alive(p.Other)) continue;
                SendTrigger(p.Other, p.Trigger.Collider);
            }
            if (_collisions.Count > 1) _collisions.Sort(CollisionOrder);
            for (int i = 0; i < _collisions.Count; i++)
            {
                PendingCollision p = _collisions[i];
                if (!Alive(p.A) || !Alive(p.B)) continue;
                SendCollision(p.A, new CollisionHit(p.B.Collider, p.A.Collider, p.Speed));
                if (!Alive(p.A) || !Alive(p.B)) continue;
                SendCollision(p.B, new CollisionHit(p.A.Collider, p.B.Collider, p.Speed));
            }
        }
        finally
        {
            _triggerEntries.Clear();
            _collisions.Clear();
        }
    }

    private static bool Alive(ShapeEntry e)
    {
        Collider c = e.Collider;
        return c.Entry == e && c.Live && !c.IsDestroyPending && !c.SceneObject.IsDestroyPending;
    }

    private static void SendTrigger(ShapeEntry to, Collider other)
    {
        var hit = new TriggerHit(other);
        SceneObject obj = to.Collider.SceneObject;
        CallTrigger(obj, hit);
        if (to.Body.Rigidbody?.SceneObject is { } owner && owner != obj) CallTrigger(owner, hit);
    }

    private static void SendCollision(ShapeEntry to, CollisionHit hit)
    {
        SceneObject obj = to.Collider.SceneObject;
        CallCollision(obj, hit);
        if (to.Body.Rigidbody?.SceneObject is { } owner && owner != obj) CallCollision(owner, hit);
    }

    // Components added by a handler hear from the next event on; the count is taken first.
    private static void CallTrigger(SceneObject obj, TriggerHit hit)
    {
        IReadOnlyList<Component> comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
            if (!comps[i].IsDestroyPending && comps[i] is ITriggerHandler handler) handler.OnTriggerEnter(hit);
    }

    private static void CallCollision(SceneObject obj, CollisionHit hit)
    {
        IReadOnlyList<Component> comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
            if (!comps[i].IsDestroyPending && comps[i] is ICollisionHandler handler) handler.OnCollisionEnter(hit);
    }
}
