using System.Numerics;
using ClawMachine.Engine.Mathematics;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// The camera maths of the renderer, kept pure so that it can be checked without a window. The
/// engine is left-handed (camera looks along +Z, +X right, +Y up); OpenGL's eye space is
/// right-handed (camera looks along −Z). <see cref="View"/> converts by mirroring Z, which also
/// turns the engine's clockwise front faces into OpenGL's counter-clockwise ones once
/// <see cref="FlipWinding"/> has reversed each triangle. Matrices follow System.Numerics
/// (row vectors: <c>Vector4.Transform(p, world * view * projection)</c>).
/// </summary>
public static class ViewMath
{
    /// <summary>Mirror of the Z axis: left-handed eye space to right-handed.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// The view matrix of a camera at a world position and rotation: world (left-handed) to
    /// OpenGL eye space (right-handed, looking along −Z).
    /// </summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        Matrix4x4 camToWorld = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(camToWorld, out Matrix4x4 worldToCam);
        return worldToCam * MirrorZ;
    }

    /// <summary>The view matrix of an engine camera.</summary>
    public static Matrix4x4 View(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return View(camera.Transform.Position, camera.Transform.Rotation);
    }

    /// <summary>
    /// An OpenGL perspective projection (right-handed eye space, clip z from −w at the near plane
    /// to +w at the far one). Field of view in degrees (vertical, 1..179), aspect = width / height.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far) =>
        Perspective(fieldOfViewDegrees, aspect, near, far, Vector2.Zero);

    /// <summary>
    /// The perspective projection of a shifted lens: the screen's centre looks along (shift.x,
    /// shift.y, 1) in tangents of the view (x right, y up), the field of view spanning the screen's height about it.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far, Vector2 shift)
    {
        if (!(fieldOfViewDegrees > 0f && fieldOfViewDegrees < 180f)) throw new ArgumentOutOfRangeException(nameof(fieldOfViewDegrees), "The field of view must be between 0 and 180 degrees.");
        if (!(aspect > 0f)) throw new ArgumentOutOfRangeException(nameof(aspect), "The aspect ratio must be positive.");
        if (!(near > 0f) || !(far > near)) throw new ArgumentOutOfRangeException(nameof(far), "Clip planes need 0 < near < far.");
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * Angles.Deg2Rad);
        float range = near - far;
        // Eye space looks along −Z, so a shift moves a point at depth −z by shift × z before the divide.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            shift.X * f / aspect, shift.Y * f, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    /// <summary>The projection of an engine camera for a target of the given aspect ratio.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip, camera.LensShift);
    }

    /// <summary>
    /// Where a world point lands in normalised device coordinates (x right, y up, −1..1 on the
    /// screen; z −1 near to +1 far) through a view-projection matrix; w is the clip w (positive in front).
    /// </summary>
    public static Vector4 WorldToNdc(Vector3 world, Matrix4x4 viewProjection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = clip.W;
        return new Vector4(clip.X / w, clip.Y / w, clip.Z / w, w);
    }

    /// <summary>
    /// Copies triangle indices with each triangle's winding reversed (a, b, c → a, c, b): the
    /// engine's clockwise front faces become OpenGL's counter-clockwise ones after the Z mirror.
    /// </summary>
    public static void FlipWinding(ReadOnlySpan<int> source, Span<int> destination)
    {
        if (source.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(source));
        if (destination.Length < source.Length) throw new ArgumentException("The destination is too short.", nameof(destination));
        for (int i = 0; i < source.Length; i += 3)
        {
            destination[i] = source[i];
            destination[i + 1] = source[i + 2];
            destination[i + 2] = source[i + 1];
        }
    }

    /// <summary>
    /// Twice the signed area of a triangle given in normalised device coordinates: positive when
    /// it runs counter-clockwise on screen (OpenGL's front face).
    /// </summary>
    public static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);

    /// <summary>A rotation whose forward (+Z) is the given direction, keeping world +Y up where it can.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f) throw new ArgumentException("The direction must not be zero.", nameof(forward));
        Vector3 f = Vector3.Normalize(forward);
        Vector3 up = MathF.Abs(f.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        // Left-handed basis: right = up × forward (Y × Z = X), up' = forward × right.
        Vector3 r = Vector3.Normalize(Vector3.Cross(up, f));
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation that makes an object at <paramref name="from"/> look at <paramref name="target"/>.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => LookRotation(target - from);

    /// <summary>
    /// The six planes of a view-projection's frustum (normals inward, as (a, b, c, d) with
    /// a·x + b·y + c·z + d ≥ 0 inside) written into <paramref name="planes"/>.
    /// </summary>
    public static void FrustumPlanes(Matrix4x4 viewProjection, Span<Vector4> planes)
    {
        if (planes.Length < 6) throw new ArgumentException("Six planes are needed.", nameof(planes));
        Matrix4x4 m = viewProjection;
        // Column j of the row-vector matrix is the clip coordinate j as a function of the point.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalize(cw + cx);
        planes[1] = Normalize(cw - cx);
        planes[2] = Normalize(cw + cy);
        planes[3] = Normalize(cw - cy);
        planes[4] = Normalize(cw + cz);
        planes[5] = Normalize(cw - cz);
    }

    /// <summary>True when a sphere (world centre and radius) is at least partly inside the frustum planes.</summary>
    public static bool SphereInFrustum(ReadOnlySpan<Vector4> planes, Vector3 center, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Vector4 p = planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
        return len > 0f ? plane / len : plane;
    }
}
