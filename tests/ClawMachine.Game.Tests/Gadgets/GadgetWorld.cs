using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Shell;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Tests.Gadgets;

/// <summary>
/// The real main scene, headless, opened on the my-toys screen with one toy in the viewer (as
/// <c>--view-toy N</c> does), on a temporary data folder whose store owns the toy. Fingers go
/// through the input model, so a tap reaches a key through the UI's hit test and the camera's ray
/// as a player's would.
/// </summary>
public sealed class GadgetWorld : HeadlessWorld
{
    /// <param name="open">Run until the opening animation has ended (else only until the toy is in the viewer).</param>
    public GadgetWorld(int toy, bool open = true) : base(seed: 3)
    {
        // The player owns the toy: the shelf opens only toys owned.
        WriteStore(store => store.SetInt("toy" + toy, 1));
        Open(GameScenes.MainScene, m => GameScenes.Register(m, new GameOptions { ViewToy = toy }));
        Viewer = Scene.FindFirst<ModelViewer>()!;
        Step(); // the viewer makes its holder when it starts
        for (int i = 0; i < 120 && Viewer.viewableItem.ChildCount == 0; i++) Step();
        if (Viewer.viewableItem.ChildCount == 0) throw new TimeoutException("The viewer did not show the toy within two seconds.");
        Toy = Viewer.viewableItem.GetChild(0).SceneObject;
        ShownAt = Services.Time.Time;
        for (int i = 0; i < 120 && open && !Viewer.viewing; i++) Step();
        if (open && !Viewer.viewing) throw new TimeoutException("The viewer did not open the toy within two seconds.");
    }

    public ModelViewer Viewer { get; }
    /// <summary>Game time of the frame in which the toy appeared in the viewer.</summary>
    public double ShownAt { get; }
    /// <summary>The toy shown in the viewer.</summary>
    public SceneObject Toy { get; }
    public Camera Camera => Scene.MainCamera!;

    /// <summary>The object of the shown toy named <paramref name="name"/>.</summary>
    public SceneObject Find(string name) => Toy.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException($"The toy has no '{name}'.");

    /// <summary>Where a world point shows on the screen (pixels, y up).</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        Vector3 s = Camera.WorldToScreenPoint(world, Scene.Screen.Width, Scene.Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point over the middle of an object's box collider.</summary>
    public Vector2 OnScreen(SceneObject o)
    {
        BoxCollider box = o.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"'{o.Name}' has no box collider.");
        return OnScreen(o.Transform.TransformPoint(box.Center));
    }

    /// <summary>A finger down on <paramref name="from"/>, lifted a frame later (after sliding over <paramref name="to"/> when given).</summary>
    public void Tap(SceneObject from, SceneObject? to = null)
    {
        Vector2 p = OnScreen(from);
        Input.SetTouch(0, true, p);
        Step();
        if (to != null)
        {
            Input.SetTouch(0, true, OnScreen(to));
            Step();
        }
        Input.SetTouch(0, false, default);
        Step();
    }

    public void Finger(float x, float y) { Input.SetTouch(0, true, new Vector2(x, y)); Step(); }

    public void Lift() { Input.SetTouch(0, false, default); Step(); }
}
