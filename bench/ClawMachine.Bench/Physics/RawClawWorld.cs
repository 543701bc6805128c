/*
 * Holds the comparison world: bin, toys and claw as plain Jitter2 bodies and constraints, with no
 * scene or components in between. The constructor configures the world, then builds everything in
 * it. For each step the caller runs Apply, which turns a GrabCommand into anchor velocity, rope
 * length, collision filter and finger drives, and then Step with the same dt. Apply remembers the
 * last drive and filter state, so unchanged commands touch little and sleeping bodies can stay
 * asleep.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Physics;
using ClawMachine.Testing;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Bench.Physics;

/// <summary>
/// The benchmark's bin, toys and claw built directly in Jitter2, with the same shapes, masses,
/// joints, rope and world settings as <see cref="ClawRig"/> builds through our layer: the cost of
/// the simulation alone, to compare our layer against.
/// </summary>
internal sealed class RawClawWorld : IDisposable
{
    /// <summary>
    /// Stored in each body's Tag and compared by order: the filter reads "Hub or above" as any part
    /// of the claw, so a new group must not slip in between carelessly.
    /// </summary>
    private const int Bin = 0, Toy = 1, Hub = 2, Finger = 3;

    /// <summary>Pairs the scene would not let collide: the hub with its fingers, and fingers with toys while parted.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Parted;

        /// <summary>
        /// Returns true to let a pair collide. Hub and fingers are refused at all times, because
        /// the fingers' pivots sit inside the hub's rim.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            int ga = Group(a), gb = Group(b);
            if ((ga == Hub && gb == Finger) || (ga == Finger && gb == Hub)) return false;
            // While parted, toys pass through the hub as well as the fingers. Toy (1) with Finger
            // (3) gives false, while Toy with Toy or Bin still gives true.
            return !Parted || !((ga == Toy && gb >= Hub) || (gb == Toy && ga >= Hub));
        }

        /// <summary>
        /// Bodies without a tag, such as the walls and floor, count as Bin.
        /// </summary>
        private static int Group(IDynamicTreeProxy p) => p is RigidBodyShape s && s.RigidBody.Tag is int g ? g : Bin;
    }

    private readonly World _world = new();
    private readonly PairFilter _filter = new();
    private readonly RigidBody _anchor;
    private readonly RigidBody _hub;
    private readonly List<RigidBody> _fingers = new();
    private readonly List<(AngularMotor Motor, TwistServo Servo)> _drives = new();
    private readonly DistanceLimit _rope;
    private readonly Vector3 _anchorBase;
    /// <summary>
    /// A value no command carries, so the first Apply always sets the motors and servos.
    /// </summary>
    private FingerDrive _drive = (FingerDrive)(-1);
    private readonly List<Arbiter> _scratch = new();

    public RawClawWorld(IReadOnlyList<(Vector3 Position, Quaternion Rotation)> toys, float binInner, float wallHeight, Vector3 anchorPosition, float dt, bool allowSleeping)
    {
        // Uses the same setup routine as our layer. It comes before the building because BuildClaw
        // reads the world's substep count for the spring figures.
        PhysicsWorld.ConfigureWorld(_world, _filter);
        _world.SolveMode = SolveMode.Deterministic;
        _world.AllowDeactivation = allowSleeping;
        BuildBin(binInner, wallHeight);
        foreach ((Vector3 p, Quaternion q) in toys) BuildToy(p, q, 0.3f, 0.1f, dt);
        _anchorBase = anchorPosition;
        (_hub, _anchor, _rope) = BuildClaw(anchorPosition, GrabScript.RestLength, dt);
    }

    public int ActiveBodies => _world.RigidBodies.ActiveCount;

    /// <summary>
    /// False keeps Jitter2 on the calling thread, which the benchmark's per-thread allocation count
    /// relies on.
    /// </summary>
    public void Step(float dt) => _world.Step(dt, false);

    /// <summary>Applies one step's command the way a program using Jitter2 directly would.</summary>
    public void Apply(in GrabCommand c, float dt)
    {
        JVector target = (_anchorBase + c.AnchorOffset).ToJ();
        // The anchor is kinematic, so it is moved by the velocity that covers the gap in exactly
        // one step. Travelling 0.25 m between the first two spots in 30 steps of 1/60 s gives
        // about 0.5 m/s. Step must therefore get the same dt.
        _anchor.Velocity = (target - _anchor.Position) * (1f / dt);
        // Wakes the hub only when rope or anchor changes, since a sleeping claw would not follow.
        // Waking it on each step would keep it from ever falling asleep.
        if (_rope.TargetDistance != c.RopeLength || _anchor.Velocity.LengthSquared() > 0f)
        {
            _rope.TargetDistance = c.RopeLength;
            _hub.SetActivationState(true);
        }
        if (c.LayersParted != _filter.Parted)
        {
            _filter.Parted = c.LayersParted;
            // The filter decides about pairs from now on, so contacts that already exist are
            // removed by hand. Nothing is needed when the layers rejoin.
            if (c.LayersParted) PartFingersFromToys();
        }
        if (c.Fingers == _drive) return;
        _drive = c.Fingers;
        foreach ((AngularMotor motor, TwistServo servo) in _drives)
        {
            // Motor and servo turn the same hinge, so exactly one is enabled; with both on they
            // would pull against each other.
            bool motorOn = c.Fingers is FingerDrive.Open or FingerDrive.Close;
            motor.IsEnabled = motorOn;
            servo.IsEnabled = !motorOn;
            if (motorOn) motor.TargetVelocity = (c.Fingers == FingerDrive.Open ? -200f : 100f) * Angles.Deg2Rad;
            else servo.TargetAngle = JAngle.FromDegree(c.Fingers == FingerDrive.Release ? -40f : 0f);
        }
        _hub.SetActivationState(true);
    }

    /// <summary>
    /// Gathers the contacts first and removes them afterwards, because removal alters the Contacts
    /// set being walked. The list is reused to spare an allocation.
    /// </summary>
    private void PartFingersFromToys()
    {
        _scratch.Clear();
        foreach (RigidBody f in _fingers)
            foreach (Arbiter a in f.Contacts)
                if (a.Body1.Tag is Toy || a.Body2.Tag is Toy) _scratch.Add(a);
        foreach (Arbiter a in _scratch) _world.Remove(a);
    }

    private void BuildBin(float inner, float wallHeight)
    {
        // The floor's centre lies half its thickness down, which puts its top at height 0.
        AddStatic(new Vector3(0f, -0.05f, 0f), new Vector3(inner + 0.2f, 0.1f, inner + 0.2f));
        // With inner 1 the wall centres are at 0.55 and their inner faces at 0.5. The two x walls
        // run the full 1.2 and the z walls fit between them.
        float h = wallHeight / 2f, o = inner / 2f + 0.05f;
        AddStatic(new Vector3(o, h, 0f), new Vector3(0.1f, wallHeight, inner + 0.2f));
        AddStatic(new Vector3(-o, h, 0f), new Vector3(0.1f, wallHeight, inner + 0.2f));
        AddStatic(new Vector3(0f, h, o), new Vector3(inner, wallHeight, 0.1f));
        AddStatic(new Vector3(0f, h, -o), new Vector3(inner, wallHeight, 0.1f));
    }

    private void AddStatic(Vector3 position, Vector3 size)
    {
        RigidBody b = _world.CreateRigidBody();
        b.AddShape(new BoxShape(size.ToJ()), MassInertiaUpdateMode.Preserve);
        b.Position = position.ToJ();
        b.MotionType = MotionType.Static;
        b.Friction = 0.7f;
    }

    private void BuildToy(Vector3 position, Quaternion rotation, float mass, float size, float dt)
    {
        RigidBody b = _world.CreateRigidBody();
        b.Tag = Toy;
        b.AddShape(new BoxShape(size, size * 1.1f, size * 0.8f));
        b.AddShape(new TransformedShape(new SphereShape(size * 0.45f), new JVector(0f, size * 0.85f, 0f)));
        // The capsule's length excludes its round ends, so 2r is taken off: for size 0.1 that is
        // 0.104 plus 0.036, 0.14 overall. The quarter turn about Z lays it along X.
        float r = size * 0.18f;
        b.AddShape(new TransformedShape(new CapsuleShape(r, size * 1.4f - 2f * r), new JVector(0f, size * 0.2f, 0f), JMatrix.CreateRotationZ(-MathF.PI / 2f)));
        // Set after the last shape, because the inertia is worked out from the shapes and adding
        // one would recompute the mass.
        b.SetMassInertia(mass);
        b.Position = position.ToJ();
        b.Orientation = rotation.ToJ();
        b.Friction = 0.8f;
        // Turns a damping rate of 0.5 per second into a share of the spin to remove, about 0.0083
        // at 1/60 s. This form stays below 1 for any dt. The linear part is 0.
        b.Damping = (0f, 0.5f * dt / (1f + 0.5f * dt));
    }

    private (RigidBody Hub, RigidBody Anchor, DistanceLimit Rope) BuildClaw(Vector3 anchorPosition, float ropeLength, float dt)
    {
        RigidBody hub = _world.CreateRigidBody();
        hub.Tag = Hub;
        hub.AddShape(new CylinderShape(0.08f, ClawRig.HubRadius));
        hub.SetMassInertia(ClawRig.ClawMass);
        // The hub is 0.08 high, so the extra 0.04 puts its top, where the rope is fastened,
        // exactly one rope length below the anchor.
        Vector3 hubPosition = anchorPosition - new Vector3(0f, ropeLength + 0.04f, 0f);
        hub.Position = hubPosition.ToJ();
        hub.Damping = (0.5f * dt / (1f + 0.5f * dt), 4f * dt / (1f + 4f * dt));
        hub.Friction = 0.6f;

        for (int i = 0; i < 3; i++)
        {
            Quaternion around = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / 3f);
            Vector3 pivot = hubPosition + Vector3.Transform(new Vector3(ClawRig.HubRadius - 0.01f, -0.04f, 0f), around);
            RigidBody f = _world.CreateRigidBody();
            f.Tag = Finger;
            float l = ClawRig.FingerLength;
            // Both shapes are offset so that the body's own position is the hinge pivot: the bar
            // hangs down from it and the small tip reaches inwards.
            f.AddShape(new TransformedShape(new BoxShape(0.02f, l, 0.04f), new JVector(0f, -l / 2f, 0f)));
            f.AddShape(new TransformedShape(new BoxShape(0.05f, 0.02f, 0.04f), new JVector(-0.02f, -l + 0.01f, 0f)));
            f.SetMassInertia(ClawRig.FingerMass);
            f.Position = pivot.ToJ();
            f.Orientation = around.ToJ();
            f.Friction = 0.9f;
            f.Damping = (0f, 1f * dt / (1f + dt));
            // A positive turn about this axis swings the hanging tip towards the hub's middle, so
            // positive speeds close and negative ones open, and the limits below run from 45
            // degrees open to 30 closed.
            JVector axis = Vector3.Transform(-Vector3.UnitZ, around).ToJ();
            var motor = _world.CreateConstraint<AngularMotor>(hub, f);
            motor.Initialize(axis);
            motor.MaximumTorque = ClawRig.MotorForce;
            var servo = _world.CreateConstraint<TwistServo>(hub, f);
            servo.Initialize(axis);
            servo.MaximumTorque = float.PositiveInfinity;
            // Spring stiffness k and damping c become the solver's softness and bias. With four
            // substeps at 1/60 s, for example, c + sub * k is 0.325, giving a softness of about
            // 3.08 and a bias of about 0.31.
            float sub = dt / _world.SubstepCount, k = 6f, c = 0.3f;
            servo.Softness = 1f / (c + sub * k);
            servo.Bias = dt * k / (c + sub * k);
            // The socket holds the pivot point together; the hinge angle then leaves one axis
            // free, within its range.
            var socket = _world.CreateConstraint<BallSocket>(hub, f);
            socket.Initialize(pivot.ToJ());
            var angle = _world.CreateConstraint<HingeAngle>(hub, f);
            angle.Initialize(axis, AngularLimit.FromDegree(-45f, 30f));
            _fingers.Add(f);
            _drives.Add((motor, servo));
        }

        RigidBody anchor = _world.CreateRigidBody();
        anchor.MotionType = MotionType.Kinematic;
        anchor.Position = anchorPosition.ToJ();
        var rope = _world.CreateConstraint<DistanceLimit>(anchor, hub);
        // No lower bound and an upper bound of 0 above the target distance make a rope: it can go
        // slack but resists stretching.
        rope.Initialize(anchorPosition.ToJ(), (hubPosition + new Vector3(0f, 0.04f, 0f)).ToJ(), new LinearLimit(float.NegativeInfinity, 0f));
        rope.Softness = 1e-5f;
        rope.Bias = 0.9f;
        rope.TargetDistance = ropeLength;
        return (hub, anchor, rope);
    }

    public void Dispose() => _world.Dispose();
}
