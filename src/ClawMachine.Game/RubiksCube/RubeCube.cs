using System.Collections;
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.RubiksCube;

/// <summary>
/// The touch input of one cube piece. A press on the piece pauses the viewer, enlarges the face
/// shell <see cref="raycasto"/> so that it covers the pieces, and after the next physics step finds
/// which shell face lies under the pointer; the first movement past a threshold (a twentieth of
/// the screen's width sideways, a fortieth of its height up or down) then turns the piece's layer
/// that way through <see cref="rub"/>. The release gives the viewer back its input, at rest.
/// </summary>
/// <remarks>Screen positions are pixels, y upward.</remarks>
public sealed class RubeCube : Component
{
    /// <summary>The face shell: six colliders named after the cube faces, scale 1 outside the pieces, 0.5 inside.</summary>
    public Transform raycasto = null!;
    /// <summary>The viewer whose input is paused while the piece is pressed; found at start.</summary>
    [NotCopied] public ModelViewer? modview;
    /// <summary>Pointer position at the press.</summary>
    public Vector2 startpos;
    /// <summary>A press is waiting for its swipe.</summary>
    public bool starteddrag;
    /// <summary>The cube this piece belongs to.</summary>
    public Rubik rub = null!;
    /// <summary>The shell face found under the pointer after the press, or null.</summary>
    [NotCopied] public Transform? objectHit;

    /// <summary>Local scale of the shell while a piece is pressed (outside the pieces) and otherwise (inside).</summary>
    public static readonly Vector3 ShellOut = Vector3.One, ShellIn = new(0.5f);

    [NotCopied] private bool _held;

    protected override void Start() => modview = Scene.FindFirst<ModelViewer>(includeInactive: true);

    protected override void OnPointerPressed() => press();

    protected override void OnPointerReleased() => release();

    /// <summary>The press on this piece: the viewer stops turning the cube, the shell grows and the face under the pointer is looked up.</summary>
    public void press()
    {
        if (modview != null) modview.viewing2 = false;
        startpos = Scene.Input.PointerPosition;
        starteddrag = true;
        _held = true;
        raycasto.LocalScale = ShellOut;
        StartRoutine(getray());
    }

    /// <summary>After the next physics step (when the grown shell is in place), the first collider on the main camera's ray through the pointer.</summary>
    public IEnumerator getray()
    {
        yield return Wait.PhysicsStep;
        Camera? cam = Scene.MainCamera;
        if (cam == null) { objectHit = null; yield break; }
        objectHit = Scene.Physics.Raycast(cam.ScreenPointToRay(Scene.Input.PointerPosition), out RaycastHit hit) ? hit.Collider.Transform : null;
    }

    /// <summary>The end of the press, wherever the pointer is: the viewer's input back on, at rest; the shell inside the cube again.</summary>
    public void release()
    {
        _held = false;
        if (modview != null)
        {
            modview.velocity = Vector3.Zero;
            modview.viewing2 = true;
        }
        raycasto.LocalScale = ShellIn;
    }

    protected override void Update()
    {
        if (!_held || !starteddrag) return;
        Screen screen = Scene.Screen;
        int tw = screen.Width / 20, th = screen.Height / 40;
        // Each test reads the pointer afresh and none looks at starteddrag again: a diagonal past
        // both thresholds calls twice, and the second call finds the first turn under way.
        if (Offset().X > tw) Swipe("RIGHT");
        if (Offset().X < -tw) Swipe("LEFT");
        if (Offset().Y > th) Swipe("UP");
        if (Offset().Y < -th) Swipe("DOWN");
    }

    private Vector2 Offset() => Scene.Input.PointerPosition - startpos;

    private void Swipe(string kuda)
    {
        rub.changingrot = true;
        if (objectHit != null) rub.rotete(kuda, Transform, objectHit.SceneObject.Name);
        starteddrag = false;
    }
}
