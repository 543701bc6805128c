using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>The card's pop and its 3D half, placed behind the frame as the frame is laid out.</summary>
public sealed partial class WinCard
{
    /// <summary>The card's pop: from 70 % it springs to full size; true while it lasts.</summary>
    private bool Pop()
    {
        float t = (float)(Scene.Time.Time - _shownAt) / PopSeconds;
        float s = t >= 1f ? 1f : 0.7f + 0.3f * Eases.Evaluate(Ease.OutElastic, Math.Clamp(t, 0f, 1f));
        card.Transform.LocalScale = new Vector3(s, s, 1f);
        return t < 1f;
    }

    /// <summary>Puts the 3D half behind the card's frame as it is laid out now.</summary>
    private void PlaceStage()
    {
        Rect r = Scene.Ui.GetScreenRect(card);
        float k = r.Width / CardSize.X;
        Vector2 centre = r.Center, window = centre + WindowOffset * k;
        Place(face, centre, FaceDepth, k);
        Place(spotlight, window, SpotDepth, k);
        Place(toyholder, window, ToyDepth, k);
        PlaceConfetti(r, k);
    }

    private void PlaceConfetti(Rect r, float k)
    {
        for (int i = 0; i < confetti.Length; i++)
        {
            // Spread along the card's top edge: the outer ones lean outward, so the shower covers the card.
            float f = confetti.Length == 1 ? 0.5f : i / (float)(confetti.Length - 1);
            Vector2 at = new(r.X + r.Width * (0.1f + 0.8f * f), r.Y + r.Height * 0.92f);
            Transform t = confetti[i].Transform;
            Place(t, at, ConfettiDepth, k);
            t.LocalScale = Vector3.One;
            t.LocalRotation = Angles.Euler(0f, 0f, (0.5f - f) * 50f);
            float px = PixelWorld(ConfettiDepth) * k;
            ParticleBurst b = confetti[i];
            b.Size = 44f * px;
            b.StartSpeed = 760f * px;
            b.Gravity = 1100f * px;
        }
    }

    /// <summary>Places a part of the stage at a screen point (pixels, y up) and distance, one unit of its model a reference pixel of the card.</summary>
    private void Place(Transform part, Vector2 screen, float depth, float k)
    {
        Screen s = Scene.Screen;
        float px = PixelWorld(depth);
        // The screen's centre looks along the camera's lens shift (a window of another shape frames the view so).
        Vector2 centre = camera.LensShift * depth;
        part.LocalPosition = new Vector3(centre.X + (screen.X - s.Width * 0.5f) * px, centre.Y + (screen.Y - s.Height * 0.5f) * px, depth);
        part.LocalScale = new Vector3(k * px);
    }

    /// <summary>World units per screen pixel at a distance in front of the camera.</summary>
    private float PixelWorld(float depth) =>
        2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad) / Math.Max(1, Scene.Screen.Height);
}
