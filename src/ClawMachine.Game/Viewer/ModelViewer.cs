using System.Collections;
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;

namespace ClawMachine.Game.Viewer;

/// <summary>
/// Shows one toy as a live 3D object in front of the camera it sits on. One finger turns it (with
/// inertia), two fingers pinch to scale and twist to spin it about the line of sight, and the
/// mouse wheel scales it. A toy shown pops in with the <see cref="animationCurve"/>. Every turn and
/// scale acts on the invisible holder "ViewableItem" that the viewer creates at start and parents
/// the toy to, so the toy keeps its own template scale.
/// </summary>
/// <remarks>
/// Screen positions and movements are pixels, x rightward and y upward. Input works only while
/// <see cref="viewing"/> and <see cref="viewing2"/> are both true.
/// </remarks>
public sealed class ModelViewer : Component
{
    /// <summary>Name of the holder object the viewer creates.</summary>
    public const string HolderName = "ViewableItem";

    /// <summary>Distance of the holder in front of the camera, world units (raised to 1.5 × the near clip when nearer).</summary>
    public float depth = 1f;
    /// <summary>Bounds (min, max) of the holder's uniform scale under pinch and wheel.</summary>
    public Vector2 minMaxScale = new(0.6f, 3f);
    /// <summary>Degrees of turn per pixel of finger or mouse movement; scale change per unit of wheel scroll.</summary>
    public float sensitivity = 0.2f;
    /// <summary>Time constant of the inertia decay, seconds (greater than 0).</summary>
    public float acceleration = 0.2f;
    /// <summary>The holder's scale over seconds of the opening animation; it lasts until the last key.</summary>
    public AnimationCurve animationCurve = new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1.1f), new Keyframe(0.3f, 1f));
    /// <summary>True once a shown toy's opening animation has finished; false while nothing is shown or while it runs.</summary>
    public bool viewing;
    /// <summary>Input gate set by the scene (true) and by gadgets that take the fingers for themselves.</summary>
    public bool viewing2;
    /// <summary>The holder, created at start.</summary>
    [NotCopied] public Transform viewableItem = null!;
    /// <summary>The camera on the viewer's own object, found at start.</summary>
    [NotCopied] public Camera cam = null!;
    /// <summary>Finger distance at the start of a pinch divided by the holder's scale then (pixels).</summary>
    public float startDistance;
    /// <summary>
    /// Angular velocity, degrees per frame: x about the camera's up axis (applied reversed), y about
    /// its right axis, z about its forward axis.
    /// </summary>
    public Vector3 velocity;
    /// <summary>Pointer position (pixels) at the last mouse press or mouse drag step.</summary>
    public Vector2 lastMousePosition;
    /// <summary>From finger 1 to finger 0 (pixels) as of the previous twist step.</summary>
    public Vector2 startDirection;

    [NotCopied] private Routine? _opening;

    /// <summary>True while the opening animation runs.</summary>
    public bool IsOpening => _opening is { IsDone: false };

    /// <summary>True from the moment a toy is shown (its opening included) until it is closed: the shelf behind stays still.</summary>
    public bool IsShowing => viewing || IsOpening;

    protected override void Start()
    {
        cam = GetComponent<Camera>() ?? throw new InvalidOperationException($"The model viewer on '{SceneObject.Name}' needs a camera on the same object.");
        if (depth < cam.NearClip) depth = cam.NearClip * 1.5f;
        SceneObject holder = Scene.CreateObject(HolderName, SceneObject);
        viewableItem = holder.Transform;
        viewableItem.LocalPosition = Vector3.Zero;
        viewableItem.Position += cam.Transform.Forward * depth;
        FaceCamera();
    }

    protected override void Update()
    {
        InputState input = Scene.Input;
        if (input.PrimaryWentDown) lastMousePosition = input.PointerPosition;
        if (!(viewing && viewing2)) return;

        Transform view = cam.Transform;
        viewableItem.Rotate(view.Up * -velocity.X, Space.World);
        viewableItem.Rotate(view.Right * velocity.Y, Space.World);
        viewableItem.Rotate(view.Forward * velocity.Z, Space.World);

        float t = Math.Clamp(Scene.Time.DeltaTime / acceleration, 0f, 1f);
        velocity *= 1f - t;

        ReadDrag(input);
        if (input.TouchCount < 2) ReadWheel(input.WheelDelta);
        else ReadTwoFingers(input.GetTouch(0), input.GetTouch(1));
    }

    /// <summary>Instantiates the template <paramref name="obj"/> and shows the copy (see <see cref="ShowObject"/>); returns the copy.</summary>
    public SceneObject ShowPrefab(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject copy = Scene.Instantiate(obj);
        ShowObject(copy);
        return copy;
    }

    /// <summary>
    /// Shows an existing scene object: closes what is shown, parents <paramref name="obj"/> to the
    /// holder at its origin with the holder's orientation (keeping its world scale), turns the
    /// holder to the world's axes and plays the opening animation.
    /// </summary>
    public void ShowObject(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsTemplate) throw new ArgumentException("Show a copy of a template (ShowPrefab), not the template itself.", nameof(obj));
        Close();
        obj.Transform.SetParent(viewableItem, keepWorld: true);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        viewableItem.Rotation = Quaternion.Identity;
        viewing = false;
        _opening = StartRoutine(Opening());
    }

    /// <summary>
    /// Removes whatever is shown: input stops, the velocity is zeroed, the holder's children are
    /// destroyed at the end of the frame, and the holder faces the camera at scale 1. An opening
    /// animation still running is stopped too, so an empty viewer never reads as viewing.
    /// </summary>
    public void Close()
    {
        if (viewableItem is null) throw new InvalidOperationException("The model viewer has not started yet.");
        viewing = false;
        velocity = Vector3.Zero;
        StopRoutine(_opening);
        _opening = null;
        for (int i = 0; i < viewableItem.ChildCount; i++)
            Scene.Destroy(viewableItem.GetChild(i).SceneObject);
        FaceCamera();
        viewableItem.LocalScale = Vector3.One;
    }

    private IEnumerator Opening()
    {
        double start = Scene.Time.Time;
        float length = animationCurve.EndTime;
        float elapsed = 0f;
        while (elapsed <= length)
        {
            elapsed = (float)(Scene.Time.Time - start);
            float a = animationCurve.Evaluate(elapsed);
            viewableItem.LocalScale = new Vector3(a);
            viewableItem.Rotation = Quaternion.Identity;
            yield return null;
        }
        viewing = true;
        viewableItem.LocalScale = Vector3.One;
        _opening = null;
    }

    /// <summary>
    /// One finger (or the held mouse button) sets the turn velocity from its movement. A finger
    /// lifting this frame reports no movement of its own, so it leaves the velocity to coast on:
    /// that is the inertia of a flick.
    /// </summary>
    private void ReadDrag(InputState input)
    {
        if (input.TouchCount == 1)
        {
            Touch finger = input.GetTouch(0);
            if (finger.Phase == TouchPhase.Ended) return;
            Vector2 d = finger.DeltaPosition * sensitivity;
            velocity = new Vector3(d.X, d.Y, 0f);
        }
        else if (input.PrimaryHeld && input.TouchCount <= 1)
        {
            Vector2 d = (input.PointerPosition - lastMousePosition) * sensitivity;
            lastMousePosition = input.PointerPosition;
            velocity = new Vector3(d.X, d.Y, 0f);
        }
    }

    private void ReadWheel(float scroll)
    {
        if (scroll == 0f) return;
        SetScale(viewableItem.LocalScale.Y + scroll * sensitivity);
    }

    /// <summary>Pinch scales in proportion to the finger distance; twist writes the finger axis's turn into velocity.z.</summary>
    private void ReadTwoFingers(Touch f0, Touch f1)
    {
        Vector2 p0 = f0.Position, p1 = f1.Position;
        if (f1.Phase == TouchPhase.Began)
        {
            startDistance = Vector2.Distance(p0, p1) / viewableItem.LocalScale.X;
            startDirection = p0 - p1;
        }
        if (f0.Phase != TouchPhase.Moved && f1.Phase != TouchPhase.Moved) return;

        // No pinch has ever begun (the fingers landed while input was gated): nothing to scale against.
        if (startDistance > 0f) SetScale(Vector2.Distance(p0, p1) / startDistance);

        Vector2 d = p0 - p1;
        float m = MathF.Sqrt(startDirection.LengthSquared() * d.LengthSquared());
        float a = m < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(startDirection, d) / m, -1f, 1f)) * 57.29578f;
        float c = startDirection.X * d.Y - startDirection.Y * d.X;
        velocity.Z = c > 0f ? a : -a;
        startDirection = d;
    }

    private void SetScale(float s)
    {
        s = Math.Clamp(s, minMaxScale.X, minMaxScale.Y);
        viewableItem.LocalScale = new Vector3(s);
    }

    /// <summary>Turns the holder so that its forward axis points at the camera.</summary>
    private void FaceCamera()
    {
        Vector3 toCamera = cam.Transform.Position - viewableItem.Position;
        if (toCamera.LengthSquared() > 1e-12f) viewableItem.Rotation = ViewMath.LookRotation(toCamera);
    }
}
