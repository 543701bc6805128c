/*
 * Maps the scene's rigid bodies and colliders onto Jitter2 bodies and shapes. Changes only queue a
 * component; SyncStructure, which also runs before a query, works the queues off in a fixed order:
 * rigid bodies, then the colliders that look for them, then shapes and mass, write-back order and
 * lastly joints. A collider belongs to the nearest live rigid body at or above it, or else gets a
 * static body of its own. A ShapeEntry links the collider to its body and outlives the Jitter2
 * shape, which rebuilding replaces.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Rigid bodies in write-back order (parents before children); static colliders; registered shapes.
    private readonly List<PhysicsBody> _bodies = new();
    /// <summary>
    /// Each static body carries exactly one entry; RebuildStatic relies on this when it takes
    /// Shapes[0].
    /// </summary>
    private readonly List<PhysicsBody> _statics = new();
    /// <summary>
    /// Keyed by Jitter2's shape id; AddShape and RemoveShape keep it and _triggers in step with the
    /// shapes present in the world.
    /// </summary>
    private readonly Dictionary<ulong, ShapeEntry> _shapesById = new();
    private readonly List<ShapeEntry> _triggers = new();

    // Changes wait here (in the order they happened, so rebuilding repeats exactly) until the next step or query.
    private readonly List<Rigidbody> _dirtyRigidbodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private bool _structureDirty;
    private bool _orderDirty;
    private readonly Action<SceneObject> _onLayerChanged;
    private readonly Action<Arbiter> _onBeginCollide;

    /// <summary>
    /// List.Sort is not stable, so equal depths are ordered by serial to keep the result
    /// repeatable.
    /// </summary>
    private static readonly Comparison<PhysicsBody> ByDepth = (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Serial.CompareTo(b.Serial);

    internal void MarkColliderDirty(Collider c)
    {
        if (_disposed || c.Queued) return;
        c.Queued = true;
        _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    internal void MarkRigidbodyDirty(Rigidbody rb)
    {
        if (_disposed || rb.Queued) return;
        rb.Queued = true;
        _dirtyRigidbodies.Add(rb);
        _structureDirty = true;
    }

    /// <summary>An object moved to another parent: its colliders may now belong to another body, and write-back order changes.</summary>
    void IPhysicsStage.OnReparented(SceneObject obj) => OnReparented(obj);

    internal void OnReparented(SceneObject obj)
    {
        if (_disposed) return;
        MarkCollidersBelow(obj);
        _orderDirty = true;
        _structureDirty = true;
    }

    private void MarkCollidersBelow(SceneObject obj)
    {
        // Walks the whole subtree. A collider that is no longer live but still has an entry is
        // included, since SyncCollider must detach it.
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && (c.Live || c.Entry != null)) MarkColliderDirty(c);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkCollidersBelow(children[i].SceneObject);
    }

    /// <summary>Brings the Jitter2 world in line with the registered components: bodies, shapes, joints, ropes.</summary>
    private void SyncStructure()
    {
        if (!_structureDirty) return;
        // Cleared before the work, so a mark made during the pass raises it again.
        _structureDirty = false;
        // Rigid bodies come first because FindOwner accepts only those that have a Body, and
        // because CreateRigid queues the colliders below it for the loop that follows.
        for (int i = 0; i < _dirtyRigidbodies.Count; i++) SyncRigidbody(_dirtyRigidbodies[i]);
        _dirtyRigidbodies.Clear();
        for (int i = 0; i < _dirtyColliders.Count; i++) SyncCollider(_dirtyColliders[i]);
        _dirtyColliders.Clear();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].ShapesDirty) RebuildShapes(_bodies[i]);
        for (int i = 0; i < _statics.Count; i++)
            if (_statics[i].ShapesDirty) RebuildStatic(_statics[i]);
        if (_orderDirty)
        {
            // Depths are recomputed for all bodies, as moving one object can change the depth of
            // everything under it.
            foreach (PhysicsBody b in _bodies) b.Depth = DepthOf(b.Transform);
            _bodies.Sort(ByDepth);
            _orderDirty = false;
        }
        SyncJointStructure();
    }

    private void SyncRigidbody(Rigidbody rb)
    {
        rb.Queued = false;
        bool wanted = rb.Live;
        if (!wanted)
        {
            if (rb.Body != null) RemoveRigid(rb.Body);
        }
        else if (rb.Body == null) CreateRigid(rb);
        else rb.Body.ShapesDirty = true; // mass changed
    }

    private void CreateRigid(Rigidbody rb)
    {
        RigidBody j = _world.CreateRigidBody();
        var body = new PhysicsBody(BodyKind.Rigid, rb.Transform, j, _nextSerial++)
        {
            Rigidbody = rb,
            Kinematic = rb.IsKinematic,
            Depth = DepthOf(rb.Transform),
            ShapesDirty = true,
            SeenVersion = rb.Transform.Version,
        };
        j.Tag = body;
        // This pose is provisional: ShapesDirty makes RebuildShapes move the body to its centre of
        // mass later in the same pass and set its mass, even when it has no colliders.
        j.Position = rb.Transform.Position.ToJ();
        j.Orientation = rb.Transform.Rotation.ToJ();
        j.MotionType = body.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.BeginCollide += _onBeginCollide;
        rb.Body = body;
        rb.SettingsDirty = true;
        _bodies.Add(body);
        _orderDirty = true;
        // Colliders below may so far be static or belong to a body higher up, and joints may be
        // waiting for this body.
        MarkCollidersBelow(rb.SceneObject);
        MarkJointsOf(rb);
    }

    private void RemoveRigid(PhysicsBody body)
    {
        Rigidbody rb = body.Rigidbody!;
        ReleaseJointsOf(body);
        // Runs backwards because DetachEntry takes each entry out of this list.
        for (int i = body.Shapes.Count - 1; i >= 0; i--) DetachEntry(body.Shapes[i]);
        body.J.BeginCollide -= _onBeginCollide;
        _world.Remove(body.J);
        _bodies.Remove(body);
        rb.Body = null;
        MarkJointsOf(rb);
    }

    private void SyncCollider(Collider c)
    {
        c.Queued = false;
        ShapeEntry? e = c.Entry;
        if (!c.Live)
        {
            if (e != null) DetachEntry(e);
            return;
        }
        PhysicsBody? owner = FindOwner(c);
        if (owner == null)
        {
            // A static collider keeps its body and is only rebuilt; one that belonged to a rigid
            // body is detached and gets a static body.
            if (e != null && e.Body.Kind == BodyKind.Static) { e.Body.ShapesDirty = true; return; }
            if (e != null) DetachEntry(e);
            CreateStatic(c);
            return;
        }
        if (e != null && e.Body == owner) { owner.ShapesDirty = true; return; }
        // A change of owner means a new entry. DetachEntry marks an old rigid owner for
        // rebuilding, or removes an old static body altogether.
        if (e != null) DetachEntry(e);
        var entry = new ShapeEntry(c, owner, _nextSerial++);
        AttachEntry(c, entry);
        owner.Shapes.Add(entry);
        owner.ShapesDirty = true;
    }

    /// <summary>The body of the nearest live rigid body on the collider's object or a parent; null for a static collider.</summary>
    private static PhysicsBody? FindOwner(Collider c)
    {
        // Starts at the collider's own object. A rigid body that is not live is passed over, so
        // the collider falls to the next one up.
        for (SceneObject? o = c.SceneObject; o != null; o = o.Parent)
        {
            IReadOnlyList<Component> comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Live && rb.Body != null) return rb.Body;
        }
        return null;
    }

    private void CreateStatic(Collider c)
    {
        RigidBody j = _world.CreateRigidBody();
        // No pose or shape yet: ShapesDirty leaves both to RebuildStatic later in the same pass.
        var body = new PhysicsBody(BodyKind.Static, c.Transform, j, _nextSerial++) { ShapesDirty = true };
        j.Tag = body;
        j.MotionType = MotionType.Static;
        var entry = new ShapeEntry(c, body, _nextSerial++);
        AttachEntry(c, entry);
        body.Shapes.Add(entry);
        _statics.Add(body);
    }

    private void AttachEntry(Collider c, ShapeEntry entry)
    {
        c.Entry = entry;
        entry.Layer = c.SceneObject.Layer;
        // Paired with the removal in DetachEntry. The subscription is per entry, so an object with
        // two registered colliders is subscribed twice.
        c.SceneObject.LayerChanged += _onLayerChanged;
    }

    private void DetachEntry(ShapeEntry e)
    {
        PhysicsBody body = e.Body;
        RemoveShape(e);
        e.Collider.SceneObject.LayerChanged -= _onLayerChanged;
        if (e.Collider.Entry == e) e.Collider.Entry = null;
        body.Shapes.Remove(e);
        // A static body lives only as long as its one entry; a rigid one stays and needs its mass
        // worked out again.
        if (body.Kind == BodyKind.Static)
        {
            _world.Remove(body.J);
            _statics.Remove(body);
        }
        else body.ShapesDirty = true;
    }

    private void RemoveShape(ShapeEntry e)
    {
        if (e.Shape == null) return;
        _shapesById.Remove(e.Shape.ShapeId);
        // Uses the trigger flag stored by AddShape, not the collider's present one, which may have
        // changed since.
        if (e.IsTrigger) _triggers.Remove(e);
        // Preserve keeps Jitter2 from recomputing the mass on each change; RebuildShapes sets it
        // once, after the last shape is added.
        e.Body.J.RemoveShape(e.Shape, MassInertiaUpdateMode.Preserve);
        e.Shape = null;
    }

    private void AddShape(ShapeEntry e, RigidBodyShape shape)
    {
        e.Shape = shape;
        e.IsTrigger = e.Collider.IsTrigger;
        e.Layer = e.Collider.SceneObject.Layer;
        e.SeenVersion = e.Collider.Transform.Version;
        e.Body.J.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapesById[shape.ShapeId] = e;
        if (e.IsTrigger) _triggers.Add(e);
    }

    /// <summary>
    /// Rebuilds a rigid body's shapes from its colliders: places each in the body's frame, finds the
    /// centre of mass and the inertia of the solid ones, and scales both to the body's mass.
    /// </summary>
    private void RebuildShapes(PhysicsBody body)
    {
        body.ShapesDirty = false;
        Rigidbody rb = body.Rigidbody!;
        for (int i = 0; i < body.Shapes.Count; i++) RemoveShape(body.Shapes[i]);
        Transform bt = body.Transform;
        Vector3 bp = bt.Position;
        Quaternion bq = bt.Rotation;
        Quaternion inv = Quaternion.Conjugate(bq);

        int n = body.Shapes.Count;
        var outlines = new ShapeOutline[n];
        var primitives = new RigidBodyShape[n];
        var centres = new Vector3[n];
        var turns = new Quaternion[n];
        var masses = new float[n];
        var inertias = new JSymmetricMatrix[n];
        float total = 0f, friction = 0f, bounce = 0f;
        int solid = 0;
        Vector3 weighted = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            ShapeEntry e = body.Shapes[i];
            Transform ct = e.Collider.Transform;
            e.Scale = JitterMath.Abs(ct.LossyScale);
            e.RelativePosition = Vector3.Transform(ct.Position - bp, inv);
            e.RelativeRotation = Quaternion.Normalize(inv * ct.Rotation);
            outlines[i] = e.Collider.Describe(e.Scale);
            centres[i] = e.RelativePosition + Vector3.Transform(outlines[i].Center, e.RelativeRotation);
            turns[i] = Quaternion.Normalize(e.RelativeRotation * outlines[i].Orientation);
            primitives[i] = ShapeFactory.Primitive(outlines[i]);
            // A trigger keeps mass 0, so it adds nothing to the mass, centre, inertia or surface
            // averages, but its shape is still placed below.
            if (e.Collider.IsTrigger) continue;
            masses[i] = ShapeFactory.MassOf(primitives[i], out inertias[i]);
            total += masses[i];
            weighted += centres[i] * masses[i];
            friction += e.Collider.Friction;
            bounce += e.Collider.Bounciness;
            solid++;
        }
        // Mass 1 at x 0 and mass 3 at x 0.4 give a centre at 0.3. Jitter2 takes a body's origin as
        // its centre of mass, so the shapes are placed at -0.3 and 0.1. With rb.Mass 2 the inertia
        // is then scaled by 2 / 4 = 0.5.
        Vector3 com = total > 0f ? weighted / total : Vector3.Zero;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < n; i++)
        {
            if (masses[i] > 0f) inertia = JSymmetricMatrix.Add(inertia, ShapeFactory.Moved(inertias[i], turns[i], centres[i] - com, masses[i]));
            AddShape(body.Shapes[i], ShapeFactory.Place(outlines[i], primitives[i], centres[i] - com, turns[i], body.Shapes[i]));
        }
        // Without solid shapes the body still needs some inertia: that of a 10 cm ball of its mass.
        inertia = total > 0f
            ? JSymmetricMatrix.Multiply(inertia, rb.Mass / total)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * rb.Mass * 0.01f);
        body.J.SetMassInertia(inertia, rb.Mass);
        // A plain mean over the solid colliders: 0.2 and 0.6 give 0.4, whatever their sizes.
        body.J.Friction = solid > 0 ? friction / solid : 0.6f;
        body.J.Restitution = solid > 0 ? bounce / solid : 0f;
        // The threshold is squared, so it stands for a shift of 1e-6. Constraints hold their
        // anchors relative to the body's origin, so joints must be re-created when that moves.
        bool comMoved = Vector3.DistanceSquared(com, body.CenterOfMass) > 1e-12f;
        body.CenterOfMass = com;
        body.J.Position = body.BodyPosition(bp, bq).ToJ();
        body.J.Orientation = bq.ToJ();
        body.SeenVersion = bt.Version;
        if (comMoved) MarkJointsOf(rb);
    }

    private void RebuildStatic(PhysicsBody body)
    {
        body.ShapesDirty = false;
        ShapeEntry e = body.Shapes[0];
        RemoveShape(e);
        Transform t = body.Transform;
        // Unlike a rigid body, a static one keeps its origin at the object, with the shape offset
        // by the outline's centre.
        e.Scale = JitterMath.Abs(t.LossyScale);
        ShapeOutline outline = e.Collider.Describe(e.Scale);
        AddShape(e, ShapeFactory.Place(outline, ShapeFactory.Primitive(outline), outline.Center, outline.Orientation, e));
        body.J.Friction = e.Collider.Friction;
        body.J.Restitution = e.Collider.Bounciness;
        body.J.Position = t.Position.ToJ();
        body.J.Orientation = t.Rotation.ToJ();
        if (body.Moving)
        {
            // Placed at once: the speed left from following an earlier move would carry it past its object.
            body.J.Velocity = JVector.Zero;
            body.J.AngularVelocity = JVector.Zero;
            body.Moving = false;
        }
        body.SeenVersion = t.Version;
    }

    private void OnLayerChanged(SceneObject obj)
    {
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Entry: { } e }) continue;
            e.Layer = obj.Layer;
            if (e.Shape != null) DropIgnoredContacts(e);
        }
    }

    /// <summary>After a layer change: removes the contacts of this shape that its new layer no longer allows.</summary>
    private void DropIgnoredContacts(ShapeEntry e)
    {
        _arbiterScratch.Clear();
        foreach (Arbiter arbiter in e.Body.J.Contacts)
        {
            ref ContactData data = ref arbiter.Handle.Data;
            // Finds the shape on the other side of the contact. Zero means the contact belongs to
            // another shape of the same body and is left alone.
            ulong other = data.Key.Key1 == e.Shape!.ShapeId ? data.Key.Key2 : data.Key.Key2 == e.Shape.ShapeId ? data.Key.Key1 : 0;
            if (other != 0 && _shapesById.TryGetValue(other, out ShapeEntry? o) && _filter.Ignores(e.Layer, o.Layer))
                _arbiterScratch.Add(arbiter);
        }
        // Removal waits until the walk over Contacts has ended.
        RemoveScratchArbiters();
    }

    /// <summary>
    /// A root object has depth 0 and its child 1, so sorting by depth puts parents before children.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (Transform? p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
