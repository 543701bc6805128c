using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Engine.Tests.Rendering;

/// <summary>Geometric checks on meshes shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Every non-degenerate triangle's face normal cross(b − a, c − a) agrees with its three vertex
    /// normals (angle under 90°) and points away from <paramref name="inside"/>'s reference point
    /// for that triangle. Returns a description of the first offender, or null.
    /// </summary>
    public static string? FindMisfacedTriangle(Mesh mesh, Func<Vector3, Vector3> inside)
    {
        int[] ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = mesh.Positions[ix[t]], b = mesh.Positions[ix[t + 1]], c = mesh.Positions[ix[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.Length() < 1e-9f) return $"triangle {t / 3} is degenerate";
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
                if (Vector3.Dot(face, mesh.Normals[ix[t + k]]) <= 0f)
                    return $"triangle {t / 3} faces against the normal of its vertex {ix[t + k]}";
            Vector3 centroid = (a + b + c) / 3f;
            if (Vector3.Dot(face, centroid - inside(centroid)) <= 0f)
                return $"triangle {t / 3} at {centroid} faces inward";
        }
        return null;
    }

    /// <summary>
    /// Welds vertices by position and checks that every directed edge meets exactly one opposite
    /// edge: the surface is closed, without cracks, and consistently wound. Returns the number of
    /// unmatched directed edges.
    /// </summary>
    public static int CountOpenEdges(Mesh mesh)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1e5f), (long)MathF.Round(p.Y * 1e5f), (long)MathF.Round(p.Z * 1e5f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        int[] ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var edge = (Id(mesh.Positions[ix[t + k]]), Id(mesh.Positions[ix[t + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        int open = 0;
        foreach (var ((from, to), count) in edges)
            if (count != 1 || edges.GetValueOrDefault((to, from)) != 1) open++;
        return open;
    }

    /// <summary>Volume by the divergence theorem; positive when the triangles face outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double sum = 0;
        int[] ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
            sum += Vector3.Dot(mesh.Positions[ix[t]], Vector3.Cross(mesh.Positions[ix[t + 1]], mesh.Positions[ix[t + 2]]));
        return (float)(sum / 6.0);
    }
}
