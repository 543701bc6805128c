/*
 * Builds the hanging magnet as a chain of rigid bodies from the head down: a running tie point
 * marks where the next body hangs, and each body is hinged at its top to the one above. Build does
 * the assembly, with Hinge for the joints and MagnetMesh for the look. The capture field is a
 * child of the magnet and so moves with it. AddRestPose comes last because it needs the parts
 * array filled.
 */
using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>
/// The magnet claw: below the head a cable of five capsule links, hinged one to the next about
/// alternating axes so that it swings freely, ends in the magnet, whose capture field pulls coins.
/// The variant's object is a child of the head, so the cable's line is drawn in the head's frame
/// from a fixed tie point (line point 0) through the links.
/// </summary>
internal static class MagnetClaw
{
    public const int Links = 5;
    public const float LinkLength = 0.032f;
    public const float LinkRadius = 0.008f;
    public const float LinkMass = 0.03f;
    public const float MagnetMass = 0.3f;
    public const float MagnetRadius = 0.065f;
    public const float MagnetThickness = 0.04f;
    /// <summary>The pull's target sits this far above the magnet's face, so captured coins are pressed against the face.</summary>
    public const float FieldAboveFace = 0.06f;

    public static ClawVariant Build(SceneObject space, SceneObject head, Rigidbody headBody, ClawDesign d)
    {
        _ = space;
        SceneObject model = SceneParts.Child(head, "clawzahvat " + d.Index, new Vector3(0, -ClawBuilder.HingeDrop, 0));
        Material metal = SceneParts.Lit("magnet", Color.White, 60f, 0.7f);
        // Runs from the top link at 0 to the magnet at Links, while capsules runs the other way,
        // with the top link at Links - 1.
        var parts = new Rigidbody[Links + 1];
        var capsules = new SceneObject[Links];
        Rigidbody above = headBody;
        Vector3 tie = Vector3.Zero; // in the model's frame
        Mesh linkMesh = MeshFactory.Capsule(LinkRadius, LinkLength, 8, 2);
        for (int j = Links - 1; j >= 0; j--)
        {
            int n = Links - 1 - j; // 0 for the top link
            SceneObject link = SceneParts.Child(model, "capsule " + j, tie - new Vector3(0, LinkLength * 0.5f, 0));
            link.Tag = PrizeTags.Claw;
            link.Layer = ClawLayers.Claw;
            Rigidbody body = link.Add(new Rigidbody { Mass = LinkMass, Drag = 0.3f, AngularDrag = 1f });
            link.Add(new CapsuleCollider { Radius = LinkRadius, Height = LinkLength, Direction = 1, Friction = 0.3f });
            SceneParts.Draw(link, linkMesh, SceneParts.Lit("cable", Color.Rgb(70, 72, 80)));
            // The anchor is the link's top end, which lies on the tie point, so the joint starts
            // without a gap. One hinge swings in one plane only, hence X, Z, X, Z, X down the
            // cable.
            Hinge(link, above, new Vector3(0, LinkLength * 0.5f, 0), n % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ);
            parts[n] = body;
            capsules[j] = link;
            above = body;
            tie -= new Vector3(0, LinkLength, 0);
        }

        // Five links of 0.032 bring the tie to -0.16, so the magnet's centre is at -0.18 and its
        // top meets the last link.
        SceneObject magnet = SceneParts.Child(model, "magnet", tie - new Vector3(0, MagnetThickness * 0.5f, 0));
        magnet.Tag = PrizeTags.Claw;
        magnet.Layer = ClawLayers.Claw;
        parts[Links] = magnet.Add(new Rigidbody { Mass = MagnetMass, Drag = 0.4f, AngularDrag = 2f });
        magnet.Add(new BoxCollider { Size = new Vector3(MagnetRadius * 1.6f, MagnetThickness, MagnetRadius * 1.6f), Friction = 0.5f });
        SceneParts.Draw(magnet, MagnetMesh(d), metal);
        // Carries on the alternation: the fifth link turns about X, so the magnet turns about Z.
        Hinge(magnet, above, new Vector3(0, MagnetThickness * 0.5f, 0), Links % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ);

        float face = -MagnetThickness * 0.5f;
        SceneObject fieldObject = SceneParts.Child(magnet, "magnet field", new Vector3(0, face + FieldAboveFace, 0));
        fieldObject.Layer = ClawLayers.Claw;
        // The centre offset cancels FieldAboveFace: the object sits at y 0.04 in the magnet's
        // frame, yet the box spans -0.02 to -0.14, starting right at the face.
        fieldObject.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, -FieldAboveFace - 0.06f, 0), Size = new Vector3(0.17f, 0.12f, 0.17f) });
        MagnetField field = fieldObject.Add(new MagnetField());

        var line = model.Add(new LineRenderer { PositionCount = Links + 1, UseWorldSpace = false, Width = 0.01f * CabinetStyle.WorldScale, Color = Color.Rgb(60, 60, 70) });
        line.SetPosition(0, Vector3.Zero);
        // The links are children of the model, so their local positions are already in the line's
        // frame. Point 1 is the top link's centre, capsules[4], and point 5 is capsules[0].
        for (int i = 1; i <= Links; i++) line.SetPosition(i, capsules[Links - i].Transform.LocalPosition);
        model.Add(new Rope { capsules = capsules, linerend = line });

        ClawZahvat grip = model.Add(new ClawZahvat { othvatangle = d.OthvatAngle, strength = d.Strength });
        ClawBuilder.AddRestPose(model, head, parts);
        return new ClawVariant { Design = d, Model = model, Grip = grip, Parts = parts, Magnet = field };
    }

    /// <summary>
    /// The anchor is in o's own frame. The spring pulls toward angle 0, the straight cable, and the
    /// limits stop the bend at 50 either way.
    /// </summary>
    private static void Hinge(SceneObject o, Rigidbody to, Vector3 anchor, Vector3 axis)
    {
        o.Add(new HingeJoint
        {
            ConnectedBody = to,
            Anchor = anchor,
            Axis = axis,
            UseLimits = true,
            Limits = new JointLimits { Min = -50f, Max = 50f },
            UseSpring = true,
            Spring = new JointSpring { Spring = 0.02f * ClawBuilder.TorqueScale, Damper = 0.01f * ClawBuilder.TorqueScale, TargetPosition = 0f },
        });
    }

    /// <summary>
    /// The upper disc spans y -0.01 to 0.02 and the pale lower one -0.02 to -0.01, together the
    /// collider's height; the knob starts 0.002 inside the top.
    /// </summary>
    private static Mesh MagnetMesh(ClawDesign d)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(MagnetRadius, MagnetThickness * 0.75f, 18), new Vector3(0, MagnetThickness * 0.125f, 0), Quaternion.Identity, d.Metal);
        b.Add(MeshFactory.Cylinder(MagnetRadius * 0.96f, MagnetThickness * 0.25f, 18), new Vector3(0, -MagnetThickness * 0.375f, 0), Quaternion.Identity, Color.Rgb(210, 214, 222));
        b.Add(MeshFactory.Cylinder(0.014f, 0.02f, 8), new Vector3(0, MagnetThickness * 0.5f + 0.008f, 0), Quaternion.Identity, Color.Rgb(70, 72, 80));
        return b.Build("magnet");
    }
}
