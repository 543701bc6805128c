using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.RubiksCube;

/// <summary>
/// The places a cube piece may stand between turns: its centre on the grid of whole cube units
/// (each coordinate −1, 0 or 1 in the cube's frame) and its rotation one of the 24 that carry the
/// cube's axes onto its axes. A turn ends by putting every piece exactly there, so the small
/// errors of the tweens and of re-parenting never add up.
/// </summary>
public static class CubeLattice
{
    /// <summary>The 24 rotations that carry the axes onto the axes, as exact unit quaternions.</summary>
    public static readonly IReadOnlyList<Quaternion> Orientations = BuildOrientations();

    /// <summary>How far a piece may stand from the lattice and still count as on it (the rounding of tweens and re-parenting): cube units, and the cosine of half the rotation angle (about 0.1 degree).</summary>
    private const float PositionSlack = 1e-3f, RotationSlack = 0.9999996f;

    /// <summary>The grid point nearest to a position (each coordinate to the nearest whole unit).</summary>
    public static Vector3 NearestPoint(Vector3 p) => new(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));

    /// <summary>The one of the 24 square rotations nearest to <paramref name="q"/>.</summary>
    public static Quaternion NearestTurn(Quaternion q)
    {
        Quaternion best = Quaternion.Identity;
        float bestDot = -1f;
        foreach (Quaternion o in Orientations)
        {
            float d = MathF.Abs(Quaternion.Dot(o, q));
            if (d <= bestDot) continue;
            bestDot = d;
            best = o;
        }
        return best;
    }

    /// <summary>True when a piece (a child of the cube object) stands within the rounding slack of the lattice.</summary>
    public static bool IsOn(Transform piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        Vector3 p = piece.LocalPosition;
        Quaternion q = Quaternion.Normalize(piece.LocalRotation);
        return Vector3.Distance(p, NearestPoint(p)) <= PositionSlack
            && MathF.Abs(Quaternion.Dot(q, NearestTurn(q))) >= RotationSlack;
    }

    /// <summary>Puts a piece (a child of the cube object) exactly on the nearest lattice place.</summary>
    public static void Snap(Transform piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.LocalPosition = NearestPoint(piece.LocalPosition);
        piece.LocalRotation = NearestTurn(Quaternion.Normalize(piece.LocalRotation));
    }

    private static List<Quaternion> BuildOrientations()
    {
        // Every rotation matrix whose columns are signed unit axes and whose determinant is +1.
        var result = new List<Quaternion>();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 x in axes)
            foreach (Vector3 y in axes)
            {
                if (Vector3.Dot(x, y) != 0f) continue;
                Vector3 z = Vector3.Cross(x, y);
                var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
                Quaternion q = Quaternion.CreateFromRotationMatrix(m);
                result.Add(Exact(q));
            }
        return result;
    }

    /// <summary>Removes the float noise of the conversion: the components of a square rotation are 0, ±1/2, ±√½ or ±1.</summary>
    private static Quaternion Exact(Quaternion q)
    {
        static float Clean(float c)
        {
            float[] values = { 0f, 0.5f, MathF.Sqrt(0.5f), 1f };
            float best = values.MinBy(v => MathF.Abs(MathF.Abs(c) - v));
            return MathF.CopySign(best, c);
        }
        return new Quaternion(Clean(q.X), Clean(q.Y), Clean(q.Z), Clean(q.W));
    }
}
