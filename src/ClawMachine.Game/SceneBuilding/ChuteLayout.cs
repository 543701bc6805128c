using System.Numerics;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Where a cabinet's prize chute lies, in the machine's frame: a square pit in the front corner on
/// the player's left, centred under the chute point of the claw's return and reaching to the
/// glass on its two outer sides, with low clear walls on its two inner sides.
/// </summary>
public sealed record ChuteLayout(Vector2 Centre, float X0, float X1, float Z0, float Z1, float FloorY, float Bottom)
{
    /// <summary>Height of the clear walls above the prize floor, metres.</summary>
    public const float WallHeight = 0.1f;

    /// <summary>Depth of the pit below the prize floor, metres.</summary>
    public const float Depth = 0.42f;

    public static ChuteLayout For(CabinetStyle s)
    {
        Vector2 c = s.ChuteCentre;
        float half = s.ChuteSize * 0.5f;
        return new ChuteLayout(c, c.X - half, s.InteriorWidth * 0.5f, c.Y - half, s.InteriorDepth * 0.5f, s.FloorY, s.FloorY - Depth);
    }

    /// <summary>True when a machine-frame point (x, z) lies over the pit opening.</summary>
    public bool Contains(float x, float z) => x > X0 && x < X1 && z > Z0 && z < Z1;
}
