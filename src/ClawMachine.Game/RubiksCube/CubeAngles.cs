using System.Numerics;
using ClawMachine.Engine.Mathematics;

namespace ClawMachine.Game.RubiksCube;

/// <summary>
/// The one place where the cube's turn angles become engine rotations. The cube's tables give
/// Euler angles in degrees about its local axes, in the convention that +90 about Z carries +X to
/// +Y, +90 about Y carries +Z to +X and +90 about X carries +Y to +Z. The engine's rotations follow
/// the same convention (a test pins it), so the angles pass straight through; were the engine ever
/// to differ, only this method would change.
/// </summary>
public static class CubeAngles
{
    /// <summary>The rotation of a turn given as Euler angles (x, y, z) in degrees; turns name one axis only.</summary>
    public static Quaternion Turn(Vector3 degrees) => Angles.Euler(degrees);
}
