using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The magnet claw: below the head a short cable of five capsule links ends in the magnet, whose
/// capture field pulls coins. Cable and magnet are parts of the head's own body (a swinging chain
/// of light links under a heavy magnet is more than the solver holds steady), so the magnet hangs
/// and travels with the head. The variant's object is a child of the head, so the cable's line is
/// drawn in the head's frame from a fixed tie point (line point 0) through the links.
/// </summary>
internal static class MagnetClaw
{
    public const int Links = 5;
    public const float LinkLength = 0.032f;
    public const float LinkRadius = 0.008f;
    public const float MagnetRadius = 0.065f;
    public const float MagnetThickness = 0.06f;
    public const float BrimRadius = 0.1f;
    /// <summary>Side of the brim's square collider over the magnet, metres.</summary>
    public const float BrimSide = BrimRadius * 1.6f;
    /// <summary>How far the magnet reaches from the claw's axis: the corner of its brim, metres.</summary>
    public static float Reach => BrimSide * 0.5f * MathF.Sqrt(2f);
    /// <summary>The pull's target sits this far above the magnet's face, so captured coins are pressed against the face.</summary>
    public const float FieldAboveFace = 0.025f;

    public static ClawVariant Build(SceneObject head, ClawDesign d)
    {
        SceneObject model = SceneParts.Child(head, "clawzahvat " + d.Index, new Vector3(0, -ClawBuilder.HingeDrop, 0));
        var capsules = new SceneObject[Links];
        Mesh linkMesh = MeshFactory.Capsule(LinkRadius, LinkLength, 8, 2);
        Material cable = SceneParts.Lit("cable", Color.Rgb(70, 72, 80));
        for (int j = Links - 1; j >= 0; j--)
        {
            int n = Links - 1 - j; // 0 for the top link
            SceneObject link = SceneParts.Child(model, "capsule " + j, new Vector3(0, -(n + 0.5f) * LinkLength, 0));
            SceneParts.Draw(link, linkMesh, cable);
            capsules[j] = link;
        }

        float top = -Links * LinkLength;
        SceneObject magnet = SceneParts.Child(model, "magnet", new Vector3(0, top - MagnetThickness * 0.5f, 0));
        magnet.Tag = PrizeTags.Claw;
        magnet.Layer = ClawLayers.Claw;
        magnet.Add(new BoxCollider { Size = new Vector3(MagnetRadius * 1.6f, MagnetThickness, MagnetRadius * 1.6f), Friction = 1.2f });
        // A brim over the magnet: captured coins stay under it instead of whipping round onto its top.
        magnet.Add(new BoxCollider { Center = new Vector3(0, MagnetThickness * 0.5f, 0), Size = new Vector3(BrimSide, 0.01f, BrimSide), Friction = 0.3f });
        SceneParts.Draw(magnet, MagnetMesh(d), SceneParts.Lit("magnet", Color.White, 60f, 0.7f));

        float face = -MagnetThickness * 0.5f;
        SceneObject fieldObject = SceneParts.Child(magnet, "magnet field", new Vector3(0, face + FieldAboveFace, 0));
        fieldObject.Layer = ClawLayers.Claw;
        fieldObject.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, -FieldAboveFace - 0.06f, 0), Size = new Vector3(0.17f, 0.12f, 0.17f) });
        MagnetField field = fieldObject.Add(new MagnetField());

        var line = model.Add(new LineRenderer { PositionCount = Links + 1, UseWorldSpace = false, Width = 0.01f * WorldUnits.Scale, Color = Color.Rgb(60, 60, 70) });
        line.SetPosition(0, Vector3.Zero);
        for (int i = 1; i <= Links; i++) line.SetPosition(i, capsules[Links - i].Transform.LocalPosition);
        model.Add(new Rope { capsules = capsules, linerend = line });

        ClawZahvat grip = model.Add(new ClawZahvat { othvatangle = d.OthvatAngle, strength = d.Strength });
        return new ClawVariant { Design = d, Model = model, Grip = grip, Parts = Array.Empty<Rigidbody>(), Magnet = field };
    }

    private static Mesh MagnetMesh(ClawDesign d)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(MagnetRadius, MagnetThickness * 0.75f, 18), new Vector3(0, MagnetThickness * 0.125f, 0), Quaternion.Identity, d.Metal);
        b.Add(MeshFactory.Cylinder(MagnetRadius * 0.96f, MagnetThickness * 0.25f, 18), new Vector3(0, -MagnetThickness * 0.375f, 0), Quaternion.Identity, Color.Rgb(210, 214, 222));
        b.Add(MeshFactory.Cylinder(BrimRadius, 0.01f, 18), new Vector3(0, MagnetThickness * 0.5f, 0), Quaternion.Identity, Color.Rgb(210, 214, 222));
        b.Add(MeshFactory.Cylinder(0.014f, 0.02f, 8), new Vector3(0, MagnetThickness * 0.5f + 0.012f, 0), Quaternion.Identity, Color.Rgb(70, 72, 80));
        return b.Build("magnet");
    }
}
