using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// A gamepad at the machines (the left stick and the D-pad steer through the on-screen joystick,
/// and B is the back key, as the UI has them): A drops the claw while the joystick is shown (away
/// from it A presses the focused button); the shoulder buttons hold the claw turn button, the
/// right one turning the claw as the button does and the left one the other way; the right stick
/// looks around as a drag on the screen does, within the same limits.
/// </summary>
public sealed class PadControls : Component
{
    /// <summary>Degrees per second of turn and of tilt with the right stick pushed all the way.</summary>
    public const float LookTurnSpeed = 90f, LookTiltSpeed = 45f;

    /// <summary>The machine controller whose drop button A presses.</summary>
    public JoystickControl joy = null!;
    /// <summary>The claw turn button the shoulder buttons hold (none where play has no turn button).</summary>
    public UiButton? turnbutton;
    /// <summary>The claw turn behind <see cref="turnbutton"/>.</summary>
    public RotButton? rot;
    /// <summary>The look-around orbit; the right stick works while it does (in the lobby and in play).</summary>
    public CameraRotation? orbit;

    private PadButton? _turning;

    protected override void Update()
    {
        InputState input = Scene.Input;
        if (Scene.Ui.Focus.Steering && input.GetPadButtonDown(PadButton.A)) joy.buttonclick();
        Turn(input);
        Look(input.GetPadStick(PadStick.Right));
    }

    private void Turn(InputState input)
    {
        if (turnbutton == null || rot == null) return;
        if (_turning is PadButton held)
        {
            if (input.GetPadButton(held) && Scene.Ui.IsHeldByKey(turnbutton)) return;
            Scene.Ui.ReleaseFromKey(turnbutton, click: false);
            rot.direction = 1f;
            _turning = null;
        }
        PadButton? down = input.GetPadButtonDown(PadButton.RightShoulder) ? PadButton.RightShoulder
            : input.GetPadButtonDown(PadButton.LeftShoulder) ? PadButton.LeftShoulder : null;
        if (down is not PadButton b) return;
        rot.direction = b == PadButton.LeftShoulder ? -1f : 1f;
        if (Scene.Ui.HoldFromKey(turnbutton)) _turning = b;
        else rot.direction = 1f;
    }

    /// <summary>Turns and tilts the camera pivots the way a drag across the screen would, ending any glide.</summary>
    private void Look(Vector2 stick)
    {
        if (stick == Vector2.Zero || orbit == null || !orbit.IsActiveAndEnabled) return;
        float dt = Scene.Time.DeltaTime;
        orbit.cameraparentparent.KillTweens();
        orbit.cameraparent.KillTweens();
        orbit.cameraparentparent.Rotate(new Vector3(0f, stick.X * LookTurnSpeed * dt, 0f), Space.Self);
        orbit.cameraparent.Rotate(new Vector3(stick.Y * LookTiltSpeed * dt, 0f, 0f), Space.Self);
    }

    // Hidden while turning (the screens change), the turn button lets go by itself.
    protected override void OnDisable() => _turning = null;
}
