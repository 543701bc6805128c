using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ClawMachine.Engine.Physics;

/// <summary>Builds Jitter2 shapes from collider descriptions and sums their mass properties.</summary>
internal static class ShapeFactory
{
    /// <summary>A shape primitive centred on its own origin (no collider attached).</summary>
    public static RigidBodyShape Primitive(in ShapeOutline outline) => outline.Kind switch
    {
        ShapeKind.Box => new BoxShape(outline.Dims.ToJ()),
        ShapeKind.Sphere => new SphereShape(outline.Dims.X),
        ShapeKind.Capsule => new CapsuleShape(outline.Dims.X, outline.Dims.Y),
        _ => new CylinderShape(outline.Dims.Y, outline.Dims.X),
    };

    /// <summary>
    /// The collider's shape placed at <paramref name="position"/>, turned by <paramref name="rotation"/>
    /// in the body's frame; <paramref name="primitive"/> is reused when a wrapper is needed.
    /// </summary>
    public static RigidBodyShape Place(in ShapeOutline outline, RigidBodyShape primitive, Vector3 position, Quaternion rotation, ShapeEntry entry)
    {
        bool untransformed = position.LengthSquared() < 1e-14f && MathF.Abs(rotation.W) > 1f - 1e-7f;
        if (!untransformed)
            return new ColliderTransformedShape(primitive, position.ToJ(), JitterMath.ToMatrix(rotation), entry);
        return outline.Kind switch
        {
            ShapeKind.Box => new ColliderBoxShape(outline.Dims.ToJ(), entry),
            ShapeKind.Sphere => new ColliderSphereShape(outline.Dims.X, entry),
            ShapeKind.Capsule => new ColliderCapsuleShape(outline.Dims.X, outline.Dims.Y, entry),
            _ => new ColliderCylinderShape(outline.Dims.Y, outline.Dims.X, entry),
        };
    }

    /// <summary>Mass (at unit density) of a centred primitive and its inertia about its centre in its own axes.</summary>
    public static float MassOf(RigidBodyShape primitive, out JSymmetricMatrix inertia)
    {
        primitive.CalculateMassInertia(out inertia, out _, out float mass);
        return mass;
    }

    /// <summary>Inertia of a part turned by <paramref name="rotation"/> and moved by <paramref name="offset"/> from the reference point (parallel axes).</summary>
    public static JSymmetricMatrix Moved(in JSymmetricMatrix inertia, Quaternion rotation, Vector3 offset, float mass)
    {
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        // Rows of R: System.Numerics stores the rotated basis vectors in rows (row-vector convention).
        Span<float> i = stackalloc float[9]
        {
            inertia.M11, inertia.M12, inertia.M13,
            inertia.M12, inertia.M22, inertia.M23,
            inertia.M13, inertia.M23, inertia.M33,
        };
        Span<float> rot = stackalloc float[9] { r.M11, r.M21, r.M31, r.M12, r.M22, r.M32, r.M13, r.M23, r.M33 };
        Span<float> o = stackalloc float[9];
        for (int a = 0; a < 3; a++)
            for (int b = 0; b < 3; b++)
            {
                float s = 0f;
                for (int k = 0; k < 3; k++)
                    for (int l = 0; l < 3; l++)
                        s += rot[a * 3 + k] * i[k * 3 + l] * rot[b * 3 + l];
                o[a * 3 + b] = s;
            }
        float d2 = offset.LengthSquared();
        return new JSymmetricMatrix(
            o[0] + mass * (d2 - offset.X * offset.X), o[1] - mass * offset.X * offset.Y, o[2] - mass * offset.X * offset.Z,
            o[4] + mass * (d2 - offset.Y * offset.Y), o[5] - mass * offset.Y * offset.Z,
            o[8] + mass * (d2 - offset.Z * offset.Z));
    }
}
