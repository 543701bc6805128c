/*
 * Builds the static backdrop in one call: floor, stars and wall parts are gathered in one builder,
 * each with its own colour, then drawn as a single object scaled as a whole.
 */
using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>The room around the cabinets: a carpeted floor with a pattern of stars and a warm back wall with a dado rail, one merged mesh.</summary>
internal static class ArcadeRoom
{
    public static void Build(Scene scene)
    {
        var b = new MeshBuilder();
        Color carpet = Color.Rgb(74, 44, 96), carpetDot = Color.Rgb(255, 196, 90), wall = Color.Rgb(122, 70, 120), rail = Color.Rgb(255, 206, 120);
        // Centred half its thickness down, so the carpet's top lies at y = 0.
        b.Add(MeshFactory.Box(new Vector3(14f, 0.02f, 12f)), new Vector3(-1.7f, -0.01f, 2f), Quaternion.Identity, carpet);
        var rng = new RandomSource(11);
        Mesh dot = MeshFactory.Disc(0.05f, 5);
        // Stars sit 0.002 above the carpet to avoid flicker; 72 degrees covers every distinct turn
        // of a five-sided disc.
        for (int i = 0; i < 60; i++)
            b.Add(dot, new Vector3(rng.Range(-8.5f, 5f), 0.002f, rng.Range(-1.4f, 7.5f)), Angles.Euler(0, rng.Range(0f, 72f), 0), carpetDot);
        b.Add(MeshFactory.Box(new Vector3(14f, 4f, 0.05f)), new Vector3(-1.7f, 2f, -1.6f), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(14f, 0.06f, 0.03f)), new Vector3(-1.7f, 1.0f, -1.57f), Quaternion.Identity, rail);
        // Front faces step outward: wall z -1.575, this panel -1.56, rail -1.555.
        b.Add(MeshFactory.Box(new Vector3(14f, 1f, 0.02f)), new Vector3(-1.7f, 0.5f, -1.57f), Quaternion.Identity, Color.Lerp(wall, carpet, 0.5f));
        SceneObject room = scene.CreateObject("room");
        room.Transform.LocalScale = new Vector3(CabinetStyle.WorldScale);
        SceneParts.Draw(room, b.Build("room"), SceneParts.Lit("room", Color.White, 8f, 0.05f));
    }
}
