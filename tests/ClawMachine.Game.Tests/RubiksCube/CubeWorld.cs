using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// A headless scene with the real cube toy in a model viewer: a main camera at the origin looking
/// along +Z with +Y up (the view the swipe corrections are written for), the viewer on it as the
/// game places it, a wallet, and fingers through the input model on a screen of the given size.
/// A calm cube has its shuffle stopped before the first turn and player turns allowed, so it rests
/// solved in its display pose. Fixed 1/60 s frames; disposing deletes the temporary data folder.
/// </summary>
public sealed class CubeWorld : HeadlessWorld
{
    public CubeWorld(bool calm = true, int width = 1080, int height = 2340, int seed = 1) : base(seed)
    {
        SceneObject template = null!;
        OpenScene(scene =>
        {
            SceneObject cam = scene.CreateObject("Main Camera");
            Camera = cam.Add(new Camera { IsMain = true, NearClip = 0.3f });
            Viewer = cam.Add(new ModelViewer { depth = ScreensBuilder.ViewerDepth, viewing2 = true });
            Wallet = scene.CreateObject("wallet").Add(new Coins());
            template = ToyViewTemplate.Create(scene, GadgetToys.RubiksCube);
        }, "cube", services => { services.Screen.Width = width; services.Screen.Height = height; });
        Step();
        Toy = Viewer.ShowPrefab(template);
        Step(); // the cube starts: its shuffle waits a quarter second before the first turn
        Rubik = Toy.Transform.Find(RubikModel.CubeName)!.SceneObject.GetComponent<Rubik>()!;
        if (calm)
        {
            Rubik.StopAllRoutines();
            Rubik.allowrotation = true;
        }
        while (!Viewer.viewing) Step();
    }

    public Camera Camera { get; private set; } = null!;
    public ModelViewer Viewer { get; private set; } = null!;
    public Coins Wallet { get; private set; } = null!;
    public SceneObject Toy { get; }
    public Rubik Rubik { get; }
    public Transform Holder => Viewer.viewableItem;
    public Transform CubeObject => Rubik.Transform;
    public AudioSource Click => Rubik.GetComponent<AudioSource>()!;
    public IReadOnlyList<string> Log => Services.Log.Lines;

    /// <summary>The piece whose centre is nearest to <paramref name="at"/> in the cube's frame.</summary>
    public Transform Piece(Vector3 at) => Rubik.allcubes.MinBy(p => Vector3.DistanceSquared(CubeLocal(p), at))!;

    /// <summary>A piece's centre in the cube's frame, wherever it is parented.</summary>
    public Vector3 CubeLocal(Transform piece) => CubeObject.InverseTransformPoint(piece.Position);

    /// <summary>Every piece's centre in the cube's frame, rounded.</summary>
    public Dictionary<Transform, Vector3> Positions() =>
        Rubik.allcubes.ToDictionary(p => p, p => Round(CubeLocal(p)));

    /// <summary>Where a point of the cube's frame shows on the screen (pixels, y up).</summary>
    public Vector2 ScreenPoint(Vector3 cubeLocal)
    {
        Vector3 s = Camera.WorldToScreenPoint(CubeObject.TransformPoint(cubeLocal), Services.Screen.Width, Services.Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Finger 0 down at (or moved to) a screen point, then one frame.</summary>
    public void Finger(Vector2 at)
    {
        Input.SetTouch(0, true, at);
        Step();
    }

    /// <summary>Lifts finger 0, then one frame.</summary>
    public void Lift()
    {
        Input.SetTouch(0, false, default);
        Step();
    }

    /// <summary>Runs frames until no layer turns (0.5 s at most), then one more.</summary>
    public void SettleTurn()
    {
        for (int i = 0; i < 30 && Rubik.cube.IsTweening(); i++) Step();
        Assert.False(Rubik.cube.IsTweening(), "a turn still runs after half a second");
        Step();
    }

    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
