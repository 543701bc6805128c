using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.App;

/// <summary>
/// A few plain meshes (box, sphere, cylinder) for the showcase and the render benchmark, built in
/// the engine's convention: clockwise front faces seen from outside in left-handed space.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>A box of the given size centred on the origin, flat-shaded (four vertices per face).</summary>
    public static Engine.Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size * 0.5f;
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<int>();
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            int b = pos.Count;
            foreach ((float su, float sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                pos.Add((n + u * su + v * sv) * h);
                nrm.Add(n);
            }
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return Finish(name, pos, nrm, idx);
    }

    /// <summary>A UV sphere of the given radius with <paramref name="rings"/> rows and <paramref name="segments"/> columns.</summary>
    public static Engine.Mesh Sphere(float radius, int rings = 16, int segments = 32, string name = "Sphere")
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= rings; i++)
        {
            float th = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float ph = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                pos.Add(n * radius);
                nrm.Add(n);
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, b = a + row, c = b + 1, d = a + 1;
                if (i != 0) idx.AddRange([a, b, d]);
                if (i != rings - 1) idx.AddRange([d, b, c]);
            }
        return Finish(name, pos, nrm, idx);
    }

    /// <summary>A capped cylinder along Y, centred on the origin.</summary>
    public static Engine.Mesh Cylinder(float radius, float height, int segments = 32, string name = "Cylinder")
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<int>();
        float hh = height * 0.5f;
        for (int j = 0; j <= segments; j++)
        {
            float ph = MathF.Tau * j / segments;
            var n = new Vector3(MathF.Cos(ph), 0, MathF.Sin(ph));
            pos.Add(n * radius + new Vector3(0, -hh, 0)); nrm.Add(n);
            pos.Add(n * radius + new Vector3(0, hh, 0)); nrm.Add(n);
        }
        for (int j = 0; j < segments; j++)
        {
            int a = j * 2;
            idx.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
        foreach (float sy in new[] { -1f, 1f })
        {
            int center = pos.Count;
            pos.Add(new Vector3(0, hh * sy, 0)); nrm.Add(new Vector3(0, sy, 0));
            for (int j = 0; j <= segments; j++)
            {
                float ph = MathF.Tau * j / segments;
                pos.Add(new Vector3(MathF.Cos(ph) * radius, hh * sy, MathF.Sin(ph) * radius)); nrm.Add(new Vector3(0, sy, 0));
            }
            for (int j = 0; j < segments; j++) idx.AddRange([center, center + 1 + j, center + 2 + j]);
        }
        return Finish(name, pos, nrm, idx);
    }

    /// <summary>Orients every triangle clockwise seen from outside (along its normals) in left-handed space.</summary>
    private static Engine.Mesh Finish(string name, List<Vector3> pos, List<Vector3> nrm, List<int> idx)
    {
        for (int t = 0; t < idx.Count; t += 3)
        {
            Vector3 a = pos[idx[t]], b = pos[idx[t + 1]], c = pos[idx[t + 2]];
            // With the ordinary cross product, a left-handed clockwise-front triangle has (b − a) × (c − a) pointing outward.
            Vector3 geometric = Vector3.Cross(b - a, c - a);
            Vector3 outward = nrm[idx[t]] + nrm[idx[t + 1]] + nrm[idx[t + 2]];
            if (Vector3.Dot(geometric, outward) < 0f) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
        return new Engine.Mesh(name, pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }
}
