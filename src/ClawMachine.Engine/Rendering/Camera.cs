using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z. Cameras draw in order of <see cref="Depth"/>;
/// the main camera is the one marked <see cref="IsMain"/>. Its lens is the vertical
/// <see cref="FieldOfView"/> and a <see cref="LensShift"/>, which slides the picture across the
/// screen without turning the camera (an off-centre view, as a shift lens gives): the screen's
/// centre looks along the camera's (shift.x, shift.y, 1).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 500f;
    /// <summary>Cameras with a higher depth draw later, over those with a lower one.</summary>
    public float Depth;
    public bool IsMain;
    /// <summary>Clear the screen with <see cref="Background"/> before drawing (false: draw over earlier cameras, clearing depth only).</summary>
    public bool ClearColor = true;
    public Color Background = new(0.16f, 0.12f, 0.18f, 1f);
    /// <summary>Where the screen's centre looks, in tangents of the camera's view (x right, y up); zero looks straight ahead.</summary>
    public Vector2 LensShift;

    /// <summary>
    /// A ray from the camera through a screen point (pixels, x rightward, y upward from the
    /// bottom-left), for a screen of the given size.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float tan = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float nx = screenPoint.X / screenWidth * 2f - 1f;
        float ny = screenPoint.Y / screenHeight * 2f - 1f;
        Vector3 local = Vector3.Normalize(new Vector3(LensShift.X + nx * tan * aspect, LensShift.Y + ny * tan, 1f));
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    /// <summary>The ray through a screen point of the scene's current screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Scene.Screen.Width, Scene.Screen.Height);

    /// <summary>Where a world point appears on a screen of the given size (pixels, y upward); z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float tan = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        if (local.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, local.Z);
        float nx = (local.X / local.Z - LensShift.X) / (tan * aspect);
        float ny = (local.Y / local.Z - LensShift.Y) / tan;
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (ny + 1f) * 0.5f * screenHeight, local.Z);
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
