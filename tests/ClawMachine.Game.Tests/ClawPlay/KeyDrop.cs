using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.ClawPlay;

/// <summary>
/// A player at the keyboard of a <see cref="PlayWorld"/>: holds the arrow keys toward a spot until
/// the claw is over it (or the drop guide's ring lies on a toy), lets go and presses space in the
/// same frame, and notes where the ring was and where the claw first came down on something.
/// Frames are 1/60 s unless <see cref="FrameLength"/> gives others.
/// </summary>
public sealed class KeyDrop
{
    private readonly PlayWorld _w;
    private readonly TouchLog _touch = new();
    private int _frames;

    public KeyDrop(PlayWorld w)
    {
        _w = w;
        foreach (Rigidbody body in ClawBodies(w)) body.SceneObject.Add(new TouchProbe { log = _touch });
    }

    /// <summary>Length of frame n, seconds.</summary>
    public Func<int, float> FrameLength { get; set; } = _ => HeadlessWorld.Frame;

    public JoystickControl Controller => _w.Controller;
    public DropGuide Guide => _w.Scene.FindFirst<DropGuide>() ?? throw new InvalidOperationException("No drop guide.");
    public MachineFrame Rig => _rig ??= new MachineFrame(_w);
    private MachineFrame? _rig;

    public void Step() => _w.Step(FrameLength(_frames++));

    /// <summary>Empties the machine as one that has its pile already: no first fill, no prize left.</summary>
    public void EmptyMachine()
    {
        Controller.toyspawn[_w.Machine].spawnedfirsttoys = true;
        Controller.coinspawn[_w.Machine].spawnedfirstcoins = true;
        foreach (Toy t in _w.Scene.FindAll<Toy>()) _w.Scene.Destroy(t.SceneObject);
        foreach (Coin c in _w.Scene.FindAll<Coin>()) _w.Scene.Destroy(c.SceneObject);
        _w.Step();
    }

    /// <summary>
    /// Holds the arrow keys toward a carriage and gantry position at full speed until each axis is
    /// within half a frame's travel of it, or until <paramref name="stop"/> holds; the keys are up
    /// from the next frame on.
    /// </summary>
    public void SteerTo(float carriage, float gantry, Func<bool>? stop = null)
    {
        for (int i = 0; i < 2000; i++)
        {
            if (stop?.Invoke() == true) break;
            float dt = FrameLength(_frames);
            float dc = carriage - _w.ClawBox.LocalPosition.Y, dg = gantry - _w.Holder.LocalPosition.X;
            float halfC = JoystickControl.CarriageSpeed * dt * 0.5f, halfG = -JoystickControl.GantrySpeed * dt * 0.5f;
            // The stick's right moves the carriage up its range, its up moves the gantry down its range.
            bool right = dc > halfC, left = dc < -halfC, up = dg < -halfG, down = dg > halfG;
            if (!right && !left && !up && !down) break;
            Keys(right, left, up, down);
            Step();
        }
        Keys(false, false, false, false);
    }

    /// <summary>Steers toward a toy's centre until the ring's point lies on it, as a player stops there.</summary>
    public void SteerOnto(Rigidbody toy)
    {
        Vector3 at = Rig.Local(toy.WorldCenterOfMass);
        SteerTo(Rig.Style.CarriageFor(at.X), Rig.Style.GantryFor(at.Z), () => RingOn(toy));
    }

    public bool RingOn(Rigidbody body) => Guide.HasTarget && Guide.TargetCollider?.AttachedRigidbody == body;

    private void Keys(bool right, bool left, bool up, bool down)
    {
        _w.Input.SetKey(Key.Right, right);
        _w.Input.SetKey(Key.Left, left);
        _w.Input.SetKey(Key.Up, up);
        _w.Input.SetKey(Key.Down, down);
    }

    /// <summary>
    /// Presses space now (in the frame the keys are let go) and follows the descent: the ring's point
    /// at the press and the claw's axis when it first came down on a prize or the floor.
    /// </summary>
    public (Vector3 Ring, Vector3 Touchdown) DropAndLand()
    {
        Vector3 ring = Guide.Target;
        _touch.Arm();
        _w.Input.PressKey(Key.Space);
        Step();
        Assert.False(Controller.controlable, "space started the drop");
        Transform head = Controller.claw[_w.Machine];
        for (int i = 0; i < 400 && _touch.First == null; i++) Step();
        Assert.NotNull(_touch.First);
        return (ring, head.Position);
    }

    /// <summary>Runs the rest of the grab cycle and the prize's fall.</summary>
    public void FinishCycle()
    {
        for (int i = 0; i < 2000 && !Controller.controlable; i++) Step();
        Assert.True(Controller.controlable);
        for (int i = 0; i < 90; i++) Step();
    }

    public static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static IEnumerable<Rigidbody> ClawBodies(PlayWorld w)
    {
        yield return w.Controller.claw[w.Machine].SceneObject.GetComponent<Rigidbody>()!;
        foreach (ClawZahvat grip in w.Controller.clawzahvat)
            foreach (HingeJoint j in grip?.joints ?? Array.Empty<HingeJoint>())
                yield return j.SceneObject.GetComponent<Rigidbody>()!;
    }

    /// <summary>The machine in play: its frame and measurements.</summary>
    public sealed class MachineFrame
    {
        public MachineFrame(PlayWorld w)
        {
            int m = w.Machine;
            Root = (m == 0 ? w.Controller.machine1 : w.Controller.machine2).Transform;
            Style = MachineDesign.Of(m).Style;
        }

        public Transform Root { get; }
        public CabinetStyle Style { get; }
        public Vector3 Local(Vector3 world) => Root.InverseTransformPoint(world);
        public Vector3 World(Vector3 local) => Root.TransformPoint(local);
    }

    /// <summary>On each claw body: the first time the claw came down on a prize or the prize floor after <see cref="TouchLog.Arm"/>.</summary>
    private sealed class TouchProbe : Component, ICollisionHandler
    {
        public TouchLog log = null!;

        public void OnCollisionEnter(CollisionHit hit)
        {
            if (!log.Armed || log.First != null) return;
            SceneObject other = hit.Other.SceneObject;
            if (other.Layer == ClawLayers.Prizes || other.Name.StartsWith("floor", StringComparison.Ordinal)) log.First = Scene.Time.Time;
        }
    }

    private sealed class TouchLog
    {
        public bool Armed { get; private set; }
        public double? First { get; set; }

        public void Arm()
        {
            Armed = true;
            First = null;
        }
    }
}
