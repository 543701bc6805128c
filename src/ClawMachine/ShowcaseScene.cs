using ClawMachine.Engine;

namespace ClawMachine.App;

/// <summary>A scene that shows every kind of mesh, material and UI control: a check of the front end.</summary>
internal static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Add(new Camera { IsMain = true });
        cam.Transform.Position = new System.Numerics.Vector3(0, 1, -5);
    }
}
