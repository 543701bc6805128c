using System.Collections;
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// Keeps the ball maze's clear lid turned towards the viewer's camera: however the player drags or
/// twists the maze, its lid never turns more than <see cref="limit"/> degrees from facing the camera,
/// so the maze is never seen edge-on or from below with the ball hidden. The maze stops there as
/// against a stop and slides along it; twisting about the line of sight is never held back.
/// </summary>
/// <remarks>
/// Within the limit the lid can still face the floor enough for the ball to fall onto it (the
/// my-toys camera looks a little down), so every way of tipping the ball stays playable. It acts
/// after the viewer has turned the maze in a frame (a routine runs after every component's
/// update), so the maze is never drawn beyond the limit.
/// </remarks>
public sealed class MazeTurnLimit : Component
{
    /// <summary>The maze as shown; its local up is the lid's outward direction.</summary>
    public Transform frame = null!;
    /// <summary>Largest angle between the lid's outward direction and the way to the camera, degrees.</summary>
    public float limit = 60f;

    [NotCopied] private ModelViewer? _viewer;

    protected override void Start()
    {
        _viewer = Scene.FindFirst<ModelViewer>(includeInactive: true);
        StartRoutine(Keep());
    }

    private IEnumerator Keep()
    {
        while (true)
        {
            Hold();
            yield return null;
        }
    }

    /// <summary>Turns the viewer's holder back to the limit when the lid has turned beyond it; only while the maze is the toy shown.</summary>
    public void Hold()
    {
        if (_viewer?.viewableItem is not { } holder || _viewer.cam is null || Transform.Parent != holder) return;
        Vector3 lid = frame.Up;
        Vector3 toCamera = _viewer.cam.Transform.Position - frame.Position;
        if (toCamera.LengthSquared() < 1e-12f) return;
        toCamera = Vector3.Normalize(toCamera);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(lid, toCamera), -1f, 1f));
        float max = limit * MathF.PI / 180f;
        if (angle <= max) return;
        Vector3 axis = Vector3.Cross(lid, toCamera);
        // Turned straight away from the camera: back over the camera's right, as a vertical drag turns it.
        axis = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : _viewer.cam.Transform.Right;
        holder.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle - max) * holder.Rotation);
    }
}
