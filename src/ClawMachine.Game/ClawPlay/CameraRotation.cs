using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// Looking around a machine: a horizontal drag turns the outer camera pivot about its vertical
/// axis, a vertical drag tilts the inner pivot about its x axis, and letting go glides on for
/// 0.8 s, at most as far again as the drag turned. Every frame the turn is held within ±<see cref="maxrotation"/> and the tilt within
/// −15°..20°, and the machine controller's camera-side flags are written from the turn, so the
/// joystick's axes follow the camera once it is turned past ±55°.
/// </summary>
/// <remarks>
/// Angles are degrees read as Euler angles and folded into −180..180; the turn is the outer
/// pivot's world yaw, the tilt the inner pivot's local pitch. Drag steps scale with the screen so
/// that a drag across a 1080 × 1920 reference screen turns the same whatever the window size.
/// </remarks>
public sealed class CameraRotation : Component
{
    /// <summary>Tilt limits of the inner pivot, degrees.</summary>
    public const float MinTilt = -15f, MaxTilt = 20f;
    /// <summary>Turn beyond which the joystick's axes are remapped, degrees either way.</summary>
    public const float SideThreshold = 55f;
    /// <summary>Length of the glide after a drag, seconds.</summary>
    public const float GlideSeconds = 0.8f;
    /// <summary>Largest glide step, degrees: a tween of the shortest rotation must not turn back the other way.</summary>
    public const float MaxGlideStep = 179.9f;
    private const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    /// <summary>Pointer position at the last drag event, screen pixels (y up).</summary>
    public Vector2 previousposition;
    /// <summary>Pointer movement of the last drag event, pixels.</summary>
    public Vector2 deltaposition;
    /// <summary>Inner camera pivot (tilt).</summary>
    public Transform cameraparent = null!;
    /// <summary>Outer camera pivot (turn).</summary>
    public Transform cameraparentparent = null!;
    /// <summary>The machine controller whose camera-side flags are written every frame.</summary>
    public JoystickControl jcon = null!;
    /// <summary>Turn limit either way, degrees: 30 on machine 0, 100 on machine 1 (set by machine choice).</summary>
    public float maxrotation = 30f;
    /// <summary>The drag surface, when set: the finger holding it is the pointer (another finger may be on the joystick).</summary>
    public UiDragArea? area;

    protected override void Update()
    {
        float yaw = Angles.Fold(cameraparentparent.EulerAngles.Y);
        if (yaw > maxrotation) HoldTurn(maxrotation);
        else if (yaw < -maxrotation) HoldTurn(-maxrotation);

        jcon.rightcontrol = yaw < -SideThreshold;
        jcon.leftcontrol = yaw > SideThreshold;

        float pitch = Angles.Fold(cameraparent.LocalEulerAngles.X);
        if (pitch > MaxTilt) HoldTilt(MaxTilt);
        else if (pitch < MinTilt) HoldTilt(MinTilt);
    }

    /// <summary>Begin of a drag on the drag surface: remember where the pointer is.</summary>
    public void onbegindrag()
    {
        previousposition = Pointer;
        _dragStart = previousposition;
        _trail.Clear();
        Remember(previousposition);
    }

    /// <summary>A drag step: turn and tilt by the pointer's movement, ending any glide.</summary>
    public void ondrag()
    {
        Vector2 pointer = Pointer;
        deltaposition = pointer - previousposition;
        previousposition = pointer;
        Remember(pointer);
        Screen screen = Scene.Screen;
        cameraparentparent.Rotate(new Vector3(0f, -1f, 0f) * (deltaposition.X / -30f * ReferenceWidth / screen.Width), Space.Self);
        cameraparentparent.KillTweens();
        cameraparent.KillTweens();
        cameraparent.Rotate(new Vector3(-1f, 0f, 0f) * (deltaposition.Y / -30f * ReferenceHeight / screen.Height), Space.Self);
    }

    /// <summary>
    /// End of a drag: glide on, decelerating, by ten times the movement the finger was making per
    /// 1/60 s as it let go, but never further than the drag itself turned, so that a short flick
    /// settles on the view it was heading for instead of carrying the camera round the machine.
    /// </summary>
    public void enddrag()
    {
        // The look area hidden in the middle of a drag (the screen changes): no glide into the next screen.
        if (area != null && !area.IsActiveAndEnabled) return;
        Screen screen = Scene.Screen;
        // Per 1/60 s, from the finger's speed: the same glide whatever the frame rate.
        Vector2 step = ReleaseVelocity() / 60f;
        Vector2 dragged = previousposition - _dragStart;
        float turn = GlideStep(AtMost(step.X / 3f, dragged.X / 30f) * ReferenceWidth / screen.Width);
        float yaw = Angles.Fold(cameraparentparent.EulerAngles.Y);
        cameraparentparent.TweenLocalRotation(Angles.Euler(0f, yaw + turn, 0f), GlideSeconds).SetEase(Ease.OutExpo);
        float tilt = GlideStep(AtMost(step.Y / 3f, dragged.Y / 30f) * ReferenceHeight / screen.Height);
        float pitch = Angles.Fold(cameraparent.LocalEulerAngles.X);
        cameraparent.TweenLocalRotation(Angles.Euler(pitch + tilt, 0f, 0f), GlideSeconds).SetEase(Ease.OutExpo);
    }

    /// <summary>A glide step kept below half a turn either way.</summary>
    public static float GlideStep(float degrees) =>
        degrees >= 180f ? MaxGlideStep : degrees <= -180f ? -MaxGlideStep : degrees;

    /// <summary>How far back the finger's speed at the release is measured, seconds.</summary>
    public const float SpeedWindow = 0.05f;

    /// <summary>Where the finger was at the drag's begin and its last moves, with their game times.</summary>
    [NotCopied] private readonly List<(double Time, Vector2 At)> _trail = new();
    [NotCopied] private Vector2 _dragStart;

    private void Remember(Vector2 at)
    {
        double now = Scene.Time.Time;
        _trail.Add((now, at));
        // Keep one sample older than the window: the speed of one long frame spans back to it.
        while (_trail.Count > 2 && _trail[1].Time < now - SpeedWindow) _trail.RemoveAt(0);
    }

    /// <summary>
    /// The finger's speed as it let go, screen pixels per second: its movement over about the last
    /// <see cref="SpeedWindow"/>; zero when it had held still for longer than that.
    /// </summary>
    private Vector2 ReleaseVelocity()
    {
        if (_trail.Count < 2) return Vector2.Zero;
        (double lastTime, Vector2 last) = _trail[^1];
        if (Scene.Time.Time - lastTime > SpeedWindow) return Vector2.Zero;
        int first = 0;
        while (first < _trail.Count - 2 && _trail[first + 1].Time <= lastTime - SpeedWindow) first++;
        (double firstTime, Vector2 from) = _trail[first];
        double span = lastTime - firstTime;
        return span > 0 ? (last - from) / (float)span : Vector2.Zero;
    }

    /// <summary><paramref name="glide"/> shortened to at most the size of <paramref name="limit"/>.</summary>
    private static float AtMost(float glide, float limit) => Math.Clamp(glide, -MathF.Abs(limit), MathF.Abs(limit));

    private Vector2 Pointer => area != null ? area.Position : Scene.Input.PointerPosition;

    private void HoldTurn(float yaw)
    {
        cameraparentparent.EulerAngles = new Vector3(0f, yaw, 0f);
        cameraparentparent.KillTweens();
    }

    private void HoldTilt(float pitch)
    {
        cameraparent.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        cameraparent.KillTweens();
    }
}
