using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// Calms the claw's swing on its rope, as the damped hanger of a real machine does: before every
/// physics step the claw head's sideways speed, measured against <see cref="follow"/> times the speed
/// of the point its rope hangs from, shrinks by the share 1 − e^(−<see cref="damping"/> · step). A
/// claw travelling with its carriage trails a little behind it; when the carriage stops, the claw
/// swings in under its anchor without overshooting and hangs still within about half a second, so it
/// comes down where the drop guide's ring shows even when the drop is pressed at once. Its fall and
/// lift on the rope are left alone.
/// </summary>
public sealed class SwingDamper : Component
{
    /// <summary>The claw head on the rope.</summary>
    public Rigidbody body = null!;
    /// <summary>The rope's anchor, carried by the carriage.</summary>
    public Transform anchor = null!;
    /// <summary>How fast the swing dies away, per second (0 leaves it undamped).</summary>
    public float damping = 10f;
    /// <summary>
    /// Share of the carriage's speed the damper works against (0: still air, 1: the carriage). A half
    /// lets the claw trail a little behind a moving carriage and, when the carriage stops, swing in
    /// under it without overshooting.
    /// </summary>
    public float follow = 0.5f;

    /// <summary>An anchor faster than this jumped (a claw put back at the chute point at once), world units per second: nothing to follow.</summary>
    public const float JumpSpeed = 6f;

    [NotCopied] private Action<float>? _beforeStep;
    [NotCopied] private Vector3 _anchorAt, _anchorVelocity;
    [NotCopied] private double _anchorTime;
    [NotCopied] private long _anchorFrame = -1;

    protected override void Start()
    {
        _anchorAt = anchor.Position;
        _anchorTime = Scene.Time.Time;
        _beforeStep = Damp;
        Scene.BeforePhysicsStep += _beforeStep;
    }

    protected override void OnDestroy()
    {
        if (_beforeStep != null) Scene.BeforePhysicsStep -= _beforeStep;
    }

    /// <summary>
    /// The anchor's speed over the frames since it was last measured: the carriage moves once a
    /// frame, so every physics step of one frame sees the same speed however many steps the frame holds.
    /// </summary>
    private Vector3 AnchorVelocity()
    {
        long frame = Scene.Time.FrameCount;
        if (frame == _anchorFrame) return _anchorVelocity;
        Vector3 at = anchor.Position;
        double now = Scene.Time.Time;
        _anchorVelocity = now > _anchorTime ? (at - _anchorAt) / (float)(now - _anchorTime) : Vector3.Zero;
        if (_anchorVelocity.Length() > JumpSpeed) _anchorVelocity = Vector3.Zero;
        _anchorAt = at;
        _anchorTime = now;
        _anchorFrame = frame;
        return _anchorVelocity;
    }

    private void Damp(float dt)
    {
        Vector3 anchorVelocity = AnchorVelocity();
        if (!IsActiveAndEnabled || damping <= 0f || body.IsKinematic || !body.IsActiveAndEnabled) return;
        Vector3 relative = body.Velocity - anchorVelocity * follow;
        relative.Y = 0f;
        if (relative.LengthSquared() < 1e-10f) return;
        body.AddForce(-relative * (1f - MathF.Exp(-damping * dt)), ForceMode.VelocityChange);
    }
}
