/*
 * Builds the box, flat quad and rounded box meshes, centred on the origin. Each builder fills its
 * own Geometry, which winds triangles to agree with their vertex normals, so the loops here can
 * mirror a piece by sign without reordering its corners. Faces, edges and corners add their own
 * vertices and meet by position only.
 */
using System.Numerics;

namespace ClawMachine.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// Indexed by the same axis numbers as Component (0 X, 1 Y, 2 Z); the two must stay in step.
    /// </summary>
    private static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

    private static Mesh BuildBox(Vector3 size)
    {
        var g = new Geometry();
        Vector3 half = size * 0.5f;
        for (int k = 0; k < 3; k++)
        {
            // The face across axis k is spanned by the next two axes in cyclic order: for k = 1
            // (Y), u runs along Z and v along X.
            Vector3 u = Axes[(k + 1) % 3] * Component(half, (k + 1) % 3);
            Vector3 v = Axes[(k + 2) % 3] * Component(half, (k + 2) % 3);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axes[k] * sign;
                g.FlatQuad(n * Component(half, k), u, v, n);
            }
        }
        return g.ToMesh(Name("Box", size.X, size.Y, size.Z));
    }

    private static Mesh BuildQuad(float width, float depth)
    {
        var g = new Geometry();
        g.FlatQuad(Vector3.Zero, new Vector3(width * 0.5f, 0f, 0f), new Vector3(0f, 0f, depth * 0.5f), Vector3.UnitY);
        return g.ToMesh(Name("Quad", width, depth));
    }

    /// <summary>
    /// Flat faces shrunk by the radius, quarter cylinders along the twelve edges and sphere
    /// octants at the eight corners. Edge and corner points come from the same normalised
    /// lattice directions, so the pieces meet without cracks.
    /// </summary>
    private static Mesh BuildRoundedBox(Vector3 size, float radius, int segments)
    {
        var g = new Geometry();
        // Half extents of the core box that the radius is added around: size 1 with radius 0.1
        // gives 0.4. Clamping at zero stops a radius above half the size from turning the core
        // inside out.
        Vector3 inner = Vector3.Max(size * 0.5f - new Vector3(radius), Vector3.Zero);
        const float Empty = 1e-6f;
        for (int k = 0; k < 3; k++)
        {
            int ui = (k + 1) % 3, vi = (k + 2) % 3;
            float eu = Component(inner, ui), ev = Component(inner, vi), ek = Component(inner, k);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // Skips faces with no area, leaving only the sign loop so the edges below still
                // run. Size (0.2, 1, 0.2) with radius 0.1 has a core of (0, 0.4, 0): no flat
                // faces, only the edges along Y and the corners, which form a capsule.
                if (eu <= Empty || ev <= Empty) break;
                Vector3 n = Axes[k] * sign;
                g.FlatQuad(n * (ek + radius), Axes[ui] * eu, Axes[vi] * ev, n);
            }
            if (ek > Empty)
                for (int su = -1; su <= 1; su += 2)
                    for (int sv = -1; sv <= 1; sv += 2)
                        AddRoundedEdge(g, k, su, sv, inner, radius, segments);
        }
        for (int corner = 0; corner < 8; corner++)
        {
            // Bits 0, 1 and 2 of the number pick the X, Y and Z side: corner 5 is (1, -1, 1).
            var signs = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            AddRoundedCorner(g, signs, inner, radius, segments);
        }
        return g.ToMesh(Name("RoundedBox", size.X, size.Y, size.Z, radius, segments));
    }

    /// <summary>The quarter cylinder along axis k at the edge on the su side of the next axis and the sv side of the one after.</summary>
    private static void AddRoundedEdge(Geometry g, int k, int su, int sv, Vector3 inner, float radius, int segments)
    {
        int ui = (k + 1) % 3, vi = (k + 2) % 3;
        Vector3 line = Axes[ui] * (su * Component(inner, ui)) + Axes[vi] * (sv * Component(inner, vi));
        Vector3 along = Axes[k] * Component(inner, k);
        int previousLow = -1, previousHigh = -1;
        for (int t = 0; t <= segments; t++)
        {
            // Turns from the u side to the v side; with 2 segments the weights (2, 0), (1, 1), (0,
            // 2) give 0, 45 and 90 degrees. Segments must be at least 1, since 0 would normalise a
            // zero vector to NaN.
            Vector3 d = Vector3.Normalize(Axes[ui] * (su * (segments - t)) + Axes[vi] * (sv * t));
            int low = g.Vertex(line - along + d * radius, d);
            int high = g.Vertex(line + along + d * radius, d);
            if (t > 0) g.Quad(previousLow, previousHigh, high, low);
            previousLow = low;
            previousHigh = high;
        }
    }

    /// <summary>A sphere octant over a triangular lattice: weights (s − i, i − j, j) on X, Y and Z.</summary>
    private static void AddRoundedCorner(Geometry g, Vector3 signs, Vector3 inner, float radius, int segments)
    {
        Vector3 centre = signs * inner;
        var rows = new int[segments + 1][];
        for (int i = 0; i <= segments; i++)
        {
            rows[i] = new int[i + 1];
            for (int j = 0; j <= i; j++)
            {
                // On the octant's rim one weight is zero, for example (s − i, i, 0) at j = 0,
                // which is the direction AddRoundedEdge uses. Changing the spacing in one place
                // only would open cracks.
                Vector3 d = Vector3.Normalize(signs * new Vector3(segments - i, i - j, j));
                rows[i][j] = g.Vertex(centre + d * radius, d);
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j <= i; j++)
            {
                g.Triangle(rows[i][j], rows[i + 1][j], rows[i + 1][j + 1]);
                // Fills the gap between neighbouring triangles of a row; row i has only i gaps,
                // and j < i also keeps j + 1 inside rows[i]. A corner totals segments² triangles,
                // 9 for 3 segments.
                if (j < i) g.Triangle(rows[i][j], rows[i + 1][j + 1], rows[i][j + 1]);
            }
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
