using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Keeps the my-toys room's sign from showing through the toy viewer's controls. The viewer frames
/// the toy alone, so on a wide window its lens brings the sign up under the toy's name label, whose
/// translucent panel then shows the sign's letters through the name. While a toy is in the viewer,
/// the sign hides when its letters' outline on the screen meets a shown control of the viewer; it shows again
/// as soon as it stands clear, or the viewer closes. On the portrait window the sign stands below the
/// label and stays. Runs after <see cref="ScreenFraming"/> (added after it on the camera), so the
/// lens it projects with is this frame's.
/// </summary>
public sealed class ViewerSignClear : Component
{
    public ScreenFraming framing = null!;
    /// <summary>The sign, and the box its letters fill in its own frame (their centre and size).</summary>
    public SceneObject sign = null!;
    public Vector3 lettercenter, lettersize;

    protected override void Update()
    {
        bool show = !framing.flow.modview.IsShowing || !Covered();
        if (sign.ActiveSelf != show) sign.SetActive(show);
    }

    private bool Covered()
    {
        int width = Scene.Screen.Width, height = Scene.Screen.Height;
        if (Outline(framing.camera, width, height) is not Rect box) return false;
        foreach (UiRect control in framing.viewer.controls)
        {
            if (!control.SceneObject.ActiveInHierarchy) continue;
            Rect c = Scene.Ui.GetScreenRect(control);
            if (c.X < box.X + box.Width && c.X + c.Width > box.X && c.Y < box.Y + box.Height && c.Y + c.Height > box.Y) return true;
        }
        return false;
    }

    /// <summary>The sign's letters on the screen (pixels, y up), or null when part of it lies behind the camera.</summary>
    private Rect? Outline(Camera camera, int width, int height)
    {
        Matrix4x4 toWorld = sign.Transform.LocalToWorldMatrix;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = lettercenter + lettersize * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 p = camera.WorldToScreenPoint(Vector3.Transform(corner, toWorld), width, height);
            if (float.IsNaN(p.X)) return null;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromCorners(min, max);
    }
}
