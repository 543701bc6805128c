using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Shell;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// The real main scene, headless, with the cube opened in the viewer from my toys (as
/// <c>--view-toy 71</c> does, the toy owned), seen through the game's own camera. The shuffle is
/// stopped before its first turn and player turns are allowed, so the cube rests solved in its
/// display pose. <see cref="Swipe"/> makes one swipe through the real pointer, hit test and ray and
/// reports how the sticker under the finger moved on the screen.
/// </summary>
public sealed class GameCubeWorld : HeadlessWorld
{
    public GameCubeWorld(int seed = 3) : base(seed)
    {
        WriteStore(store => store.SetInt("toy" + GadgetToys.RubiksCube, 1));
        Open(GameScenes.MainScene, m => GameScenes.Register(m, new GameOptions { ViewToy = GadgetToys.RubiksCube }));
        Viewer = Scene.FindFirst<ModelViewer>()!;
        StepUntil(() => Scene.FindFirst<Rubik>() is { } r && r.cube != null, 2);
        Rubik = Scene.FindFirst<Rubik>()!;
        Step(); // the cube starts; its shuffle waits a quarter second before the first turn
        Rubik.StopAllRoutines();
        Rubik.allowrotation = true;
        StepUntil(() => Viewer.viewing, 2);
        Solved = Rubik.allcubes.ToDictionary(p => p, p => (p.LocalPosition, p.LocalRotation));
    }

    public ModelViewer Viewer { get; }
    public Rubik Rubik { get; }
    public Camera Camera => Scene.MainCamera!;
    public Transform Holder => Viewer.viewableItem;
    public Transform CubeObject => Rubik.Transform;
    public IReadOnlyList<string> Log => Services.Log.Lines;
    private Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> Solved { get; }

    /// <summary>Puts every piece back where it was when the world opened (solved).</summary>
    public void ResetPieces()
    {
        foreach ((Transform p, (Vector3 at, Quaternion turn)) in Solved)
        {
            p.LocalPosition = at;
            p.LocalRotation = turn;
        }
        Rubik.updatepos();
    }

    /// <summary>
    /// The holder turned so that the cube stands as in its rest pose turned by <paramref name="turn"/>
    /// about the camera's own axes (as the viewer's drags and twists turn it).
    /// </summary>
    public void Pose(Quaternion turn)
    {
        Quaternion view = Camera.Transform.Rotation;
        Holder.Rotation = Quaternion.Normalize(view * turn * Quaternion.Conjugate(view));
    }

    /// <summary>
    /// Turns the holder so that the cube's top (its local −Z) and back (local +Y) point along
    /// <paramref name="top"/> and <paramref name="back"/> (perpendicular unit vectors) in the
    /// camera's frame: right +X, up +Y, away from the camera +Z.
    /// </summary>
    public void CubeInView(Vector3 top, Vector3 back)
    {
        Vector3 right = Vector3.Cross(back, -top);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, back.X, back.Y, back.Z, 0, -top.X, -top.Y, -top.Z, 0, 0, 0, 0, 1);
        Quaternion inView = Quaternion.CreateFromRotationMatrix(m);
        Quaternion holderToCube = Quaternion.Conjugate(Holder.Rotation) * CubeObject.Rotation;
        Holder.Rotation = Quaternion.Normalize(Camera.Transform.Rotation * inView * Quaternion.Conjugate(holderToCube));
    }

    /// <summary>How much a face of the cube (outward normal in the cube's frame) is turned to the camera: the cosine between its normal and the way to the camera from its centre.</summary>
    public float Facing(Vector3 normal)
    {
        Vector3 centre = CubeObject.TransformPoint(normal * 1.5f);
        Vector3 toCamera = Vector3.Normalize(Camera.Transform.Position - centre);
        return Vector3.Dot(Vector3.Normalize(CubeObject.TransformDirection(normal)), toCamera);
    }

    /// <summary>Where a point of the cube's frame shows on the screen (pixels, y up).</summary>
    public Vector2 ScreenPoint(Vector3 cubeLocal)
    {
        Vector3 s = Camera.WorldToScreenPoint(CubeObject.TransformPoint(cubeLocal), Scene.Screen.Width, Scene.Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The piece whose centre is nearest to <paramref name="at"/> in the cube's frame.</summary>
    public Transform Piece(Vector3 at) => Rubik.allcubes.MinBy(p => Vector3.DistanceSquared(CubeObject.InverseTransformPoint(p.Position), at))!;

    /// <summary>
    /// Presses the sticker of piece <paramref name="piece"/> (cube frame) on the face with outward
    /// normal <paramref name="normal"/>, swipes <paramref name="swipe"/> pixels (one frame after the
    /// press, when the ray has looked), lifts, and waits the turn out. Returns whether the sticker
    /// went the way the finger went: of the four ways a turn can carry it along its face, it took
    /// the one that shows on the screen nearest to the finger's direction.
    /// <paramref name="seen"/> names both ("wanted +X, moved -Z").
    /// </summary>
    public bool Swipe(Vector3 piece, Vector3 normal, Vector2 swipe, out string seen)
    {
        Transform touched = Piece(piece);
        Quaternion before = touched.LocalRotation;
        Vector3 sticker = piece + normal * 0.5f;
        Vector2 at = ScreenPoint(sticker);
        string wanted = NearestOnScreen(sticker, normal, swipe);
        Input.SetTouch(0, true, at);
        Step();
        Step();
        Input.SetTouch(0, true, at + swipe);
        Step();
        Input.SetTouch(0, false, default);
        Step();
        for (int i = 0; i < 10 && Rubik.cube.IsTweening(); i++) Step(0.1f);
        Step();

        // The turn the touched piece made, in the cube's frame, and the way it carries the sticker.
        Quaternion turn = Quaternion.Normalize(touched.LocalRotation * Quaternion.Conjugate(before));
        if (turn.W < 0) turn = -turn;
        Vector3 axis = new(turn.X, turn.Y, turn.Z);
        string moved = axis.Length() < 0.1f ? "nothing" : FaceWay(Vector3.Cross(axis, sticker));
        seen = $"wanted {wanted}, moved {moved}";
        return wanted == moved;
    }

    /// <summary>Of the four ways along its face a sticker can be carried (cube axes), the one whose start shows on the screen nearest to the direction <paramref name="swipe"/>.</summary>
    public string NearestOnScreen(Vector3 sticker, Vector3 normal, Vector2 swipe)
    {
        Vector2 from = ScreenPoint(sticker);
        Vector3[] ways = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        Vector3 best = ways.Where(d => MathF.Abs(Vector3.Dot(d, normal)) < 0.5f)
            .MaxBy(d => Vector2.Dot(Vector2.Normalize(ScreenPoint(sticker + d * 0.01f) - from), Vector2.Normalize(swipe)));
        return FaceWay(best);
    }

    /// <summary>The cube axis a direction is nearest to, as "+X", "-Y" and so on.</summary>
    public static string FaceWay(Vector3 d)
    {
        float[] c = { d.X, d.Y, d.Z };
        int i = Array.IndexOf(c, c.MaxBy(MathF.Abs));
        return (c[i] > 0 ? "+" : "-") + "XYZ"[i];
    }
}
