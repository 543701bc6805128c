using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// A rigid body on a scene object: it takes the colliders of its object and of child objects that
/// have no rigid body of their own. A dynamic body is moved by the simulation, which writes its pose
/// to the object every physics step; moving the object's transform from code teleports it. A
/// kinematic body follows its transform and pushes dynamic bodies out of its way; switching
/// <see cref="IsKinematic"/> off releases it, at rest, into the simulation. Forces and impulses
/// act at the next physics step (a force added in Update acts on the first step after it).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private Vector3? _gravity;
    private bool _isKinematic;
    private bool _continuous;

    [NotCopied] internal PhysicsBody? Body;
    [NotCopied] internal bool Queued;
    [NotCopied] internal bool SettingsDirty = true;
    [NotCopied] internal float SettingsDt;
    [NotCopied] internal bool GravityChanged;
    [NotCopied] internal bool HasForces;
    [NotCopied] internal Vector3 PendingForce, PendingAcceleration, PendingImpulse, PendingVelocityChange;
    [NotCopied] internal Vector3 PendingTorque, PendingAngularAcceleration, PendingAngularImpulse, PendingAngularVelocityChange;
    [NotCopied] internal Vector3? PendingVelocity, PendingAngularVelocity;

    /// <summary>Total mass of the body in kilograms (more than 0); default 1. Its inertia follows from its colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (_mass == value) return;
            _mass = value;
            if (Live) Scene.Physics.MarkRigidbodyDirty(this);
        }
    }

    /// <summary>Air resistance of movement, per second (0 or more; default 0): velocity shrinks by 1 / (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _drag = value;
            SettingsDirty = true;
        }
    }

    /// <summary>Resistance of turning, per second (0 or more; default 0.05), applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _angularDrag = value;
            SettingsDirty = true;
        }
    }

    /// <summary>Whether the world's gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; SettingsDirty = true; }
    }

    /// <summary>
    /// A pull of this body's own in place of the world's gravity, world units per second squared,
    /// or null (the default) for the world's. Like the world's it acts at every solver substep, so a
    /// body resting under it rests as still as under the world's; a change wakes the body.
    /// <see cref="UseGravity"/> false switches it off too.
    /// </summary>
    public Vector3? Gravity
    {
        get => _gravity;
        set
        {
            if (value is { } g) CheckFinite(g, nameof(value));
            if (value == _gravity) return;
            _gravity = value;
            GravityChanged = true;
            SettingsDirty = true;
        }
    }

    /// <summary>Swept collision tests for a fast, small body, so it does not pass through thin walls (costs more).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; SettingsDirty = true; }
    }

    /// <summary>
    /// A kinematic body is not moved by forces or collisions: it follows its transform and pushes
    /// dynamic bodies. Switching it off hands the body to the simulation at the next step, at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>Linear velocity of the centre of mass, world units per second. Setting it wakes the body; a kinematic body ignores it.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.J.Velocity.ToV() : PendingVelocity ?? Vector3.Zero;
        set
        {
            if (Body == null) { PendingVelocity = value; return; }
            if (Body.Kinematic) return;
            Body.J.Velocity = value.ToJ();
            Body.J.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity, radians per second about a world axis. Setting it wakes the body; a kinematic body ignores it.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.J.AngularVelocity.ToV() : PendingAngularVelocity ?? Vector3.Zero;
        set
        {
            if (Body == null) { PendingAngularVelocity = value; return; }
            if (Body.Kinematic) return;
            Body.J.AngularVelocity = value.ToJ();
            Body.J.SetActivationState(true);
        }
    }

    /// <summary>Length of <see cref="Velocity"/>, world units per second.</summary>
    public float Speed => Velocity.Length();

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.J.Position.ToV() : Transform.Position;

    /// <summary>True while the simulation has put this dynamic body to rest (it stops moving until something wakes it).</summary>
    public bool IsSleeping => Body != null && !Body.Kinematic && !Body.J.IsActive;

    /// <summary>Puts the body to rest at the next step (with the bodies touching it).</summary>
    public void Sleep() => Body?.J.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.J.SetActivationState(true);

    /// <summary>Adds a force (or impulse, acceleration, velocity change) at the centre of mass, acting at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            default: PendingVelocityChange += force; break;
        }
        HasForces = true;
    }

    /// <summary>Adds a torque (newton metres about a world axis; or an angular impulse, acceleration, velocity change), acting at the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            default: PendingAngularVelocityChange += torque; break;
        }
        HasForces = true;
    }

    /// <summary>
    /// The push of an explosion at <paramref name="center"/>: a force of up to <paramref name="force"/>
    /// along the line from the centre to the body's centre of mass, falling linearly to nothing at
    /// <paramref name="radius"/> and beyond (radius 0: full force at any distance).
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, ForceMode mode = ForceMode.Force)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        if (!float.IsFinite(force)) throw new ArgumentOutOfRangeException(nameof(force), "The force must be finite.");
        CheckFinite(center, nameof(center));
        Vector3 offset = WorldCenterOfMass - center;
        float distance = offset.Length();
        if (radius > 0f && distance >= radius) return;
        float strength = radius > 0f ? force * (1f - distance / radius) : force;
        Vector3 direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    internal void ClearForces()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
        HasForces = false;
    }

    /// <summary>Linear and angular damping for Jitter2 (fraction of velocity lost per step of <paramref name="dt"/>).</summary>
    internal (float Linear, float Angular) Damping(float dt) =>
        (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));

    protected internal override void OnEnable() => Scene.Physics.MarkRigidbodyDirty(this);

    protected internal override void OnDisable() => Scene.Physics.MarkRigidbodyDirty(this);

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, "The vector must be finite.");
    }
}
