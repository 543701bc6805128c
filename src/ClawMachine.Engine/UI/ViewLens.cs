using System.Numerics;
using ClawMachine.Engine.Mathematics;

namespace ClawMachine.Engine.UI;

/// <summary>
/// A camera's lens as it lands on the canvas: <see cref="PixelsPerTangent"/> canvas reference
/// pixels per unit of the view's tangent, and <see cref="Origin"/>, the canvas point (y up) the
/// camera looks straight at. A camera takes it as a vertical field of view and a lens shift.
/// </summary>
public readonly record struct ViewLens(float PixelsPerTangent, Vector2 Origin)
{
    /// <summary>Narrowest and widest field of view a lens is given, degrees.</summary>
    public const float MinFieldOfView = 5f, MaxFieldOfView = 150f;

    /// <summary>The lens of a camera with a vertical field of view over a canvas, centred on it.</summary>
    public static ViewLens Centred(float fieldOfViewDegrees, Vector2 canvasSize) =>
        new(canvasSize.Y / 2f / MathF.Tan(fieldOfViewDegrees * 0.5f * Angles.Deg2Rad), canvasSize / 2f);

    /// <summary>
    /// The camera's vertical field of view (degrees, kept within the limits above) and lens shift
    /// (tangents) that give this lens on a canvas of <paramref name="canvasSize"/>.
    /// </summary>
    public (float FieldOfView, Vector2 Shift) ForCanvas(Vector2 canvasSize)
    {
        float fov = Math.Clamp(2f * MathF.Atan(canvasSize.Y / 2f / PixelsPerTangent) * Angles.Rad2Deg, MinFieldOfView, MaxFieldOfView);
        float perTangent = canvasSize.Y / 2f / MathF.Tan(fov * 0.5f * Angles.Deg2Rad);
        return (fov, (canvasSize / 2f - Origin) / perTangent);
    }
}
