using System.Numerics;
using ClawMachine.Engine.Time;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The drop area of a machine's toy and coin stocks: a rectangle on the machine floor from which the
/// strip x &lt; granX is cut short at z = granMaxY, so nothing is dropped into the corner over the chute.
/// </summary>
public static class DropArea
{
    /// <summary>
    /// A drop point (x, z) in the spawner's parent coordinates: x uniform in [minX, maxX]; z uniform in
    /// [minY, granMaxY] when x is strictly below granX, else in [minY, maxY]. Both ends are included.
    /// </summary>
    public static Vector2 Pick(RandomSource random, float minX, float maxX, float minY, float maxY, float granX, float granMaxY)
    {
        ArgumentNullException.ThrowIfNull(random);
        float x = random.Range(minX, maxX);
        float top = x < granX ? granMaxY : maxY;
        float z = random.Range(minY, top);
        return new Vector2(x, z);
    }
}
