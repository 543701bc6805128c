using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. A collider belongs to the nearest <see cref="Rigidbody"/>
/// on its object or a parent (several colliders make one compound body); without one it is static
/// and follows its transform when moved. Sizes follow the object's world (lossy) scale. A trigger
/// never pushes: it reports the colliders that enter it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;
    [NotCopied] internal ShapeEntry? Entry;
    [NotCopied] internal bool Queued;

    /// <summary>A trigger volume: passes through everything and reports entries instead.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>
    /// Friction coefficient, 0 (ice) or more; default 0.6. The colliders of one rigid body share the
    /// mean of their values.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (_friction != value) { _friction = value; Changed(); }
        }
    }

    /// <summary>Bounciness 0 (none, the default) to 1 (keeps all speed); shared per body like <see cref="Friction"/>.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            if (_bounciness != value) { _bounciness = value; Changed(); }
        }
    }

    /// <summary>The rigid body this collider belongs to (its object's or the nearest parent's), or null when static.</summary>
    public Rigidbody? AttachedRigidbody => Entry != null ? Entry.Body.Rigidbody : SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>The collider's shape in its own object's space, sizes already scaled by <paramref name="scale"/> (absolute lossy scale).</summary>
    internal abstract ShapeOutline Describe(Vector3 scale);

    /// <summary>Shape parameters changed: the physics world rebuilds the shape before its next step or query.</summary>
    protected void Changed()
    {
        if (Live) Scene.Physics.MarkColliderDirty(this);
    }

    protected internal sealed override void OnEnable() => Scene.Physics.MarkColliderDirty(this);

    protected internal sealed override void OnDisable() => Scene.Physics.MarkColliderDirty(this);

    private protected static float Positive(float v) => MathF.Max(v, ShapeOutline.MinimumSize);
}
