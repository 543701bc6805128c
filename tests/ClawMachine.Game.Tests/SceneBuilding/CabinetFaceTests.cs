using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.SceneBuilding;

/// <summary>
/// The cabinet's body is one merged mesh of boxes in several colours. Two faces of different colours
/// in one plane, facing the same way and overlapping, fight for the same pixels: the picture shows
/// patches of one colour through the other that flicker as the camera moves (the header's pink body
/// showed through the white roof trim whenever the camera looked down on the roof).
/// </summary>
public sealed class CabinetFaceTests
{
    public static TheoryData<int> Machines() => new(MachineDesign.All.Select(m => m.Index));

    [Theory]
    [MemberData(nameof(Machines))]
    public void No_two_faces_of_different_colours_share_a_plane_and_overlap(int machine)
    {
        CabinetStyle style = MachineDesign.All[machine].Style;
        Mesh mesh = CabinetModel.Body(style, ChuteLayout.For(style));
        Assert.NotNull(mesh.Colors);

        var faces = new List<Face>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int i0 = mesh.Indices[3 * t], i1 = mesh.Indices[3 * t + 1], i2 = mesh.Indices[3 * t + 2];
            Vector3 a = mesh.Positions[i0], b = mesh.Positions[i1], c = mesh.Positions[i2];
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            int axis = MathF.Abs(n.X) > 0.999f ? 0 : MathF.Abs(n.Y) > 0.999f ? 1 : MathF.Abs(n.Z) > 0.999f ? 2 : -1;
            if (axis < 0) continue; // the rounded edges: curved, never in one plane with a box face
            if (axis == 1 && n.Y < 0 && a.Y < 1e-4f) continue; // undersides on the room's floor are never seen
            faces.Add(new Face(axis, MathF.Sign(n[axis]), a[axis], Flat(a, axis), Flat(b, axis), Flat(c, axis), mesh.Colors![i0]));
        }

        var fights = new List<string>();
        foreach (var plane in faces.GroupBy(f => (f.Axis, f.Facing, MathF.Round(f.Offset * 2000f))))
        {
            Face[] inPlane = plane.ToArray();
            for (int i = 0; i < inPlane.Length; i++)
                for (int j = i + 1; j < inPlane.Length; j++)
                {
                    if (inPlane[i].Colour == inPlane[j].Colour) continue;
                    float shared = OverlapArea(inPlane[i], inPlane[j]);
                    if (shared > 1e-6f) // a square millimetre
                        fights.Add($"axis {"XYZ"[plane.Key.Axis]} {(plane.Key.Facing > 0 ? "+" : "-")} at {inPlane[i].Offset:0.0000} m: {inPlane[i].Colour} and {inPlane[j].Colour}, {shared * 1e4f:0.0} cm²");
                }
        }
        Assert.True(fights.Count == 0, $"machine {machine}: {fights.Count} overlapping faces in one plane, e.g.\n" + string.Join("\n", fights.Distinct().Take(8)));
    }

    private readonly record struct Face(int Axis, int Facing, float Offset, Vector2 A, Vector2 B, Vector2 C, Color Colour);

    private static Vector2 Flat(Vector3 p, int axis) => axis switch
    {
        0 => new Vector2(p.Y, p.Z),
        1 => new Vector2(p.X, p.Z),
        _ => new Vector2(p.X, p.Y),
    };

    /// <summary>The area two triangles share: one clipped by the other's edges (both are convex).</summary>
    private static float OverlapArea(Face f, Face g)
    {
        List<Vector2> poly = Ccw(new List<Vector2> { f.A, f.B, f.C });
        List<Vector2> clip = Ccw(new List<Vector2> { g.A, g.B, g.C });
        for (int e = 0; e < 3 && poly.Count > 0; e++)
        {
            Vector2 p = clip[e], q = clip[(e + 1) % 3];
            var kept = new List<Vector2>();
            for (int k = 0; k < poly.Count; k++)
            {
                Vector2 s = poly[k], t = poly[(k + 1) % poly.Count];
                float ds = Side(p, q, s), dt = Side(p, q, t);
                if (ds >= 0) kept.Add(s);
                if ((ds >= 0) != (dt >= 0)) kept.Add(s + (t - s) * (ds / (ds - dt)));
            }
            poly = kept;
        }
        return MathF.Abs(SignedArea(poly));
    }

    private static float Side(Vector2 p, Vector2 q, Vector2 s) => (q.X - p.X) * (s.Y - p.Y) - (q.Y - p.Y) * (s.X - p.X);

    private static List<Vector2> Ccw(List<Vector2> t)
    {
        if (SignedArea(t) < 0) t.Reverse();
        return t;
    }

    private static float SignedArea(List<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) a += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return a * 0.5f;
    }
}
