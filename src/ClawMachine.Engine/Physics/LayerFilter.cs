using Jitter2.Collision;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// Jitter2's pair filter: triggers never collide, nor do the two bodies of a hinge, and the
/// layer-pair switches decide the rest.
/// Read on the stepping thread(s); written only between steps.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly uint[] _ignored = new uint[32];

    public bool Ignores(int a, int b) => (_ignored[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool ignore)
    {
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        ShapeEntry ea = a.Entry, eb = b.Entry;
        if (ea.IsTrigger || eb.IsTrigger) return false;
        if ((_ignored[ea.Layer] & (1u << eb.Layer)) != 0) return false;
        return ea.Body.NoContact == null || !ea.Body.NoContact.Contains(eb.Body);
    }
}
