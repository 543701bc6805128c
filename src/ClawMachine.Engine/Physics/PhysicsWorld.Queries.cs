using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _queryMask;
    private bool _queryTriggers;
    private readonly List<ShapeEntry> _overlapScratch = new();

    private static readonly Comparison<ShapeEntry> BySerial = (a, b) => a.Serial.CompareTo(b.Serial);

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>
    /// (unlimited by default) on the layers in <paramref name="layerMask"/> (bit n = layer n). A
    /// collider the ray starts inside is not hit. Colliders added or moved since the last step are
    /// where they were at that step (new ones where they were created).
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxDistance);
        hit = default;
        if (_disposed) return false;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) throw new ArgumentException("A ray needs a finite, non-zero direction.", nameof(ray));
        SyncStructure();
        Vector3 dir = ray.Direction / length;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(ray.Origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : _world.DynamicTree.RayCast(ray.Origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        Vector3 n = normal.ToV();
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(shape.Entry.Collider, ray.Origin + dir * lambda, n, lambda);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Entry: var e } && Accepts(e);

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 1e-6f;

    private bool Accepts(ShapeEntry e) =>
        (_queryMask & (1 << e.Layer)) != 0 && (_queryTriggers || !e.IsTrigger) && e.Collider.Live;

    /// <summary>Every collider whose shape comes within <paramref name="radius"/> of <paramref name="center"/>, in the order the colliders were registered.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool hitTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, hitTriggers);
        return list;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, bool)"/>, filling <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        results.Clear();
        if (_disposed) return 0;
        SyncStructure();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        JVector c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        JQuaternion identity = JQuaternion.Identity;
        _overlapScratch.Clear();
        foreach (IDynamicTreeProxy p in _proxies)
        {
            if (p is not IColliderShape { Entry: var e } || !Accepts(e)) continue;
            RigidBodyShape shape = e.Shape!;
            if (NarrowPhase.Overlap(sphere, shape, identity, e.Body.J.Orientation, c, e.Body.J.Position))
                _overlapScratch.Add(e);
        }
        _overlapScratch.Sort(BySerial);
        foreach (ShapeEntry e in _overlapScratch) results.Add(e.Collider);
        _overlapScratch.Clear();
        return results.Count;
    }
}
