/*
 * Keeps the Jitter2 constraints of hinge joints and ropes in step with their components. Changes
 * only queue a joint through the Mark methods; SyncJointStructure, which SyncStructure calls last,
 * once bodies and shapes are up to date, then destroys and re-creates the constraints of the
 * queued joints. A joint whose bodies are not ready stays listed with a null State and is tried
 * again when it is next marked. UpdateJoints copies limits, motors, springs and rope lengths into
 * the existing constraints, writing only what differs so that resting bodies can stay asleep.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<HingeJoint> _hinges = new();
    private readonly List<SimulatedRope> _ropes = new();
    private readonly List<HingeJoint> _dirtyHinges = new();
    private readonly List<SimulatedRope> _dirtyRopes = new();

    /// <summary>Distance-limit settings of ropes: nearly rigid, and correcting the whole length change within one step.</summary>
    private const float RopeSoftness = 1e-5f;
    private const float RopeBias = 0.9f;

    internal void MarkHingeDirty(HingeJoint h)
    {
        // Queued keeps a joint in the list at most once however many changes arrive;
        // SyncJointStructure clears it when it takes the joint up.
        if (_disposed || h.Queued) return;
        h.Queued = true;
        _dirtyHinges.Add(h);
        _structureDirty = true;
    }

    internal void MarkRopeDirty(SimulatedRope r)
    {
        if (_disposed || r.Queued) return;
        r.Queued = true;
        _dirtyRopes.Add(r);
        _structureDirty = true;
    }

    /// <summary>Marks for re-creation every hinge and rope that uses this rigid body.</summary>
    private void MarkJointsOf(Rigidbody rb)
    {
        // Matches by component rather than by State, so it also finds hinges that have no
        // constraints yet; CreateRigid relies on this to complete them.
        foreach (HingeJoint h in _hinges)
            if (h.ConnectedBody == rb || h.SceneObject.GetComponent<Rigidbody>() == rb) MarkHingeDirty(h);
        foreach (SimulatedRope r in _ropes)
            if (r.EndBody == rb) MarkRopeDirty(r);
    }

    /// <summary>Removes the Jitter2 constraints using this body (before the body itself goes) and marks their owners for re-creation.</summary>
    private void ReleaseJointsOf(PhysicsBody body)
    {
        // Compares the bodies held in State, since the constraints were built on those even if the
        // component now names another body. Marking only touches the dirty list, so walking
        // _hinges here is allowed.
        foreach (HingeJoint h in _hinges)
            if (h.State is { } s && (s.Own == body || s.Connected == body)) { DestroyHinge(h); MarkHingeDirty(h); }
        foreach (SimulatedRope r in _ropes)
            if (r.State is { } s && s.End == body) { DestroyRope(r); MarkRopeDirty(r); }
    }

    private void SyncJointStructure()
    {
        for (int i = 0; i < _dirtyHinges.Count; i++)
        {
            HingeJoint h = _dirtyHinges[i];
            h.Queued = false;
            if (h.State != null) DestroyHinge(h);
            if (!h.Live) { _hinges.Remove(h); continue; }
            if (!_hinges.Contains(h)) _hinges.Add(h);
            CreateHinge(h);
        }
        _dirtyHinges.Clear();
        for (int i = 0; i < _dirtyRopes.Count; i++)
        {
            SimulatedRope r = _dirtyRopes[i];
            r.Queued = false;
            if (r.State != null) DestroyRope(r);
            if (!r.Live) { _ropes.Remove(r); continue; }
            if (!_ropes.Contains(r)) _ropes.Add(r);
            CreateRope(r);
        }
        _dirtyRopes.Clear();
    }

    /// <summary>
    /// Creates a hinge's constraints. Jitter2 measures angles from the pose at creation, so a hinge
    /// re-created later (its body rebuilt or re-enabled) is created with its body turned back to the
    /// first pose for a moment: angle 0 and the limits keep their meaning.
    /// </summary>
    private void CreateHinge(HingeJoint h)
    {
        // Leaves State null when a needed body is missing or both ends are the same body. A null
        // ConnectedBody is different: the hinge then hangs on the world's NullBody with identity
        // rotation.
        PhysicsBody? own = h.SceneObject.GetComponent<Rigidbody>() is { Live: true, Body: { } b } ? b : null;
        PhysicsBody? connected = h.ConnectedBody?.Body;
        if (own == null || (h.ConnectedBody != null && connected == null) || own == connected) return;
        RigidBody j1 = connected?.J ?? _world.NullBody, j2 = own.J;
        Transform t = h.Transform;
        Vector3 anchor = t.TransformPoint(h.Anchor);
        Vector3 axis = Vector3.Normalize(t.TransformDirection(h.Axis));
        Quaternion connectedRotation = connected?.J.Orientation.ToQ() ?? Quaternion.Identity;
        Quaternion ownRotation = j2.Orientation.ToQ();
        Quaternion relative = Quaternion.Conjugate(connectedRotation) * ownRotation;
        h.Reference ??= relative;

        JVector savedPosition = j2.Position;
        JQuaternion savedOrientation = j2.Orientation;
        Quaternion referenceRotation = Quaternion.Normalize(connectedRotation * h.Reference.Value);
        // The world rotation that takes the body from its present pose to the reference pose.
        // Example: a hinge first made at 0 degrees and re-created at 30 is turned by -30 about its
        // axis, so the constraints are initialised at 0 and read 30 once the saved pose is
        // restored.
        Quaternion back = referenceRotation * Quaternion.Conjugate(ownRotation);
        bool turned = MathF.Abs(Quaternion.Dot(referenceRotation, ownRotation)) < 1f - 1e-9f;
        if (turned)
        {
            axis = Vector3.Transform(axis, back);
            j2.Orientation = referenceRotation.ToJ();
            // Turns the position about the anchor, so the anchor stays on the same point of the
            // body and needs no change itself.
            j2.Position = (anchor + Vector3.Transform(savedPosition.ToV() - anchor, back)).ToJ();
        }

        JVector jAxis = axis.ToJ();
        var motor = _world.CreateConstraint<AngularMotor>(j1, j2);
        motor.Initialize(jAxis);
        var servo = _world.CreateConstraint<TwistServo>(j1, j2);
        servo.Initialize(jAxis);
        servo.MaximumTorque = float.PositiveInfinity;
        var socket = _world.CreateConstraint<BallSocket>(j1, j2);
        socket.Initialize(anchor.ToJ());
        var angle = _world.CreateConstraint<HingeAngle>(j1, j2);
        angle.Initialize(jAxis, AngularLimit.Full);
        motor.IsEnabled = false;
        servo.IsEnabled = false;
        // The axis in the body's own frame. Both axis and referenceRotation belong to the
        // reference pose here, so the result does not depend on the current angle.
        Vector3 ownAxis = Vector3.Transform(axis, Quaternion.Conjugate(referenceRotation));

        if (turned)
        {
            j2.Orientation = savedOrientation;
            j2.Position = savedPosition;
        }
        bool noContact = !h.EnableCollision && connected != null;
        if (noContact) SetNoContact(own, connected!, true);
        h.State = new HingeState(own, connected, angle, socket, motor, servo, ownAxis, noContact);
    }

    /// <summary>Stops (or allows again) contacts between two bodies, dropping the contacts they have now.</summary>
    private void SetNoContact(PhysicsBody a, PhysicsBody b, bool on)
    {
        // The lists may hold the same body twice: with two hinges on one pair each adds an entry,
        // and releasing one hinge leaves the other's entry in force.
        if (on)
        {
            (a.NoContact ??= new List<PhysicsBody>(2)).Add(b);
            (b.NoContact ??= new List<PhysicsBody>(2)).Add(a);
            _arbiterScratch.Clear();
            foreach (Arbiter arbiter in a.J.Contacts)
                if (arbiter.Body1 == b.J || arbiter.Body2 == b.J) _arbiterScratch.Add(arbiter);
            RemoveScratchArbiters();
            return;
        }
        a.NoContact?.Remove(b);
        b.NoContact?.Remove(a);
    }

    private void DestroyHinge(HingeJoint h)
    {
        HingeState s = h.State!;
        h.State = null;
        foreach (Constraint c in s.Constraints())
            if (c.IsValid) _world.Remove(c);
        if (s.NoContact) SetNoContact(s.Own, s.Connected!, false);
        s.Wake();
    }

    private void CreateRope(SimulatedRope r)
    {
        // The rope's own end is a kinematic body made for this rope alone: it is not put in
        // _bodies, and DestroyRope removes it.
        PhysicsBody? end = r.EndBody is { Live: true, Body: { } b } ? b : null;
        if (end == null) return;
        Transform t = r.Transform;
        RigidBody a = _world.CreateRigidBody();
        a.MotionType = MotionType.Kinematic;
        a.Position = t.Position.ToJ();
        a.Orientation = t.Rotation.ToJ();
        var anchor = new PhysicsBody(BodyKind.RopeAnchor, t, a, _nextSerial++) { Kinematic = true, SeenVersion = t.Version };
        var limit = _world.CreateConstraint<DistanceLimit>(a, end.J);
        // The range is open below the target distance and zero above it, so the rope pulls but
        // never pushes: with a target of 1, ends 0.7 apart are free and ends 1.1 apart are drawn
        // together. UpdateRope sets the target.
        limit.Initialize(t.Position.ToJ(), end.Transform.TransformPoint(r.EndAnchor).ToJ(), new LinearLimit(float.NegativeInfinity, 0f));
        limit.Softness = RopeSoftness;
        limit.Bias = RopeBias;
        r.State = new RopeState(anchor, end, limit);
    }

    private void DestroyRope(SimulatedRope r)
    {
        RopeState s = r.State!;
        r.State = null;
        if (s.Limit.IsValid) _world.Remove(s.Limit);
        _world.Remove(s.Anchor.J);
        if (s.End.J.IsValid && !s.End.Kinematic) s.End.J.SetActivationState(true);
    }

    /// <summary>Before a step: hinge limits, motors and springs from their components; rope anchors and lengths.</summary>
    private void UpdateJoints(float dt)
    {
        for (int i = 0; i < _hinges.Count; i++)
            if (_hinges[i].State is { } s) UpdateHinge(_hinges[i], s, dt);
        for (int i = 0; i < _ropes.Count; i++)
            if (_ropes[i].State is { } s) UpdateRope(_ropes[i], s, dt);
    }

    private void UpdateHinge(HingeJoint h, HingeState s, float dt)
    {
        bool changed = false;
        bool limits = h.UseLimits;
        // Limits given in reverse order are swapped: 30 and -10 become -10 to 30 degrees, then
        // radians.
        float min = Math.Clamp(MathF.Min(h.Limits.Min, h.Limits.Max), -180f, 180f) * Angles.Deg2Rad;
        float max = Math.Clamp(MathF.Max(h.Limits.Min, h.Limits.Max), -180f, 180f) * Angles.Deg2Rad;
        if (limits != s.LimitsOn || (limits && (min != s.Min || max != s.Max)))
        {
            s.HingeAngle.Limit = limits ? new AngularLimit(JAngle.FromRadian(min), JAngle.FromRadian(max)) : AngularLimit.Full;
            s.LimitsOn = limits;
            s.Min = min;
            s.Max = max;
            changed = true;
        }
        // Combined with |= rather than ||, so that motor and spring are both updated whatever has
        // changed before.
        changed |= UpdateMotor(h, s, limits, min, max, dt);
        changed |= UpdateSpring(h, s, dt);
        if (changed) s.Wake();
    }

    /// <summary>
    /// The motor's target speed, held back near a limit so that it arrives on the limit within the
    /// step instead of driving through it (a strong motor beats Jitter2's limit on a light body).
    /// </summary>
    private static bool UpdateMotor(HingeJoint h, HingeState s, bool limits, float min, float max, float dt)
    {
        JointMotor m = h.Motor;
        bool on = h.UseMotor;
        float target = m.TargetVelocity * Angles.Deg2Rad;
        if (on && m.FreeSpin)
        {
            float speed = s.SpeedRadians();
            // A free-spinning motor only drives up to its speed: it is switched off once the hinge
            // turns that fast or faster in the target's direction, so it does not brake it.
            if (target >= 0f ? speed >= target : speed <= target) on = false;
        }
        if (on && limits)
        {
            float angle = s.AngleRadians();
            // At 0.50 rad with max 0.52 and dt 0.02, the highest target is 0.02 / 0.02 = 1 rad/s.
            // Past the limit, at 0.54, it becomes -1 and drives the hinge back. MathF.Max keeps
            // the upper bound from falling below the lower, on which Math.Clamp would throw.
            target = Math.Clamp(target, (min - angle) / dt, MathF.Max((min - angle) / dt, (max - angle) / dt));
        }
        bool changed = false;
        if (on != s.MotorOn)
        {
            s.Motor.IsEnabled = on;
            s.MotorOn = on;
            changed = true;
        }
        if (!on) return changed;
        // Comparisons with NaN are false, so a stored NaN needs its own test to let a target
        // through.
        if (MathF.Abs(target - s.MotorVelocity) > 1e-4f || float.IsNaN(s.MotorVelocity))
        {
            // A shift between two near-zero targets is applied but not reported, so that it does
            // not wake a hinge resting at its limit.
            changed |= !(MathF.Abs(target) < 1e-3f && MathF.Abs(s.MotorVelocity) < 1e-3f);
            s.Motor.TargetVelocity = target;
            s.MotorVelocity = target;
        }
        float force = MathF.Max(0f, m.Force);
        if (force != s.MotorForce)
        {
            s.Motor.MaximumTorque = force;
            s.MotorForce = force;
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// The spring as Jitter2's soft twist servo. A soft constraint with softness 1 / (c + h k) and bias
    /// factor H k / (c + h k) (h the substep, H the step) behaves as a spring of stiffness k and
    /// damping c, solved implicitly, so stiff springs on light fingers stay stable.
    /// </summary>
    private bool UpdateSpring(HingeJoint h, HingeState s, float dt)
    {
        JointSpring sp = h.Spring;
        float k = MathF.Max(0f, sp.Spring), c = MathF.Max(0f, sp.Damper);
        float sub = dt / _world.SubstepCount;
        // Both divisions below need this sum above zero; a spring with neither stiffness nor
        // damping counts as off.
        bool on = h.UseSpring && c + sub * k > 0f;
        bool changed = false;
        if (on != s.ServoOn)
        {
            s.Servo.IsEnabled = on;
            s.ServoOn = on;
            changed = true;
        }
        if (!on) return changed;
        // With k 100, c 2, dt 0.02 and 4 substeps, sub is 0.005 and the sum 2.5, giving softness
        // 0.4 and bias 0.8.
        float softness = 1f / (c + sub * k);
        float bias = dt * k / (c + sub * k);
        if (softness != s.ServoSoftness || bias != s.ServoBias)
        {
            s.Servo.Softness = softness;
            s.Servo.Bias = bias;
            s.ServoSoftness = softness;
            s.ServoBias = bias;
            changed = true;
        }
        float target = Math.Clamp(sp.TargetPosition, -180f, 180f) * Angles.Deg2Rad;
        if (target != s.ServoTarget)
        {
            s.Servo.TargetAngle = JAngle.FromRadian(target);
            s.ServoTarget = target;
            changed = true;
        }
        return changed;
    }

    private static void UpdateRope(SimulatedRope r, RopeState s, float dt)
    {
        FollowTransform(s.Anchor, dt);
        bool wake = s.Anchor.Moving;
        float length = r.WorldLength;
        if (length != s.AppliedLength)
        {
            s.Limit.TargetDistance = length;
            s.AppliedLength = length;
            wake = true;
        }
        // A sleeping body would not follow a moved anchor or a changed length.
        if (wake && !s.End.Kinematic) s.End.J.SetActivationState(true);
    }
}
