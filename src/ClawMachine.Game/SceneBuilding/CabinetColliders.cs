using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The static physics of a cabinet: the prize floor around the chute, thick walls behind the glass,
/// the chute's clear walls and pit, and the trigger volume at the bottom of the pit.
/// </summary>
internal static class CabinetColliders
{
    /// <summary>Friction of the prize floor.</summary>
    public const float FloorFriction = 0.7f;

    /// <summary>Builds the colliders; returns the chute's trigger volume.</summary>
    public static BoxCollider Build(SceneObject root, CabinetStyle s, ChuteLayout c)
    {
        SceneObject statics = SceneParts.Child(root, "colliders", Vector3.Zero);
        float wi = s.InteriorWidth, di = s.InteriorDepth, fy = s.FloorY;
        const float T = 0.2f; // thick enough that nothing tunnels through in one step
        // Floor: beside the pit and behind it.
        SceneParts.StaticBox(statics, "floor", new Vector3((c.X0 - wi * 0.5f) * 0.5f, fy - T * 0.5f, 0), new Vector3(c.X0 + wi * 0.5f, T, di), FloorFriction);
        SceneParts.StaticBox(statics, "floor behind chute", new Vector3((c.X0 + wi * 0.5f) * 0.5f, fy - T * 0.5f, (c.Z0 - di * 0.5f) * 0.5f),
            new Vector3(wi * 0.5f - c.X0, T, c.Z0 + di * 0.5f), FloorFriction);
        // Walls behind the glass, up past the carriage.
        float h = s.GlassHeight + 0.2f, wy = fy + h * 0.5f - 0.1f;
        SceneParts.StaticBox(statics, "wall left", new Vector3(wi * 0.5f + T * 0.5f, wy, 0), new Vector3(T, h, di + 2 * T), 0.3f);
        SceneParts.StaticBox(statics, "wall right", new Vector3(-wi * 0.5f - T * 0.5f, wy, 0), new Vector3(T, h, di + 2 * T), 0.3f);
        SceneParts.StaticBox(statics, "wall back", new Vector3(0, wy, -di * 0.5f - T * 0.5f), new Vector3(wi + 2 * T, h, T), 0.3f);
        SceneParts.StaticBox(statics, "wall front", new Vector3(0, wy, di * 0.5f + T * 0.5f), new Vector3(wi + 2 * T, h, T), 0.3f);
        // The chute's clear walls above the floor and the pit below it.
        float wallY = fy + ChuteLayout.WallHeight * 0.5f, zMid = (c.Z0 + c.Z1) * 0.5f, xMid = (c.X0 + c.X1) * 0.5f;
        SceneParts.StaticBox(statics, "chute wall side", new Vector3(c.X0, wallY, zMid), new Vector3(0.012f, ChuteLayout.WallHeight, c.Z1 - c.Z0), 0.2f);
        SceneParts.StaticBox(statics, "chute wall back", new Vector3(xMid, wallY, c.Z0), new Vector3(c.X1 - c.X0, ChuteLayout.WallHeight, 0.012f), 0.2f);
        float pitY = (fy + c.Bottom) * 0.5f, depth = fy - c.Bottom;
        SceneParts.StaticBox(statics, "pit side", new Vector3(c.X0 - T * 0.5f, pitY, zMid), new Vector3(T, depth, c.Z1 - c.Z0), 0.2f);
        SceneParts.StaticBox(statics, "pit back", new Vector3(xMid, pitY, c.Z0 - T * 0.5f), new Vector3(c.X1 - c.X0, depth, T), 0.2f);
        SceneParts.StaticBox(statics, "pit outer side", new Vector3(c.X1 + T * 0.5f, pitY, zMid), new Vector3(T, depth, c.Z1 - c.Z0 + 2 * T), 0.2f);
        SceneParts.StaticBox(statics, "pit front", new Vector3(xMid, pitY, c.Z1 + T * 0.5f), new Vector3(c.X1 - c.X0 + 2 * T, depth, T), 0.2f);
        SceneParts.StaticBox(statics, "pit bottom", new Vector3(xMid, c.Bottom - T * 0.5f, zMid), new Vector3(c.X1 - c.X0, T, c.Z1 - c.Z0), 0.6f);

        SceneObject trigger = SceneParts.Child(root, "toytrigger", new Vector3(xMid, c.Bottom + 0.14f, zMid));
        return trigger.Add(new BoxCollider { Size = new Vector3(c.X1 - c.X0, 0.26f, c.Z1 - c.Z0), IsTrigger = true });
    }
}
