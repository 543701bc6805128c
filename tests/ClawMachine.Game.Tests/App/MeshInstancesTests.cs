/*
 * Checks the rows that MeshInstances.Rows writes for a world matrix by applying them by hand: rows
 * 0 to 2 must place a point as Vector3.Transform does, and rows 3 to 5 must keep a normal upright
 * on its surface, whatever its length.
 */
using System.Numerics;
using ClawMachine.App.Rendering;

namespace ClawMachine.Game.Tests.App;

public class MeshInstancesTests
{
    /// <summary>
    /// Only the squashed case scales unevenly, so it alone shows up normals that are wrongly turned
    /// by the world matrix itself.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "identity", Matrix4x4.Identity },
        { "moved", Matrix4x4.CreateTranslation(3f, -2f, 7f) },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "squashed, turned, moved", Matrix4x4.CreateScale(2f, 0.25f, 1f) * Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateTranslation(-4f, 0.5f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_instance_rows_place_points_and_normals_as_the_world_matrix_does(string name, Matrix4x4 world)
    {
        Span<Vector4> rows = stackalloc Vector4[MeshInstances.Locations];
        MeshInstances.Rows(world, rows);
        var point = new Vector3(0.3f, -1.2f, 2.5f);
        // With w = 1 the fourth number of each row adds the translation. System.Numerics
        // multiplies row vectors, so each of these rows holds a column of the matrix.
        var p = new Vector4(point, 1f);
        Vector3 placed = new(Vector4.Dot(rows[0], p), Vector4.Dot(rows[1], p), Vector4.Dot(rows[2], p));
        Vector3 expected = Vector3.Transform(point, world);
        Assert.True(Vector3.Distance(expected, placed) < 1e-4f, $"{name}: {placed} instead of {expected}");

        // A surface normal must stay perpendicular to the surface's tangents after placing.
        var normal = Vector3.Normalize(new Vector3(1f, 2f, -0.5f));
        Vector3 tangent = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitZ));
        Vector3 n = Vector3.Normalize(new Vector3(Dot3(rows[3], normal), Dot3(rows[4], normal), Dot3(rows[5], normal)));
        Vector3 t = Vector3.TransformNormal(tangent, world);
        Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(t))) < 1e-4f, $"{name}: the normal leans into the surface");
        // ... and on the side it pointed to.
        Vector3 along = Vector3.TransformNormal(normal, world);
        // The test above would also pass for a reversed normal, hence this check of the sign.
        Assert.True(Vector3.Dot(n, along) > 0f, $"{name}: the normal turned round");
    }

    private static float Dot3(Vector4 row, Vector3 v) => row.X * v.X + row.Y * v.Y + row.Z * v.Z;
}
