/*
 * Registers a builder under a scene name; when run, it sets up a camera and lights, then adds one
 * mesh and one label per catalogue toy. Each toy's cell comes from its Number, not from the loop
 * order, and the camera distance follows the row count.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Bench.Scenes;

/// <summary>
/// A developer scene (--scene toys) with every toy of the catalogue on a grid, named, so that
/// the models can be judged at a glance.
/// </summary>
internal static class ToyGalleryScene
{
    public const string Name = "toys";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        const int columns = 8;
        const float step = 0.42f;
        // Rounds up so that a part-filled last row counts: 17 toys give 24 / 8 = 3 rows.
        int rows = (ToyCatalogue.ToyCount + columns - 1) / columns;
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Add(new Camera { IsMain = true, FieldOfView = 40f, Background = Engine.Rendering.Color.Hex("#2A1F33") });
        float height = rows * step;
        // At 1.45 heights away, a 40 degree view spans about 1.06 heights, so the rows fit with a
        // small margin.
        cam.Transform.Position = new Vector3(0f, height / 2f, -height * 1.45f);
        cam.Transform.Rotation = ViewMath.LookAt(cam.Transform.Position, new Vector3(0f, height / 2f, 0f));
        LightRig.Add(scene);
        var painted = new Material("painted", Engine.Rendering.Color.White) { Shininess = 20f, Specular = 0.25f };
        foreach (ToyKind kind in ToyCatalogue.Default.All)
        {
            int col = kind.Number % columns, row = kind.Number / columns;
            // Centres the columns on x = 0 and fills rows downwards: number 9 is column 1, row 1,
            // at x = -2.5 * 0.42 = -1.05 and y = height - 0.63.
            var pos = new Vector3((col - (columns - 1) / 2f) * step, height - (row + 0.5f) * step, 0f);
            SceneObject toy = scene.CreateObject($"toy {kind.Number}");
            toy.Transform.Position = pos;
            toy.Transform.Rotation = Angles.Euler(0f, 20f, 0f);
            toy.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(kind), Material = painted });
            SceneObject label = scene.CreateObject($"label {kind.Number}");
            label.Transform.Position = pos + new Vector3(0f, -0.19f, -0.1f);
            label.Add(new TextLabel3D { Text = $"{kind.Number} {kind.Name}", Size = 0.035f, Color = Engine.Rendering.Color.Hex("#FFF1DC") });
        }
    }
}
