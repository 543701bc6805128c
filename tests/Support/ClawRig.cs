using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Testing;

/// <summary>
/// A test and benchmark rig in the shape of the game's machine: a claw body on a rope with three
/// motorised hinged fingers (layer 9), and plush-toy-like compound bodies of three shapes (layer 10).
/// Built from the public components only, as game code builds its scene. Sizes in metres. The
/// engine's physics tests and the physics benchmark share it, so neither needs the game.
/// </summary>
public static class ClawRig
{
    public const int FingerLayer = 9;
    public const int ToyLayer = 10;
    public const float ClawMass = 1f;
    public const float FingerMass = 0.08f;
    public const float HubRadius = 0.08f;
    public const float FingerLength = 0.17f;
    public const float MotorForce = 4f;

    public sealed record Claw(SceneObject Anchor, SimulatedRope Rope, SceneObject Body, HingeJoint[] Fingers);

    /// <summary>A claw hanging on a rope of <paramref name="ropeLength"/> from an anchor at <paramref name="anchorPosition"/>; fingers at rest (spring to 0).</summary>
    public static Claw BuildClaw(Scene scene, Vector3 anchorPosition, float ropeLength)
    {
        SceneObject claw = scene.CreateObject("claw");
        claw.Tag = "Claw";
        claw.Layer = FingerLayer;
        claw.Transform.Position = anchorPosition - new Vector3(0f, ropeLength + 0.04f, 0f);
        Rigidbody body = claw.Add(new Rigidbody { Mass = ClawMass, Drag = 0.5f, AngularDrag = 4f });
        claw.Add(new CylinderCollider { Radius = HubRadius, Height = 0.08f });

        var fingers = new HingeJoint[3];
        for (int i = 0; i < 3; i++)
        {
            // Each finger hangs from the hub's rim; its local +x points outward, so turning about
            // local −z (the hinge axis) swings it inward: positive angles close, negative open.
            SceneObject f = scene.CreateObject("finger" + i, claw);
            f.Tag = "Claw";
            f.Layer = FingerLayer;
            Quaternion around = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / 3f);
            f.Transform.LocalRotation = around;
            f.Transform.LocalPosition = Vector3.Transform(new Vector3(HubRadius - 0.01f, -0.04f, 0f), around);
            f.Add(new Rigidbody { Mass = FingerMass, AngularDrag = 1f });
            f.Add(new BoxCollider { Size = new Vector3(0.02f, FingerLength, 0.04f), Center = new Vector3(0f, -FingerLength / 2f, 0f), Friction = 0.9f });
            f.Add(new BoxCollider { Size = new Vector3(0.05f, 0.02f, 0.04f), Center = new Vector3(-0.02f, -FingerLength + 0.01f, 0f), Friction = 0.9f });
            fingers[i] = f.Add(new HingeJoint
            {
                ConnectedBody = body,
                Anchor = Vector3.Zero,
                Axis = -Vector3.UnitZ,
                UseLimits = true,
                Limits = new JointLimits(-45f, 30f),
                Motor = new JointMotor(0f, MotorForce),
                Spring = new JointSpring(6f, 0.3f, 0f),
                UseSpring = true,
            });
        }

        SceneObject anchor = scene.CreateObject("rope");
        anchor.Transform.Position = anchorPosition;
        SimulatedRope rope = anchor.Add(new SimulatedRope { EndBody = body, EndAnchor = new Vector3(0f, 0.04f, 0f), Length = ropeLength });
        return new Claw(anchor, rope, claw, fingers);
    }

    /// <summary>Opens (−200°/s) or closes (+100°/s) the fingers with their motors, as the grab cycle does.</summary>
    public static void DriveFingers(Claw claw, float targetVelocity)
    {
        foreach (HingeJoint h in claw.Fingers)
        {
            JointMotor m = h.Motor;
            m.TargetVelocity = targetVelocity;
            h.Motor = m;
            h.UseMotor = true;
            h.UseSpring = false;
        }
    }

    /// <summary>Lets the fingers spring to <paramref name="angle"/> degrees, motors off.</summary>
    public static void SpringFingers(Claw claw, float angle)
    {
        foreach (HingeJoint h in claw.Fingers)
        {
            h.UseMotor = false;
            JointSpring s = h.Spring;
            s.TargetPosition = angle;
            h.Spring = s;
            h.UseSpring = true;
        }
    }

    /// <summary>A plush-toy-like compound: a body box, a head ball and an arm capsule, on the toy layer.</summary>
    public static SceneObject BuildToy(Scene scene, Vector3 position, Quaternion rotation, float mass = 0.3f, float size = 0.1f)
    {
        SceneObject toy = scene.CreateObject("toy");
        toy.Tag = "Toy";
        toy.Layer = ToyLayer;
        toy.Transform.SetPositionAndRotation(position, rotation);
        toy.Add(new Rigidbody { Mass = mass, AngularDrag = 0.5f });
        toy.Add(new BoxCollider { Size = new Vector3(size, size * 1.1f, size * 0.8f), Friction = 0.8f });
        toy.Add(new SphereCollider { Radius = size * 0.45f, Center = new Vector3(0f, size * 0.85f, 0f), Friction = 0.8f });
        toy.Add(new CapsuleCollider { Radius = size * 0.18f, Height = size * 1.4f, Direction = 0, Center = new Vector3(0f, size * 0.2f, 0f), Friction = 0.8f });
        return toy;
    }

    /// <summary>A static open box: floor with its top at y = 0 and four walls, inner size <paramref name="inner"/>.</summary>
    public static void BuildBin(Scene scene, float inner, float wallHeight)
    {
        AddWall(scene, "floor", new Vector3(0f, -0.05f, 0f), new Vector3(inner + 0.2f, 0.1f, inner + 0.2f));
        float h = wallHeight / 2f, o = inner / 2f + 0.05f;
        AddWall(scene, "wall+x", new Vector3(o, h, 0f), new Vector3(0.1f, wallHeight, inner + 0.2f));
        AddWall(scene, "wall-x", new Vector3(-o, h, 0f), new Vector3(0.1f, wallHeight, inner + 0.2f));
        AddWall(scene, "wall+z", new Vector3(0f, h, o), new Vector3(inner, wallHeight, 0.1f));
        AddWall(scene, "wall-z", new Vector3(0f, h, -o), new Vector3(inner, wallHeight, 0.1f));
    }

    private static void AddWall(Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Add(new BoxCollider { Size = size, Friction = 0.7f });
    }
}
