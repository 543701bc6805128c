using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.RubiksCube;

public sealed partial class Rubik
{
    private static readonly SwipeTurn[] Corrections =
        { SwipeTurn.Unchanged, SwipeTurn.Reversed, SwipeTurn.QuarterClockwise, SwipeTurn.QuarterAnticlockwise };

    /// <summary>
    /// The correction read from the view: for each of the four, where the turns that "RIGHT" and
    /// "UP" would then make carry the touched sticker shows on the screen, and the one that shows
    /// them nearest to rightward and upward wins. Null without a main camera or for a face name
    /// the cube does not have.
    /// </summary>
    /// <remarks>It works from the sticker's own place on the screen, so the perspective of the view counts too.</remarks>
    private SwipeTurn? SwipeFromView(Transform chto, string face)
    {
        Camera? view = Scene.MainCamera;
        int index = Array.FindIndex(RubikModel.Faces, f => f.Name == face);
        if (view == null || index < 0) return null;
        Vector3 normal = RubikModel.Faces[index].Normal;
        Vector3 sticker = Transform.InverseTransformPoint(chto.Position) + normal * 0.5f;
        Vector2 at = OnScreen(view, sticker);

        SwipeTurn best = SwipeTurn.Unchanged;
        float bestScore = float.NegativeInfinity;
        foreach (SwipeTurn turn in Corrections)
        {
            float score = Shows(view, at, sticker, StickerWay(SwipeMap.Apply(turn, "RIGHT"), face, normal), Vector2.UnitX)
                + Shows(view, at, sticker, StickerWay(SwipeMap.Apply(turn, "UP"), face, normal), Vector2.UnitY);
            if (score <= bestScore) continue;
            bestScore = score;
            best = turn;
        }
        return best;
    }

    /// <summary>How near to <paramref name="wanted"/> (a unit screen direction) a sticker's way along the cube shows: the cosine between them, 0 when it does not show.</summary>
    private float Shows(Camera view, Vector2 at, Vector3 sticker, Vector3 way, Vector2 wanted)
    {
        Vector2 shown = OnScreen(view, sticker + way * 0.01f) - at;
        return shown.LengthSquared() > 1e-12f && float.IsFinite(shown.X) ? Vector2.Dot(Vector2.Normalize(shown), wanted) : 0f;
    }

    /// <summary>Where the turn the table gives for swipe <paramref name="kuda"/> on <paramref name="face"/> starts to carry a sticker of that face (cube frame).</summary>
    private static Vector3 StickerWay(string kuda, string face, Vector3 normal) =>
        FindTurn(kuda, face, out _, out Vector3 angles) ? Vector3.Cross(angles / 90f, normal) : Vector3.Zero;

    /// <summary>Where a point of the cube's frame shows on the screen (pixels, y up).</summary>
    private Vector2 OnScreen(Camera view, Vector3 cubeLocal)
    {
        Vector3 s = view.WorldToScreenPoint(Transform.TransformPoint(cubeLocal), Scene.Screen.Width, Scene.Screen.Height);
        return new Vector2(s.X, s.Y);
    }
}
