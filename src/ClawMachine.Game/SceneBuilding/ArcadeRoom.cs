using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The room around the cabinets: a carpeted floor with a regular pattern of soft diamonds in
/// staggered rows (low contrast, so it reads as the carpet's weave and not as things lying on the
/// floor), and a warm back wall with a dado rail; one merged mesh. Floor and wall reach far
/// enough to either side and the wall high enough that a wide or a tall window, whose view takes
/// in more of the room, still sees only room.
/// </summary>
internal static class ArcadeRoom
{
    public static void Build(Scene scene)
    {
        var b = new MeshBuilder();
        Color carpet = Color.Rgb(74, 44, 96), carpetDiamond = Color.Rgb(96, 60, 120), wall = Color.Rgb(122, 70, 120), rail = Color.Rgb(255, 206, 120);
        const float width = 30f, centre = -1.7f, left = centre - width / 2f;
        b.Add(MeshFactory.Box(new Vector3(width, 0.02f, 12f)), new Vector3(centre, -0.01f, 2f), Quaternion.Identity, carpet);
        const float spacing = 0.5f;
        Mesh diamond = MeshFactory.Disc(0.11f, 4);
        for (int row = 0; row * spacing < 9f; row++)
            for (int col = 0; col * spacing < width - 0.5f; col++)
            {
                float x = left + 0.2f + col * spacing + (row % 2) * spacing * 0.5f, z = -1.4f + row * spacing;
                b.Add(diamond, new Vector3(x, 0.002f, z), Quaternion.Identity, carpetDiamond);
            }
        // The wall from the dado up: below it the dado panel stands in front, and a wall behind it
        // would only be drawn to be covered.
        b.Add(MeshFactory.Box(new Vector3(width, 7f, 0.05f)), new Vector3(centre, 4.5f, -1.6f), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(width, 0.06f, 0.03f)), new Vector3(centre, 1.0f, -1.57f), Quaternion.Identity, rail);
        b.Add(MeshFactory.Box(new Vector3(width, 1f, 0.02f)), new Vector3(centre, 0.5f, -1.57f), Quaternion.Identity, Color.Lerp(wall, carpet, 0.5f));
        SceneObject room = scene.CreateObject("room");
        room.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        SceneParts.Draw(room, b.Build("room"), SceneParts.Lit("room", Color.White, 8f, 0.05f));
    }
}
