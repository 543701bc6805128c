using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Time;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Bench.Game;

/// <summary>
/// Drops prizes onto a machine's floor: copies of random templates on a jittered grid of cells
/// clear of the chute, stacked in layers when the floor is full, so that no two start inside each
/// other. The pile then settles under physics. Used for a machine's first contents in play and by
/// the grab benchmark.
/// </summary>
public static class PrizePile
{
    /// <summary>Spacing of the drop grid, metres.</summary>
    public const float Cell = 0.17f;
    /// <summary>Height between stacked layers, metres.</summary>
    public const float Layer = 0.2f;

    /// <summary>Drops <paramref name="toys"/> toys and <paramref name="coins"/> coins; returns the new objects, toys first.</summary>
    public static List<SceneObject> Fill(MachineRig rig, int toys, int coins, RandomSource random)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(toys);
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        List<Vector3> cells = Cells(rig.Style, random, toys + coins);
        var made = new List<SceneObject>(toys + coins);
        for (int i = 0; i < toys + coins; i++)
        {
            bool toy = i < toys;
            List<SceneObject> templates = toy ? rig.ToySpawn.toys : rig.CoinSpawn.coins;
            SceneObject template = templates[random.Range(0, templates.Count)];
            Vector3 world = rig.Root.Transform.TransformPoint(cells[i]);
            Quaternion turn = Angles.Euler(0, random.Range(0f, 360f), 0);
            SceneObject o = rig.Root.Scene.Instantiate(template, null, world, turn);
            o.Transform.SetParent((toy ? rig.ToysLocation : rig.CoinsLocation).Transform, keepWorld: true);
            made.Add(o);
        }
        return made;
    }

    /// <summary>Drop points in the machine's frame: a shuffled grid over the floor, clear of the chute, layer over layer.</summary>
    public static List<Vector3> Cells(CabinetStyle s, RandomSource random, int count)
    {
        var chute = ChuteLayout.For(s);
        float hx = s.InteriorWidth * 0.5f - 0.09f, hz = s.InteriorDepth * 0.5f - 0.09f;
        var layer = new List<Vector2>();
        for (float x = -hx; x <= hx + 1e-4f; x += Cell)
            for (float z = -hz; z <= hz + 1e-4f; z += Cell)
                if (!(x > chute.X0 - 0.1f && z > chute.Z0 - 0.1f)) layer.Add(new Vector2(x, z));
        var result = new List<Vector3>(count);
        for (int level = 0; result.Count < count; level++)
        {
            var order = new List<Vector2>(layer);
            for (int i = order.Count - 1; i > 0; i--)
            {
                int j = random.Range(0, i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            foreach (Vector2 c in order)
            {
                if (result.Count == count) break;
                float jx = random.Range(-0.025f, 0.025f), jz = random.Range(-0.025f, 0.025f);
                result.Add(new Vector3(c.X + jx, s.FloorY + 0.12f + level * Layer, c.Y + jz));
            }
        }
        return result;
    }
}
