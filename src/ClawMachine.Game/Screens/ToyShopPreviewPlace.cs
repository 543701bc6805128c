using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Keeps the toy shop's turning preview (3D, in front of the camera) in the shop's window (UI)
/// whatever the window's shape: every frame the turntable stands where the camera sees the
/// window's centre, at its depth, and is scaled to fill the window as it does on the portrait
/// reference screen. On the turntable's parent, which hangs unscaled in the camera's frame.
/// </summary>
public sealed class ToyShopPreviewPlace : Component
{
    public Camera camera = null!;
    /// <summary>The shop's window the preview shows in.</summary>
    public UiRect window = null!;
    public Transform turntable = null!;
    /// <summary>Distance of the preview in front of the camera, world units.</summary>
    public float depth = 2.4f;
    /// <summary>Height of the preview over the window's height, as on the reference screen (a preview of unit scale).</summary>
    public float share = 0.7f;
    /// <summary>The preview's extent at unit scale, world units.</summary>
    public float previewsize = 0.62f;

    protected override void Update()
    {
        if (!window.IsShown) return;
        Rect r = Scene.Ui.GetScreenRect(window);
        Ray ray = camera.ScreenPointToRay(r.Center);
        Vector3 d = camera.Transform.InverseTransformDirection(ray.Direction);
        if (d.Z <= 1e-5f) return;
        turntable.LocalPosition = new Vector3(d.X / d.Z * depth, d.Y / d.Z * depth, depth);
        float perTangent = Scene.Screen.Height / 2f / MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad);
        float size = share * r.Height / perTangent * depth;
        turntable.LocalScale = new Vector3(size / previewsize);
    }
}
