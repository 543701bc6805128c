using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Screens;

/// <summary>
/// While the my-toys room is shown, the camera sees no further than the room: the arcade stands
/// far behind the room's back wall and would otherwise still be drawn (hidden, but paid for).
/// Put it on the room's root; the camera's own far clip comes back when the room hides.
/// </summary>
public sealed class RoomFarClip : Component
{
    public Camera camera = null!;
    /// <summary>Far clip while the room is shown, world units.</summary>
    public float farclip = 30f;

    [NotCopied] private float _saved = -1f;

    protected override void OnEnable()
    {
        _saved = camera.FarClip;
        camera.FarClip = farclip;
    }

    protected override void OnDisable()
    {
        if (_saved > 0f) camera.FarClip = _saved;
    }
}
