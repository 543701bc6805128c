using System.Numerics;

namespace ClawMachine.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// Growing vertex and index lists for one primitive. Every triangle is wound from its vertex
    /// normals, so the builders only decide which vertices meet and never their order.
    /// </summary>
    private sealed class Geometry
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _indices = new();

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            return _positions.Count - 1;
        }

        /// <summary>Adds (a, b, c) or (a, c, b), whichever makes cross(b − a, c − a) agree with the vertex normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 pa = _positions[a];
            Vector3 face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
            Vector3 hint = _normals[a] + _normals[b] + _normals[c];
            _indices.Add(a);
            if (Vector3.Dot(face, hint) >= 0f) { _indices.Add(b); _indices.Add(c); }
            else { _indices.Add(c); _indices.Add(b); }
        }

        /// <summary>Two triangles over corners given in order around the quad.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A flat rectangle: centre, two half-edge vectors and its normal.</summary>
        public void FlatQuad(Vector3 centre, Vector3 halfU, Vector3 halfV, Vector3 normal)
        {
            int a = Vertex(centre - halfU - halfV, normal);
            int b = Vertex(centre + halfU - halfV, normal);
            int c = Vertex(centre + halfU + halfV, normal);
            int d = Vertex(centre - halfU + halfV, normal);
            Quad(a, b, c, d);
        }

        public Mesh ToMesh(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }

    /// <summary>A point of a profile revolved about Y: distance from the axis, height, and the outward normal in that plane.</summary>
    private readonly record struct ProfilePoint(float Rho, float Y, float NormalRho, float NormalY);

    /// <summary>
    /// Sweeps a profile polyline around the Y axis in <paramref name="slices"/> steps. A point on
    /// the axis becomes a pole (triangle fan); two consecutive points at the same place with
    /// different normals make a hard edge; a closed profile also joins its last point to its first.
    /// </summary>
    private static void Revolve(Geometry g, int slices, IReadOnlyList<ProfilePoint> profile, bool closed)
    {
        var rings = new int[profile.Count][];
        for (int i = 0; i < profile.Count; i++) rings[i] = Ring(g, slices, profile[i]);
        int bands = closed ? profile.Count : profile.Count - 1;
        for (int i = 0; i < bands; i++)
        {
            int n = (i + 1) % profile.Count;
            ProfilePoint p0 = profile[i], p1 = profile[n];
            if (MathF.Abs(p0.Rho - p1.Rho) + MathF.Abs(p0.Y - p1.Y) < 1e-7f) continue;
            int[] r0 = rings[i], r1 = rings[n];
            bool pole0 = IsPole(p0), pole1 = IsPole(p1);
            for (int j = 0; j < slices; j++)
            {
                int k = (j + 1) % slices;
                if (pole0) g.Triangle(r0[j], r1[k], r1[j]);
                else if (pole1) g.Triangle(r0[j], r0[k], r1[j]);
                else g.Quad(r0[j], r0[k], r1[k], r1[j]);
            }
        }
    }

    private static bool IsPole(ProfilePoint p) => p.Rho <= 1e-6f;

    /// <summary>
    /// One vertex per slice. Pole vertices sit between their fan's two rim vertices in angle, so
    /// a cone's apex gets the normal of the middle of its face.
    /// </summary>
    private static int[] Ring(Geometry g, int slices, ProfilePoint p)
    {
        var ring = new int[slices];
        float offset = IsPole(p) ? 0.5f : 0f;
        for (int j = 0; j < slices; j++)
        {
            float theta = (j + offset) * MathF.Tau / slices;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            float rho = IsPole(p) ? 0f : p.Rho;
            ring[j] = g.Vertex(new Vector3(rho * c, p.Y, rho * s), new Vector3(p.NormalRho * c, p.NormalY, p.NormalRho * s));
        }
        return ring;
    }

    /// <summary>An arc of a circle of radius r centred at height y0 on the axis, from polar angle phi0 to phi1 (0 = +Y) in the given steps.</summary>
    private static void AddArc(List<ProfilePoint> profile, float r, float y0, float phi0, float phi1, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float phi = phi0 + (phi1 - phi0) * i / steps;
            float s = MathF.Sin(phi), c = MathF.Cos(phi);
            if (MathF.Abs(s) < 1e-6f) s = 0f;
            profile.Add(new ProfilePoint(r * s, y0 + r * c, s, c));
        }
    }
}
