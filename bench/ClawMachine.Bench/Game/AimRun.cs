using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shell;

namespace ClawMachine.Bench.Game;

/// <summary>
/// The game's main scene, headless, opened in play with one claw on a fresh temporary data folder
/// (the machine gets the game's own first fill), and a player who plays it as a person would: picks
/// a target, holds the arrow keys toward it until the drop guide's ring lies on it, lets go and
/// presses space, at once or after a wait. Each drop follows the last on the same pile. Everything
/// is seeded: the same claw, seed and calls give the same drops.
/// </summary>
public sealed class AimRun : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>A target whose centre lies this near the glass counts as near the glass, world units (0.15 m).</summary>
    public const float GlassBand = 0.6f;
    /// <summary>A target whose centre rose this much by the end of the lift hangs clear of the pile, world units.</summary>
    public const float LiftClear = 0.8f;
    /// <summary>Steering that has not reached its target after this long gives up, seconds.</summary>
    public const float SteerLimit = 8f;

    /// <summary>The wall clock of every run starts here and runs with game time, so the coin refill timer repeats.</summary>
    private static readonly DateTime Epoch = new(2025, 1, 6, 10, 0, 0, DateTimeKind.Local);
    private const int RayMask = ~(1 << ClawLayers.Claw);

    private readonly DirectoryInfo _dir;
    private readonly EngineServices _services;
    private readonly SceneManager _scenes;
    private readonly Random _picker;

    /// <remarks>Each claw body carries a <see cref="TouchProbe"/>: the touchdown is the first contact after the press.</remarks>
    /// <param name="empty">The machine starts with a saved empty pile instead of its first fill: open floor.</param>
    public AimRun(int claw, int seed, bool empty = false)
    {
        _dir = Directory.CreateTempSubdirectory("clawaim-");
        _services = new EngineServices(new DataFolder(_dir.FullName), seed) { Headless = true };
        _services.Log.ToConsole = false;
        _services.Clock.UseSource(() => Epoch.AddSeconds(_services.Time.Time));
        Machine = MachineDesign.MachineOf(claw);
        if (empty)
        {
            string m = Machine.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _services.Store.SetInt("zapom" + m, 1);
            _services.Store.SetInt("kolvotoys" + m, 0);
            _services.Store.SetInt("zapomcoins" + m, 1);
            _services.Store.SetInt("kolvocoins" + m, 0);
        }
        _scenes = new SceneManager(_services);
        GameScenes.Register(_scenes, new GameOptions { DevClaw = claw });
        Scene = _scenes.Load(GameScenes.MainScene);
        Controller = Scene.FindFirst<JoystickControl>() ?? throw new InvalidOperationException("No machine controller.");
        Guide = Scene.FindFirst<DropGuide>() ?? throw new InvalidOperationException("No drop guide.");
        Camera = Scene.FindAll<Camera>().First(c => c.IsMain);
        Style = MachineDesign.Of(Machine).Style;
        Root = (Machine == 0 ? Controller.machine1 : Controller.machine2).Transform;
        _picker = new Random(seed);
        Controller.claw[Machine].SceneObject.Add(new TouchProbe { log = _touch });
        foreach (ClawZahvat grip in Controller.clawzahvat)
            foreach (HingeJoint j in grip?.joints ?? Array.Empty<HingeJoint>()) j.SceneObject.Add(new TouchProbe { log = _touch });
    }

    private readonly TouchLog _touch = new();

    public Scene Scene { get; }
    public JoystickControl Controller { get; }
    public DropGuide Guide { get; }
    public Camera Camera { get; }
    public CabinetStyle Style { get; }
    public Transform Root { get; }
    public int Machine { get; }
    public InputState Input => _services.Input;
    /// <summary>How far the claw in play may be steered.</summary>
    public ClawTravel Travel => Controller.TravelOf(Controller.choosedclaw);
    /// <summary>Coins in the wallet.</summary>
    public int Wallet => _services.Store.GetInt("Coin");
    /// <summary>When set, every drop writes the claw's course frame by frame: time, head offset from the ring, rope slack, hinge angles.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>Length of the frames <see cref="Step"/> runs: 1/60 s unless a caller asks for uneven ones.</summary>
    public Func<int, float> FrameLength { get; set; } = _ => Frame;

    private int _frames;

    public void Step() => _scenes.Step(FrameLength(_frames++));

    public void Advance(float seconds)
    {
        double end = _services.Time.Time + seconds - 1e-6;
        while (_services.Time.Time < end) Step();
    }

    /// <summary>Lets the first fill land and the pile come to rest.</summary>
    public void Settle()
    {
        double limit = _services.Time.Time + 15;
        while (!(Controller.toyspawn[Machine].spawnedfirsttoys && Controller.coinspawn[Machine].spawnedfirstcoins) && _services.Time.Time < limit) Step();
        Advance(2f);
    }

    /// <summary>
    /// One drop at a target of <paramref name="kind"/>: steer, wait <paramref name="wait"/> seconds
    /// after letting go, press space, follow the whole cycle and the prize's fall. Null when no
    /// target is in reach or the steering gave up.
    /// </summary>
    public AimDrop? Drop(AimTarget kind, AimStop stop, float wait)
    {
        Rigidbody? target = kind == AimTarget.Floor ? null : Pick(kind);
        Vector3 aim = target?.WorldCenterOfMass ?? FloorPoint();
        if (kind != AimTarget.Floor && target == null) return null;
        if (!Steer(target, aim, stop)) return null;
        if (wait > 0f) Advance(wait);
        return Cycle(kind, target);
    }

    /// <summary>Holds the arrow keys toward the target until the ring lies on it (or over its centre); false when that never came.</summary>
    private bool Steer(Rigidbody? target, Vector3 aim, AimStop stop)
    {
        Transform box = Controller.ClawBox[Machine], holder = Controller.Holder[Machine];
        float halfC = JoystickControl.CarriageSpeed * Frame * 0.5f, halfG = -JoystickControl.GantrySpeed * Frame * 0.5f;
        bool done = false;
        for (double end = _services.Time.Time + SteerLimit; _services.Time.Time < end;)
        {
            if (target != null)
            {
                if (target.SceneObject.IsDestroyed) break;
                aim = target.WorldCenterOfMass;
            }
            bool on = target == null || RingOn(target);
            if (stop == AimStop.Anywhere && on) { done = true; break; }
            Vector3 local = Root.InverseTransformPoint(aim);
            float dc = Travel.ClampCarriage(Style.CarriageFor(local.X)) - box.LocalPosition.Y;
            float dg = Travel.ClampGantry(Style.GantryFor(local.Z)) - holder.LocalPosition.X;
            // The stick's right moves the carriage up its range, its up moves the gantry down its range.
            bool right = dc > halfC, left = dc < -halfC, up = dg < -halfG, down = dg > halfG;
            if (!right && !left && !up && !down) { done = on; break; }
            Keys(right, left, up, down);
            Step();
        }
        Keys(false, false, false, false);
        return done;
    }

    private void Keys(bool right, bool left, bool up, bool down)
    {
        Input.SetKey(Key.Right, right);
        Input.SetKey(Key.Left, left);
        Input.SetKey(Key.Up, up);
        Input.SetKey(Key.Down, down);
    }

    /// <summary>The ring lies on the body's top: the guide's cast meets one of its colliders.</summary>
    public bool RingOn(Rigidbody body) => Guide.HasTarget && Guide.TargetCollider?.AttachedRigidbody == body;

    /// <summary>Presses space and follows the cycle to its end and the prize's fall into the chute.</summary>
    private AimDrop Cycle(AimTarget kind, Rigidbody? target)
    {
        Vector3 ring = Guide.Target;
        bool ringOn = target == null ? Guide.HasTarget : RingOn(target);
        bool nearGlass = NearGlass(target?.WorldCenterOfMass ?? ring);
        float startY = target?.WorldCenterOfMass.Y ?? 0f;
        Vector2 centre = Xz(target?.WorldCenterOfMass ?? ring);
        int toys = ToysOwned(), wallet = Wallet;
        SimulatedRope rope = Controller.rope[Machine];
        Transform head = Controller.claw[Machine];
        Vector3 last = target?.Transform.Position ?? default;

        _touch.Arm();
        Input.PressKey(Key.Space);
        Step();
        if (Controller.controlable) throw new InvalidOperationException("The drop did not start.");
        double pressed = _services.Time.Time - Frame;
        Vector2? touch = null, close = null;
        bool lifted = false;
        while (!Controller.controlable)
        {
            double t = _services.Time.Time - pressed;
            // The claw's axis when it first met something (the frame's poses are those of that step or a later one within the frame).
            if (touch == null && (_touch.First != null || t >= 1.2)) touch = Xz(head.Position);
            if (close == null && t >= 1.0) close = Xz(head.Position);
            if (t >= 3.45 && t < 3.5 && target != null && !target.SceneObject.IsDestroyed)
                lifted |= target.WorldCenterOfMass.Y > startY + LiftClear;
            if (target != null && !target.SceneObject.IsDestroyed) last = target.Transform.Position;
            if (Trace != null && t < 3.6) TraceFrame(t, head.Position - ring, rope.WorldLength - rope.Span, target == null || target.SceneObject.IsDestroyed ? null : target.WorldCenterOfMass - ring);
            Step();
        }
        for (double end = _services.Time.Time + 1.2; _services.Time.Time < end; Step())
            if (target != null && !target.SceneObject.IsDestroyed) last = target.Transform.Position;

        Vector2 at = touch ?? Xz(head.Position), r = Xz(ring);
        float offset = Vector2.Distance(at, r);
        Vector3 a = Camera.WorldToScreenPoint(ring, 540, 960), b = Camera.WorldToScreenPoint(new Vector3(at.X, ring.Y, at.Y), 540, 960);
        float pixels = new Vector2(a.X - b.X, a.Y - b.Y).Length();
        int toysWon = ToysOwned() - toys, coinsWon = Wallet - wallet;
        bool chuted = target != null && target.SceneObject.IsDestroyed && InChute(last);
        return new AimDrop(kind, ringOn, nearGlass, offset, pixels, Vector2.Distance(close ?? at, r), Vector2.Distance(at, centre),
            lifted || chuted, chuted, toysWon > 0 || coinsWon > 0, toysWon, coinsWon);
    }

    private void TraceFrame(double t, Vector3 offset, float slack, Vector3? prize)
    {
        ClawZahvat grip = Controller.clawzahvat[Controller.choosedclaw];
        string hinges = string.Join(" ", grip.joints.Select(j => j.Angle.ToString("0", System.Globalization.CultureInfo.InvariantCulture).PadLeft(4)));
        Vector3 p = prize ?? default;
        float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(Controller.claw[Machine].Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        Trace!.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "t {0,5:0.000} head-ring ({1,6:0.000} {2,6:0.000} {3,6:0.000}) tilt {7,4:0.0} slack {4,6:0.000} hinges {5}{6}",
            t, offset.X, offset.Y, offset.Z, slack, hinges,
            prize == null ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "  target-ring ({0,6:0.000} {1,6:0.000} {2,6:0.000})", p.X, p.Y, p.Z), tilt));
    }

    private static Vector2 Xz(Vector3 p) => new(p.X, p.Z);

    /// <summary>Toys owned, all kinds together.</summary>
    public int ToysOwned()
    {
        int n = 0;
        for (int k = 0; k < ToyCatalogue.Default.Count; k++) n += _services.Store.GetInt("toy" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return n;
    }

    private bool InChute(Vector3 world)
    {
        Vector3 p = Root.InverseTransformPoint(world);
        return ChuteLayout.For(Style).Contains(p.X, p.Z) && p.Y < Style.FloorY + 0.05f;
    }

    private bool NearGlass(Vector3 world)
    {
        Vector3 p = Root.InverseTransformPoint(world);
        float band = GlassBand / WorldUnits.Scale;
        return MathF.Abs(p.X) > Style.InteriorWidth * 0.5f - band || MathF.Abs(p.Z) > Style.InteriorDepth * 0.5f - band;
    }

    /// <summary>True when some prize of that kind is in reach.</summary>
    public bool InReach(AimTarget kind) => Pick(kind, pickOnly: false) != null;

    /// <summary>How many prizes of that kind are in reach.</summary>
    public int CountInReach(AimTarget kind) => Candidates(kind).Count;

    private Rigidbody? Pick(AimTarget kind) => Pick(kind, pickOnly: true);

    /// <summary>A prize of the kind asked for that a player could put the ring on: resting, outside the chute, its top clear above it.</summary>
    private Rigidbody? Pick(AimTarget kind, bool pickOnly)
    {
        List<Rigidbody> candidates = Candidates(kind);
        if (candidates.Count == 0) return null;
        if (!pickOnly) return candidates[0];
        if (kind is AimTarget.RandomToy or AimTarget.Coin) return candidates[_picker.Next(candidates.Count)];
        Vector2 chute = Style.ChuteCentre;
        float FromChute(Rigidbody b)
        {
            Vector3 p = Root.InverseTransformPoint(b.WorldCenterOfMass);
            return Vector2.Distance(new Vector2(p.X, p.Z), chute);
        }
        if (kind == AimTarget.BestCoin)
            return candidates.OrderByDescending(b => b.GetComponent<Coin>()!.nominal).ThenBy(FromChute).First();
        return candidates.MinBy(FromChute);
    }

    private List<Rigidbody> Candidates(AimTarget kind)
    {
        var candidates = new List<Rigidbody>();
        bool coins = kind is AimTarget.Coin or AimTarget.BestCoin;
        IEnumerable<Component> markers = coins ? Scene.FindAll<Coin>() : Scene.FindAll<Toy>();
        foreach (Component marker in markers)
        {
            if (marker.SceneObject.IsDestroyed || marker.SceneObject.Tag != (coins ? PrizeTags.Coin : PrizeTags.Toy)) continue;
            Rigidbody? body = marker.SceneObject.GetComponent<Rigidbody>();
            if (body != null && Reachable(body)) candidates.Add(body);
        }
        return candidates;
    }

    private bool Reachable(Rigidbody body)
    {
        if (body.Speed > 0.1f) return false;
        Vector3 c = body.WorldCenterOfMass, p = Root.InverseTransformPoint(c);
        if (ChuteLayout.For(Style).Contains(p.X, p.Z) || p.Y < Style.FloorY - 0.05f) return false;
        // Where the ring would lie once the claw is as near the centre as the steering range allows.
        float cy = Travel.ClampCarriage(Style.CarriageFor(p.X));
        float gx = Travel.ClampGantry(Style.GantryFor(p.Z));
        Vector3 over = Root.TransformPoint(new Vector3(Style.ClawX(cy), Style.AnchorY - 0.3f, Style.ClawZ(gx)));
        return Scene.Physics.Raycast(new Ray(over, -Vector3.UnitY), out RaycastHit hit, 40f, RayMask, hitTriggers: false)
            && hit.Collider.AttachedRigidbody == body;
    }

    /// <summary>A random point of the floor within the steering range, clear of the chute and its walls.</summary>
    private Vector3 FloorPoint()
    {
        ChuteLayout chute = ChuteLayout.For(Style);
        while (true)
        {
            ClawTravel travel = Travel;
            float cy = travel.CarriageMin + (float)_picker.NextDouble() * (travel.CarriageMax - travel.CarriageMin);
            float gx = travel.GantryMin + (float)_picker.NextDouble() * (travel.GantryMax - travel.GantryMin);
            float x = Style.ClawX(cy), z = Style.ClawZ(gx);
            if (x > chute.X0 - ChuteClearance && z > chute.Z0 - ChuteClearance) continue;
            return Root.TransformPoint(new Vector3(x, Style.FloorY, z));
        }
    }

    /// <summary>Open floor keeps this far from the chute's walls, metres: an open claw reaches about that far.</summary>
    private const float ChuteClearance = 0.15f;

    public void Dispose()
    {
        _scenes.Dispose();
        _services.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }
}
