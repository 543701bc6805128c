using System.Numerics;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// Quarter turns of a point written out from the cube's stated convention, independent of the
/// engine: +90 about Z carries +X to +Y, +90 about Y carries +Z to +X, +90 about X carries +Y to +Z.
/// </summary>
public static class QuarterTurn
{
    /// <summary>Turns <paramref name="p"/> by <paramref name="degrees"/> (±90) about axis 0 (X), 1 (Y) or 2 (Z).</summary>
    public static Vector3 Apply(int axis, float degrees, Vector3 p)
    {
        bool plus = degrees > 0;
        return axis switch
        {
            0 => plus ? new Vector3(p.X, -p.Z, p.Y) : new Vector3(p.X, p.Z, -p.Y),
            1 => plus ? new Vector3(p.Z, p.Y, -p.X) : new Vector3(-p.Z, p.Y, p.X),
            2 => plus ? new Vector3(-p.Y, p.X, p.Z) : new Vector3(p.Y, -p.X, p.Z),
            _ => throw new ArgumentOutOfRangeException(nameof(axis)),
        };
    }

    /// <summary>A coordinate of a vector by axis index.</summary>
    public static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>The unit vector of an axis index.</summary>
    public static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
