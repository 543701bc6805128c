using System.Numerics;

namespace ClawMachine.Engine.Tweens;

/// <summary>Interpolation shared by the tweens.</summary>
internal static class TweenMath
{
    /// <summary>
    /// Spherical interpolation from <paramref name="a"/> to <paramref name="b"/> the shortest way
    /// round (through the nearer of b and −b, which are the same rotation). Unlike
    /// <see cref="Quaternion.Slerp"/> it keeps going past 0..1 for overshooting eases, and it
    /// returns a unit quaternion.
    /// </summary>
    internal static Quaternion SlerpShortest(Quaternion a, Quaternion b, float t)
    {
        a = Normalize(a);
        b = Normalize(b);
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f) { b = -b; dot = -dot; }
        Quaternion r;
        if (dot > 0.9995f)
        {
            // Nearly the same rotation: the sine weights lose precision; a straight blend is exact enough.
            r = new Quaternion(
                a.X + (b.X - a.X) * t,
                a.Y + (b.Y - a.Y) * t,
                a.Z + (b.Z - a.Z) * t,
                a.W + (b.W - a.W) * t);
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sin = MathF.Sin(theta);
            float wa = MathF.Sin((1f - t) * theta) / sin;
            float wb = MathF.Sin(t * theta) / sin;
            r = new Quaternion(
                a.X * wa + b.X * wb,
                a.Y * wa + b.Y * wb,
                a.Z * wa + b.Z * wb,
                a.W * wa + b.W * wb);
        }
        return Normalize(r);
    }

    private static Quaternion Normalize(Quaternion q)
    {
        float len = q.Length();
        return len > 0f ? q * (1f / len) : Quaternion.Identity;
    }
}
