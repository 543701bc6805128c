using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Builds a machine's claw: the head body that hangs on the rope and, beside it, every claw
/// variant the machine holds, each a group of finger bodies hinged to the head (or the magnet on
/// its cable). All bodies hang under an unscaled, unmoving frame, <c>clawspace</c>, placed so that
/// the head rests at the height the screen flow resets it to, <see cref="ScreenFlow.ClawRestY"/>.
/// </summary>
internal static class ClawBuilder
{
    /// <summary>Local y of the head in its frame at rest.</summary>
    public const float RestLocalY = ScreenFlow.ClawRestY;
    /// <summary>The rope ties to the head this far above its centre.</summary>
    public const float RopeTie = 0.05f;
    public const float HeadMass = 0.6f;
    /// <summary>How fast the claw's swing under its carriage dies away, per second (<see cref="SwingDamper"/>).</summary>
    public const float SwingDamping = 12f;
    /// <summary>
    /// Torques scale with the square of the world scale (forces with gravity, arms with size): a
    /// design's newton-metres at real size times this are the hinge values in the scaled world.
    /// </summary>
    public const float TorqueScale = WorldUnits.Scale * WorldUnits.Scale;

    /// <summary>Height of the magnet's cable tie below the head's centre.</summary>
    public const float HingeDrop = 0.05f;

    /// <summary>
    /// How far every finger claw's tips hang below the head's centre with the fingers at rest,
    /// metres: each claw hinges its fingers that far up from their tips, so that the fully lowered
    /// rope brings any claw's tips down to the prize floor (<see cref="CabinetStyle.AnchorAboveFloor"/>)
    /// and the fingers close along the floor, under a coin's rim, instead of standing on it.
    /// </summary>
    public const float TipDepth = 0.2f;

    /// <summary>Height of a claw's finger hinges below the head's centre, metres.</summary>
    public static float HingeDropOf(ClawDesign d) => TipDepth + FingerPoints(d).Tip.Y;

    /// <summary>
    /// Builds the head at a rest position in the machine's frame (metres) and the variants of
    /// <paramref name="claws"/>; <paramref name="inUse"/> is shown.
    /// </summary>
    public static (Transform Head, Rigidbody Body, ClawVariant?[] Variants) Build(SceneObject machineRoot, Vector3 restLocal, int[] claws, int inUse)
    {
        SceneObject space = SceneParts.Child(machineRoot, "clawspace", restLocal - new Vector3(0, RestLocalY, 0));
        SceneObject head = SceneParts.Child(space, "claw", new Vector3(0, RestLocalY, 0));
        head.Tag = PrizeTags.Claw;
        head.Layer = ClawLayers.Claw;
        Rigidbody body = head.Add(new Rigidbody { Mass = HeadMass, Drag = 0.5f, AngularDrag = 4f });
        head.Add(new BoxCollider { Size = new Vector3(0.1f, 0.08f, 0.1f), Friction = 0.4f });
        SceneParts.Draw(head, HeadMesh(), SceneParts.Lit("claw head", Color.White, 70f, 0.7f));

        var variants = new ClawVariant?[ClawDesign.All.Length];
        foreach (int k in claws)
        {
            ClawDesign d = ClawDesign.All[k];
            variants[k] = d.Magnet ? MagnetClaw.Build(head, d) : BuildFingers(space, head, body, d);
            variants[k]!.Model.SetActive(k == inUse);
        }
        return (head.Transform, body, variants);
    }

    private static ClawVariant BuildFingers(SceneObject space, SceneObject head, Rigidbody headBody, ClawDesign d)
    {
        SceneObject model = SceneParts.Child(space, "clawzahvat " + d.Index, Vector3.Zero);
        Material metal = SceneParts.Lit("claw " + d.Index, Color.White, 60f, 0.7f);
        Mesh fingerMesh = FingerMesh(d);
        var joints = new HingeJoint[d.Fingers];
        var parts = new Rigidbody[d.Fingers];
        float offset = d.Fingers == 4 ? 45f : 0f;
        for (int i = 0; i < d.Fingers; i++)
        {
            float phi = offset + 360f * i / d.Fingers;
            Quaternion turn = SceneParts.Euler(0, phi, 0);
            Vector3 hinge = Vector3.Transform(new Vector3(0, 0, d.HingeRadius), turn) - new Vector3(0, HingeDropOf(d), 0);
            SceneObject finger = SceneParts.Placed(model, "finger " + i, head.Transform.TransformPoint(hinge), head.Transform.Rotation * turn, WorldUnits.Scale);
            finger.Tag = PrizeTags.Claw;
            finger.Layer = ClawLayers.Claw;
            parts[i] = finger.Add(new Rigidbody { Mass = d.FingerMass, Drag = 0.2f, AngularDrag = 0.5f });
            AddSegments(finger, d);
            SceneParts.Draw(finger, fingerMesh, metal);
            joints[i] = finger.Add(new HingeJoint
            {
                ConnectedBody = headBody,
                Anchor = Vector3.Zero,
                Axis = Vector3.UnitX,
                UseLimits = true,
                Limits = new JointLimits { Min = d.OpenLimit, Max = d.CloseLimit },
                Motor = new JointMotor { TargetVelocity = 0f, Force = d.MotorForce * TorqueScale, FreeSpin = false },
                UseMotor = false,
                Spring = new JointSpring { Spring = d.Spring * TorqueScale, Damper = d.Damper * TorqueScale, TargetPosition = 0f },
                UseSpring = true,
            });
        }
        ClawZahvat grip = model.Add(new ClawZahvat { joints = joints, othvatangle = d.OthvatAngle, strength = d.Strength });
        AddRestPose(model, head, parts);
        return new ClawVariant { Design = d, Model = model, Grip = grip, Parts = parts };
    }

    internal static void AddRestPose(SceneObject model, SceneObject head, Rigidbody[] parts)
    {
        var rest = new ClawRestPose { head = head.Transform, parts = parts.Select(p => p.Transform).ToArray() };
        rest.Capture();
        model.Add(rest);
    }

    /// <summary>The finger's knee and tip in its own frame (hinge at the origin, +Z outward, −Y down).</summary>
    public static (Vector3 Knee, Vector3 Tip) FingerPoints(ClawDesign d)
    {
        var knee = new Vector3(0, -MathF.Sqrt(d.Upper * d.Upper - d.Splay * d.Splay), d.Splay);
        Vector3 tip = knee + new Vector3(0, -MathF.Sqrt(d.Lower * d.Lower - d.Hook * d.Hook), -d.Hook);
        return (knee, tip);
    }

    /// <summary>Thickness of a finger segment's collider, metres.</summary>
    public const float SegmentThickness = 0.014f;

    /// <summary>The finger's two collider segments (upper, lower) as from and to points in its own frame.</summary>
    private static (Vector3 From, Vector3 To)[] Segments(ClawDesign d)
    {
        (Vector3 knee, Vector3 tip) = FingerPoints(d);
        // The upper segment starts a little below the hinge so that it never overlaps the head.
        return new[] { (knee * 0.12f, knee), (knee, tip) };
    }

    private static void AddSegments(SceneObject finger, ClawDesign d)
    {
        (Vector3 From, Vector3 To)[] segments = Segments(d);
        Segment(finger, "upper", segments[0].From, segments[0].To, d);
        Segment(finger, "lower", segments[1].From, segments[1].To, d);
    }

    /// <summary>Tilt about the finger's x axis that lays a segment's long side from one point to the other, degrees.</summary>
    private static float SegmentTilt(Vector3 from, Vector3 to)
    {
        Vector3 dir = to - from;
        return -MathF.Asin(dir.Z / dir.Length()) * Angles.Rad2Deg;
    }

    private static void Segment(SceneObject finger, string name, Vector3 from, Vector3 to, ClawDesign d)
    {
        float length = Vector3.Distance(from, to);
        SceneObject seg = SceneParts.Child(finger, name, (from + to) * 0.5f, SceneParts.Euler(SegmentTilt(from, to), 0, 0));
        seg.Tag = PrizeTags.Claw;
        seg.Layer = ClawLayers.Claw;
        seg.Add(new BoxCollider { Size = new Vector3(d.Width, length, SegmentThickness), Friction = d.Friction });
    }

    /// <summary>Room kept between a claw's open fingers and the glass at the ends of its travel, metres.</summary>
    public const float GlassGap = 0.006f;

    /// <summary>
    /// How far a claw may be steered on its machine: the full ranges for a claw that opens within
    /// the machine's <see cref="CabinetStyle.ClawClearance"/>, shorter for one that opens wider, so
    /// that its open fingers stay <see cref="GlassGap"/> clear of the glass.
    /// </summary>
    public static ClawTravel TravelOf(ClawDesign d, CabinetStyle s)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(s);
        float clearance = MathF.Max(s.ClawClearance, OpenReach(d) + GlassGap);
        float x = s.InteriorWidth * 0.5f - clearance, z = s.InteriorDepth * 0.5f - clearance;
        ClawTravel full = ClawTravel.Full;
        return new ClawTravel(
            full.ClampCarriage(s.CarriageFor(x)), full.ClampCarriage(s.CarriageFor(-x)),
            full.ClampGantry(s.GantryFor(-z)), full.ClampGantry(s.GantryFor(z)));
    }

    /// <summary>
    /// How far a claw reaches out from its axis with its fingers fully open (every hinge on its open
    /// limit), metres: the outermost corner of any finger collider, or of the magnet's brim. A claw
    /// whose reach is within its machine's <see cref="CabinetStyle.ClawClearance"/> never touches the glass.
    /// </summary>
    public static float OpenReach(ClawDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (d.Magnet) return MagnetClaw.Reach;
        Quaternion open = SceneParts.Euler(d.OpenLimit, 0, 0);
        float reach = 0f;
        foreach ((Vector3 from, Vector3 to) in Segments(d))
        {
            Quaternion lie = SceneParts.Euler(SegmentTilt(from, to), 0, 0);
            var half = new Vector3(d.Width, Vector3.Distance(from, to), SegmentThickness) * 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                Vector3 p = Vector3.Transform((from + to) * 0.5f + Vector3.Transform(half * sign, lie), open);
                // The finger's frame stands on its hinge, HingeRadius out from the axis along its +Z.
                reach = MathF.Max(reach, new Vector2(p.X, d.HingeRadius + p.Z).Length());
            }
        }
        return reach;
    }

    private static Mesh FingerMesh(ClawDesign d)
    {
        (Vector3 knee, Vector3 tip) = FingerPoints(d);
        var b = new MeshBuilder();
        AddBar(b, Vector3.Zero, knee, d.Width * 0.8f, d.Metal);
        AddBar(b, knee, tip, d.Width * 0.8f, d.Metal);
        b.Add(MeshFactory.Sphere(0.011f, 6, 4), knee, Quaternion.Identity, d.Metal);
        b.Add(MeshFactory.Sphere(0.012f, 6, 4), tip, Quaternion.Identity, Color.Rgb(60, 60, 70));
        b.Add(MeshFactory.Cylinder(0.01f, d.Width * 0.9f, 8), Vector3.Zero, SceneParts.Euler(0, 0, 90), Color.Rgb(90, 92, 100));
        return b.Build("finger " + d.Index);
    }

    private static void AddBar(MeshBuilder b, Vector3 from, Vector3 to, float width, Color color)
    {
        Vector3 dir = to - from;
        float length = dir.Length();
        float alpha = -MathF.Asin(dir.Z / length) * Angles.Rad2Deg;
        b.Add(MeshFactory.Box(new Vector3(width, length, 0.012f)), (from + to) * 0.5f, SceneParts.Euler(alpha, 0, 0), color);
    }

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        Color chrome = Color.Rgb(200, 204, 214);
        b.Add(MeshFactory.Cylinder(0.07f, 0.08f, 16), Vector3.Zero, Quaternion.Identity, chrome);
        b.Add(MeshFactory.Cylinder(0.074f, 0.02f, 16), new Vector3(0, 0.014f, 0), Quaternion.Identity, Color.Rgb(255, 200, 60));
        b.Add(MeshFactory.Cylinder(0.024f, 0.03f, 10), new Vector3(0, RopeTie - 0.005f, 0), Quaternion.Identity, Color.Rgb(90, 92, 100));
        b.Add(MeshFactory.Cylinder(0.06f, 0.012f, 16), new Vector3(0, -0.044f, 0), Quaternion.Identity, Color.Rgb(90, 92, 100));
        return b.Build("claw head");
    }
}
