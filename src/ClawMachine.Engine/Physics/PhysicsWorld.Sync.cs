using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Before a step: settings, moved child colliders, kinematic switches, transform moves
    /// (kinematic bodies get the velocity that carries them onto their transform; dynamic bodies moved
    /// from code are teleported) and the forces added since the last step.
    /// </summary>
    private void SyncInputs(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) SyncRigid(_bodies[i], dt);
        for (int i = 0; i < _statics.Count; i++) SyncStatic(_statics[i], dt);
    }

    private void SyncRigid(PhysicsBody body, float dt)
    {
        Rigidbody rb = body.Rigidbody!;
        RigidBody j = body.J;
        if (rb.SettingsDirty || rb.SettingsDt != dt) ApplySettings(body, rb, dt);
        if (ChildCollidersMoved(body)) RebuildShapes(body);
        if (rb.IsKinematic != body.Kinematic) SwitchMotion(body, rb);
        if (body.Kinematic)
        {
            FollowTransform(body, dt);
            rb.ClearForces();
            return;
        }
        Transform t = body.Transform;
        if (t.Version != body.SeenVersion)
        {
            Teleport(body);
            body.SeenVersion = t.Version;
        }
        if (rb.PendingVelocity is { } v) { j.Velocity = v.ToJ(); rb.PendingVelocity = null; j.SetActivationState(true); }
        if (rb.PendingAngularVelocity is { } w) { j.AngularVelocity = w.ToJ(); rb.PendingAngularVelocity = null; j.SetActivationState(true); }
        if (rb.HasForces) ApplyForces(body, rb, dt);
    }

    private static void ApplySettings(PhysicsBody body, Rigidbody rb, float dt)
    {
        rb.SettingsDirty = false;
        rb.SettingsDt = dt;
        body.J.Damping = rb.Damping(dt);
        body.J.AffectedByGravity = rb.UseGravity && rb.Gravity == null;
        body.J.EnableCcd = rb.ContinuousCollision;
        if (rb.GravityChanged)
        {
            rb.GravityChanged = false;
            if (!body.Kinematic) body.J.SetActivationState(true);
        }
    }

    /// <summary>At the start of every solver substep: the bodies with a pull of their own (<see cref="Rigidbody.Gravity"/>) gain its speed for the substep, as the world's gravity gives the others.</summary>
    private void ApplyOwnGravity(Jitter2.TimeStep time)
    {
        float substep = time.SubstepDt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            if (body.Kinematic || body.Rigidbody is not { UseGravity: true, Gravity: { } g } || !body.J.IsActive) continue;
            // Through the body's data, as the world's gravity is added: the property would also
            // count as a push from outside and keep the body from ever falling asleep.
            body.J.Data.Velocity += (g * substep).ToJ();
        }
    }

    /// <summary>True when a collider of the body moved or rescaled relative to the body's object since the shapes were built.</summary>
    private static bool ChildCollidersMoved(PhysicsBody body)
    {
        bool moved = false;
        Transform bt = body.Transform;
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            ShapeEntry e = body.Shapes[i];
            Transform ct = e.Collider.Transform;
            if (ct.Version == e.SeenVersion) continue;
            e.SeenVersion = ct.Version;
            if (Vector3.DistanceSquared(JitterMath.Abs(ct.LossyScale), e.Scale) > 1e-12f) { moved = true; continue; }
            if (ct == bt) continue;
            Quaternion inv = Quaternion.Conjugate(bt.Rotation);
            Vector3 rp = Vector3.Transform(ct.Position - bt.Position, inv);
            Quaternion rr = inv * ct.Rotation;
            if (Vector3.DistanceSquared(rp, e.RelativePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rr, e.RelativeRotation)) < 1f - 1e-9f)
                moved = true;
        }
        return moved;
    }

    private void SwitchMotion(PhysicsBody body, Rigidbody rb)
    {
        RigidBody j = body.J;
        body.Kinematic = rb.IsKinematic;
        body.Moving = false;
        j.MotionType = body.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        Transform t = body.Transform;
        Quaternion q = t.Rotation;
        j.Position = body.BodyPosition(t.Position, q).ToJ();
        j.Orientation = q.ToJ();
        body.SeenVersion = t.Version;
        if (!body.Kinematic) j.SetActivationState(true);
        MarkJointsOf(rb); // joints are suspended between non-dynamic bodies and need waking with the body
    }

    /// <summary>Gives a kinematic body the velocity that carries it onto its transform's pose within this step.</summary>
    private static void FollowTransform(PhysicsBody body, float dt)
    {
        RigidBody j = body.J;
        Transform t = body.Transform;
        if (t.Version == body.SeenVersion)
        {
            if (!body.Moving) return;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            body.Moving = false;
            return;
        }
        body.SeenVersion = t.Version;
        Quaternion q = t.Rotation;
        Vector3 target = body.BodyPosition(t.Position, q);
        j.Velocity = ((target - j.Position.ToV()) / dt).ToJ();
        j.AngularVelocity = JitterMath.AngularVelocity(j.Orientation.ToQ(), q, dt).ToJ();
        body.Moving = true;
    }

    /// <summary>A dynamic body whose object was moved from code jumps to the new pose, keeping its velocity.</summary>
    private static void Teleport(PhysicsBody body)
    {
        Transform t = body.Transform;
        Quaternion q = t.Rotation;
        Vector3 p = t.Position;
        Vector3 current = body.ObjectPosition(out Quaternion cq);
        if (Vector3.DistanceSquared(p, current) < 1e-12f && MathF.Abs(Quaternion.Dot(q, cq)) > 1f - 1e-10f) return;
        body.J.Position = body.BodyPosition(p, q).ToJ();
        body.J.Orientation = q.ToJ();
    }

    /// <summary>Turns the forces and impulses gathered since the last step into velocity changes for this step.</summary>
    private static void ApplyForces(PhysicsBody body, Rigidbody rb, float dt)
    {
        RigidBody j = body.J;
        float invMass = 1f / rb.Mass;
        Vector3 dv = (rb.PendingForce * invMass + rb.PendingAcceleration) * dt + rb.PendingImpulse * invMass + rb.PendingVelocityChange;
        Vector3 angular = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        Vector3 dw = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        if (angular != Vector3.Zero)
        {
            // I⁻¹ in world axes: into the body's frame, through its local inverse inertia, back out.
            Quaternion q = j.Orientation.ToQ();
            JVector local = Vector3.Transform(angular, Quaternion.Conjugate(q)).ToJ();
            JSymmetricMatrix invInertia = j.InverseInertia;
            dw += Vector3.Transform(JVector.Transform(local, invInertia).ToV(), q);
        }
        rb.ClearForces();
        if (dv == Vector3.Zero && dw == Vector3.Zero) return;
        j.Velocity += dv.ToJ();
        j.AngularVelocity += dw.ToJ();
        j.SetActivationState(true);
    }

    private void SyncStatic(PhysicsBody body, float dt)
    {
        Transform t = body.Transform;
        if (t.Version == body.SeenVersion)
        {
            if (body.Moving) FollowTransform(body, dt);
            return;
        }
        if (Vector3.DistanceSquared(JitterMath.Abs(t.LossyScale), body.Shapes[0].Scale) > 1e-12f)
        {
            RebuildStatic(body); // rescaled: a new shape, placed at once
            return;
        }
        if (!body.Kinematic)
        {
            // A static collider that moves becomes kinematic, so what it meets is pushed, not jumped over.
            body.Kinematic = true;
            body.J.MotionType = MotionType.Kinematic;
        }
        FollowTransform(body, dt);
    }

    /// <summary>
    /// After a step: writes the poses of moving dynamic bodies to their objects, parents first (a
    /// child written before its parent would be dragged along), then notes every transform version so
    /// that only moves made by other code count as teleports.
    /// </summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            if (body.Kinematic) continue;
            Transform t = body.Transform;
            if (!body.J.IsActive && t.Version == body.SeenVersion) continue;
            Vector3 p = body.ObjectPosition(out Quaternion q);
            t.Position = p;
            t.Rotation = q;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            if (body.Kinematic) continue;
            body.SeenVersion = body.Transform.Version;
            for (int k = 0; k < body.Shapes.Count; k++)
            {
                ShapeEntry e = body.Shapes[k];
                e.SeenVersion = e.Collider.Transform.Version;
            }
        }
    }
}
