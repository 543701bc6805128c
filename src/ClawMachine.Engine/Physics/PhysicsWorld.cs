using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// The rigid-body world of one scene, over Jitter2; the scene owns it and disposes it on unload.
/// Components register themselves (rigid bodies, colliders, hinges, ropes) as they are enabled; the
/// world builds their Jitter2 counterparts before its next step or query. The scene calls
/// <see cref="Step"/> once per fixed step: sync transforms and forces in, step Jitter2, write the
/// poses of moving bodies back, then deliver trigger and collision events on the calling thread.
/// Single-threaded and in a fixed solver order unless told otherwise (<see cref="MultiThreaded"/>,
/// <see cref="Deterministic"/>), so headless runs repeat exactly.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStage
{
    private readonly World _world;
    private readonly LayerFilter _filter;
    private bool _disposed;
    private int _nextSerial = 1;

    /// <summary>Made by its scene, which owns it (components reach it through their scene).</summary>
    internal PhysicsWorld(Scene scene)
    {
        _ = scene;
        _world = new World();
        _filter = new LayerFilter();
        ConfigureWorld(_world, _filter);
        _onBeginCollide = OnBeginCollide;
        _onLayerChanged = OnLayerChanged;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _world.PreSubStep += ApplyOwnGravity;
    }

    /// <summary>Settings our layer runs Jitter2 with (the benchmark builds its raw world with the same).</summary>
    internal static void ConfigureWorld(World world, Jitter2.Collision.IBroadPhaseFilter? filter)
    {
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = null; // only triangle meshes need Jitter2's default edge filter
        world.SubstepCount = DefaultSubsteps;
        world.SolverIterations = (DefaultSolverIterations, DefaultRelaxationIterations);
        world.AllowDeactivation = true;
        world.SolveMode = Jitter2.SolveMode.Deterministic;
    }

    internal const int DefaultSubsteps = 4;
    internal const int DefaultSolverIterations = 3;
    internal const int DefaultRelaxationIterations = 1;

    /// <summary>Gravity in world units per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Solver substeps per fixed step (1 or more; default 4): more keep joints and stacks stiffer.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _world.SubstepCount = value;
        }
    }

    /// <summary>
    /// Lets bodies that have come to rest sleep until something touches or moves them (default
    /// true); sleeping bodies cost next to nothing per step.
    /// </summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>
    /// Solves contacts and joints in a fixed order (default true). Jitter2's faster regular order
    /// follows hash-table layouts that change from one process to the next, so the same scene would
    /// not repeat exactly across runs without it.
    /// </summary>
    public bool Deterministic
    {
        get => _world.SolveMode == Jitter2.SolveMode.Deterministic;
        set => _world.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
    }

    /// <summary>
    /// Steps Jitter2 on its worker threads. Off by default: single-threaded steps are exactly
    /// repeatable, and with the few hundred shapes of this game they are not slower.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Rigid bodies (dynamic and kinematic) in the world, counting changes made since the last step.</summary>
    public int BodyCount
    {
        get
        {
            if (!_disposed) SyncStructure();
            return _bodies.Count;
        }
    }

    /// <summary>Jitter2 bodies awake now (dynamic, kinematic and rope anchors), for figures.</summary>
    internal int ActiveBodyCount => _world.RigidBodies.ActiveCount;

    /// <summary>
    /// Advances the simulation by one fixed step of <paramref name="dt"/> seconds and delivers the
    /// trigger and collision events it produced. Called by the scene's frame pipeline.
    /// </summary>
    void IPhysicsStage.Step(float dt) => Step(dt);

    internal void Step(float dt)
    {
        if (_disposed) return;
        if (!(dt > 0f) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), "A physics step must be a positive number of seconds.");
        SyncStructure();
        SyncInputs(dt);
        UpdateJoints(dt);
        _pairsThisStep.Clear();
        _world.Step(dt, MultiThreaded);
        WriteBack();
        SleepIslandsAtRest(dt);
        DetectTriggers();
        DeliverEvents();
    }

    /// <summary>Stops or restores collisions between two layers (0..31); takes effect at once, also for bodies already touching.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (_filter.Ignores(layerA, layerB) == ignore) return;
        _filter.Set(layerA, layerB, ignore);
        if (ignore) DropContactsBetween(layerA, layerB);
    }

    /// <summary>True when collisions between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return _filter.Ignores(layerA, layerB);
    }

    private static void CheckLayer(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer, name);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31, name);
    }

    /// <summary>Removes the contacts between shapes of the two layers and wakes their bodies, so they part at once.</summary>
    private void DropContactsBetween(int a, int b)
    {
        _arbiterScratch.Clear();
        foreach (PhysicsBody body in _bodies)
            foreach (Arbiter arbiter in body.J.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if (!_shapesById.TryGetValue(data.Key.Key1, out ShapeEntry? ea) || !_shapesById.TryGetValue(data.Key.Key2, out ShapeEntry? eb)) continue;
                if ((ea.Layer == a && eb.Layer == b) || (ea.Layer == b && eb.Layer == a))
                    if (!_arbiterScratch.Contains(arbiter)) _arbiterScratch.Add(arbiter);
            }
        RemoveScratchArbiters();
    }

    private void RemoveScratchArbiters()
    {
        foreach (Arbiter arbiter in _arbiterScratch)
        {
            RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
            _world.Remove(arbiter);
            if (b1.MotionType != MotionType.Static) b1.SetActivationState(true);
            if (b2.MotionType != MotionType.Static) b2.SetActivationState(true);
        }
        _arbiterScratch.Clear();
    }

    private readonly List<Arbiter> _arbiterScratch = new();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
