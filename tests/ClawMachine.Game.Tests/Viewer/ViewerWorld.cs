using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Tests.Viewer;

/// <summary>
/// A headless scene with a model viewer on a camera that is moved and turned off the world axes
/// (so camera axes and world axes differ), a toy template to show, and scripted fingers through
/// the input model. Fixed 1/60 s frames; opening runs one frame; disposing deletes the temporary data folder.
/// </summary>
public sealed class ViewerWorld : HeadlessWorld
{
    public static readonly Vector3 TemplateScale = new(0.5f, 0.25f, 0.5f);

    public ViewerWorld(float depth = 1f, float nearClip = 0.05f)
    {
        OpenScene(scene =>
        {
            SceneObject cam = scene.CreateObject("Main Camera");
            cam.Transform.Position = new Vector3(1f, 2f, -3f);
            cam.Transform.Rotation = Angles.Euler(10f, 30f, 0f);
            cam.Add(new Camera { IsMain = true, NearClip = nearClip });
            Viewer = cam.Add(new ModelViewer { depth = depth, viewing2 = true });
            Toy = scene.CreateTemplate("toy");
            Toy.Transform.LocalScale = TemplateScale;
            scene.CreateObject("ear", Toy);
        }, "viewer");
        Step();
    }

    public ModelViewer Viewer { get; private set; } = null!;
    public SceneObject Toy { get; private set; } = null!;
    public Transform Holder => Viewer.viewableItem;
    public Transform CameraTransform => Viewer.cam.Transform;

    /// <summary>Shows a copy of the toy and runs frames until its opening animation has finished.</summary>
    public SceneObject ShowAndOpen()
    {
        SceneObject copy = Viewer.ShowPrefab(Toy);
        int frames = 0;
        while (!Viewer.viewing)
        {
            if (++frames > 60) throw new TimeoutException("The opening animation did not finish within a second.");
            Step();
        }
        return copy;
    }

    /// <summary>Finger <paramref name="id"/> down at (or moved to) a screen point (pixels, y up), then one frame.</summary>
    public void Finger(int id, float x, float y, bool step = true)
    {
        Input.SetTouch(id, true, new Vector2(x, y));
        if (step) Step();
    }

    /// <summary>Lifts finger <paramref name="id"/>, then one frame.</summary>
    public void Lift(int id, bool step = true)
    {
        Input.SetTouch(id, false, default);
        if (step) Step();
    }
}
