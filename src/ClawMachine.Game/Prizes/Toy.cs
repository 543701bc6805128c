using System.Globalization;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Prizes;

/// <summary>
/// Marks a toy that can be won: which collectible kind it is and which template of its machine's
/// toy stock it was made from. Read by the prize chute, the toy stock's save, the shop and the
/// collection shelf; it has no behaviour of its own. Both values come from the template.
/// </summary>
public sealed class Toy : Component
{
    /// <summary>The collectible kind, a toy number of the catalogue: the N of the owned-count key "toy" + N and of the shelf tile.</summary>
    public int toynumber;

    /// <summary>Index of this toy's template in its toy stock's template list, counting from 0; saved as the toy's "number".</summary>
    public int spawnindex;

    /// <summary>Store key of the owned count of toy <paramref name="toynumber"/>: "toy" + N.</summary>
    public static string CountKey(int toynumber) => "toy" + toynumber.ToString(CultureInfo.InvariantCulture);
}
