/*
 * Pins down the conventions of ViewMath: a left-handed world with the camera looking along +Z,
 * screen X to the right and Y up, and depth from -1 to 1. Some tests work on bare matrices from
 * the ViewProjection helper; others put a Camera in a scene and require its own screen points and
 * rays to agree with those matrices. The tests share no state. A sign, order or handedness changed
 * in ViewMath has to be changed in Camera too, or the agreement tests fail.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.Rendering;

public class ViewMathTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first and the
    /// projection second. The planes are fixed at 0.1 and 100, which the depth and frustum tests
    /// count on, and the default aspect is 540 / 960.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation, float fov = 60f, float aspect = 0.5625f) =>
        ViewMath.View(eye, rotation) * ViewMath.Perspective(fov, aspect, 0.1f, 100f);

    /// <summary>
    /// The last camera looks almost straight down; the 0.01 offset keeps its direction just off the
    /// vertical.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        // eye, a point it looks at
        { new Vector3(0, 0, 0), new Vector3(0, 0, 5) },
        { new Vector3(0, 2.2f, -6.5f), new Vector3(0, 0.9f, 0) },
        { new Vector3(4, 1, 3), new Vector3(-2, 0, 1) },
        { new Vector3(0, 5, 0), new Vector3(0.01f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_point_to_the_cameras_right_lands_on_the_right_of_the_screen(Vector3 eye, Vector3 target)
    {
        Quaternion rot = ViewMath.LookAt(eye, target);
        Matrix4x4 vp = ViewProjection(eye, rot);
        // The camera's own axes in world space, so the same check holds whichever way the camera
        // faces.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot), up = Vector3.Transform(Vector3.UnitY, rot);

        Vector4 centre = ViewMath.WorldToNdc(target, vp);
        Vector4 toRight = ViewMath.WorldToNdc(target + right * 0.5f, vp);
        Vector4 above = ViewMath.WorldToNdc(target + up * 0.5f, vp);

        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        // A point behind the eye has a negative W and is mirrored by the division, so X and Y near
        // zero would not prove by themselves that the target is in view.
        Assert.True(centre.W > 0f, "the target is in front of the camera");
        Assert.True(toRight.X > 0.01f, $"+right should be right of centre, got x = {toRight.X}");
        Assert.True(above.Y > 0.01f, $"+up should be above centre, got y = {above.Y}");
    }

    [Fact]
    public void World_plus_X_is_on_the_right_for_a_camera_looking_along_plus_Z()
    {
        // Both points lie at eye height, 5 units ahead. For X = 1 the result is 1 / (5 · tan 30° ·
        // 0.5625), about 0.62.
        Matrix4x4 vp = ViewProjection(new Vector3(0, 1, -5), Quaternion.Identity);
        Assert.True(ViewMath.WorldToNdc(new Vector3(1, 1, 0), vp).X > 0f);
        Assert.True(ViewMath.WorldToNdc(new Vector3(-1, 1, 0), vp).X < 0f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 3f)]
    [InlineData(-1.2f, 0.3f, 8f)]
    [InlineData(0.1f, -2f, 20f)]
    public void Projection_agrees_with_the_cameras_own_screen_point(float x, float y, float z)
    {
        using var t = new RenderTestScene();
        SceneObject o = t.Scene.CreateObject("cam");
        o.Transform.Position = new Vector3(0.3f, 1.5f, -4f);
        // Pitch, yaw and roll are all non-zero, so a difference in rotation order or sign between
        // the two paths would show.
        o.Transform.Rotation = Angles.Euler(new Vector3(12f, -20f, 5f));
        Camera cam = o.Add(new Camera { FieldOfView = 55f });
        var world = new Vector3(x, y, z);

        Vector3 screen = cam.WorldToScreenPoint(world, 540, 960);
        Vector4 ndc = ViewMath.WorldToNdc(world, ViewMath.View(cam) * ViewMath.Projection(cam, 540f / 960f));

        // Maps -1..1 to pixels: 0 becomes (0 + 1) · 0.5 · 540 = 270. Y is mapped the same way
        // without a flip, so screen Y grows upward.
        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 540f, 1);
        Assert.Equal(screen.Y, (ndc.Y + 1f) * 0.5f * 960f, 1);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        // With the eye at the origin and no rotation, a point's Z is its distance along the view,
        // so 0.1 and 100 lie exactly on the planes.
        Matrix4x4 vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(-1f, ViewMath.WorldToNdc(new Vector3(0, 0, 0.1f), vp).Z, 4);
        Assert.Equal(1f, ViewMath.WorldToNdc(new Vector3(0, 0, 100f), vp).Z, 3);
    }

    [Fact]
    public void Flipped_front_faces_run_counter_clockwise_on_screen_and_back_faces_clockwise()
    {
        // A unit cube's faces, each clockwise seen from outside in left-handed space.
        (Vector3 Normal, Vector3[] Tri)[] faces =
        {
            (-Vector3.UnitZ, new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) }),
            (Vector3.UnitZ, new[] { new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 1, 1) }),
            (-Vector3.UnitX, new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0) }),
            (Vector3.UnitY, new[] { new Vector3(0, 1, 0), new Vector3(0, 1, 1), new Vector3(1, 1, 0) }),
        };
        // From here the -Z, -X and +Y faces are seen from the front and the +Z face from behind,
        // so both outcomes below are exercised.
        var eye = new Vector3(-2f, 3f, -4f);
        Matrix4x4 vp = ViewProjection(eye, ViewMath.LookAt(eye, new Vector3(0.5f, 0.5f, 0.5f)));
        int[] flipped = new int[3];
        ViewMath.FlipWinding(new[] { 0, 1, 2 }, flipped);
        foreach ((Vector3 normal, Vector3[] tri) in faces)
        {
            // Guards the table itself: a triangle listed in the wrong order would otherwise look
            // like an error in FlipWinding.
            Assert.True(Vector3.Dot(Vector3.Cross(tri[1] - tri[0], tri[2] - tri[0]), normal) > 0f, "fixture: clockwise-front in left-handed space");
            Vector2 P(int i) { Vector4 n = ViewMath.WorldToNdc(tri[flipped[i]], vp); return new Vector2(n.X, n.Y); }
            // Positive means counter-clockwise, because Y points up in these coordinates.
            float area = ViewMath.SignedArea(P(0), P(1), P(2));
            bool facesCamera = Vector3.Dot(normal, eye - tri[0]) > 0f;
            Assert.True(facesCamera ? area > 0f : area < 0f, $"face {normal}: area {area}, facing the camera: {facesCamera}");
        }
    }

    [Fact]
    public void FlipWinding_swaps_the_last_two_of_each_triangle_and_rejects_loose_indices()
    {
        int[] dst = new int[6];
        ViewMath.FlipWinding(new[] { 0, 1, 2, 3, 4, 5 }, dst);
        Assert.Equal(new[] { 0, 2, 1, 3, 5, 4 }, dst);
        // The destination is as long as the source, so the only ground for the exception is a
        // count that is not a multiple of three.
        Assert.Throws<ArgumentException>(() => ViewMath.FlipWinding(new[] { 0, 1 }, new int[2]));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -3f, 0.5f, false)]   // behind the camera
    [InlineData(40f, 0f, 10f, 1f, false)]    // far off to the right
    [InlineData(6.2f, 0f, 10f, 1f, true)]    // just outside, but its radius reaches in
    [InlineData(0f, 0f, 200f, 1f, false)]    // beyond the far plane
    public void Frustum_keeps_spheres_that_reach_into_view(float x, float y, float z, float radius, bool visible)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        // With aspect 1 the side planes stand 30° off the axis, so at Z = 10 the view ends at X =
        // 5.77. A centre at 6.2 is about 0.37 outside the plane, less than its radius of 1, and is
        // kept.
        ViewMath.FrustumPlanes(ViewProjection(Vector3.Zero, Quaternion.Identity, fov: 60f, aspect: 1f), planes);
        Assert.Equal(visible, ViewMath.SphereInFrustum(planes, new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, -0.8f, 0.5f)]
    [InlineData(0f, -1f, 0f)]
    public void LookRotation_points_forward_along_the_direction_with_a_level_right_axis(float x, float y, float z)
    {
        Vector3 dir = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion q = ViewMath.LookRotation(dir);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(0f, Vector3.Distance(dir, forward), 4);
        // The straight-down row skips this check, leaving the roll open when looking along the
        // vertical.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 4);
        Assert.Throws<ArgumentException>(() => ViewMath.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// One bad setting per row: no angle, no width, a near plane at the eye, a far plane before the
    /// near one, and 180°, whose half-angle has no finite tangent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.1f, 10f)]
    [InlineData(60f, 0f, 0.1f, 10f)]
    [InlineData(60f, 1f, 0f, 10f)]
    [InlineData(60f, 1f, 5f, 1f)]
    [InlineData(180f, 1f, 0.1f, 10f)]
    public void Perspective_rejects_impossible_settings(float fov, float aspect, float near, float far) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ViewMath.Perspective(fov, aspect, near, far));

    /// <summary>
    /// The first row has no shift and serves as the baseline for the shifted ones.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f, 3f)]
    [InlineData(0.3f, -0.2f, 0.5f, 0.5f, 3f)]
    [InlineData(-0.25f, 0.4f, -1.2f, 0.3f, 8f)]
    public void A_shifted_lens_projects_rays_and_screen_points_alike(float sx, float sy, float x, float y, float z)
    {
        using var t = new RenderTestScene();
        SceneObject o = t.Scene.CreateObject("cam");
        o.Transform.Position = new Vector3(0.3f, 1.5f, -4f);
        o.Transform.Rotation = Angles.Euler(new Vector3(12f, -20f, 5f));
        Camera cam = o.Add(new Camera { FieldOfView = 50f, LensShift = new Vector2(sx, sy) });
        var world = new Vector3(x, y, z);

        // The renderer's matrix and the camera's own screen point agree...
        Vector3 screen = cam.WorldToScreenPoint(world, 800, 600);
        Vector4 ndc = ViewMath.WorldToNdc(world, ViewMath.View(cam) * ViewMath.Projection(cam, 800f / 600f));
        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 800f, 1);
        Assert.Equal(screen.Y, (ndc.Y + 1f) * 0.5f * 600f, 1);
        // ...and the ray through that screen point passes through the point, as a tap aims.
        Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), 800, 600);
        Vector3 toPoint = world - ray.Origin;
        // The cross product of two unit vectors is as long as the sine of the angle between them,
        // so this bounds how far the ray misses the point.
        Assert.True(Vector3.Cross(Vector3.Normalize(toPoint), ray.Direction).Length() < 1e-4f);
    }

    [Fact]
    public void A_lens_shift_slides_the_picture_without_turning_the_camera()
    {
        using var t = new RenderTestScene();
        Camera cam = t.Scene.CreateObject("cam").Add(new Camera { FieldOfView = 60f });
        // Half the picture's height at distance 1, about 0.577. Shifting by half of that moves a
        // point by 0.5 in -1..1 terms, which is 240 of 960 pixels.
        float tan = MathF.Tan(30f * Angles.Deg2Rad);
        // Shifted up by half the view's height, the point straight ahead lands a quarter of the screen below its centre.
        cam.LensShift = new Vector2(0f, tan * 0.5f);
        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10), 540, 960);
        Assert.Equal(270f, ahead.X, 2);
        Assert.Equal(480f - 240f, ahead.Y, 2);
        // The screen's centre now looks along the shift.
        Ray centre = cam.ScreenPointToRay(new Vector2(270, 480), 540, 960);
        // The expected direction is (0, 0.289, 1) normalised, whose Y is about 0.277.
        Assert.Equal(Vector3.Normalize(new Vector3(0, tan * 0.5f, 1)).Y, centre.Direction.Y, 4);
    }
}
