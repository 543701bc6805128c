using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The machine controller on the camera rig: steers the carriage and gantry of the machine being
/// played with the on-screen joystick, tilts the lever, runs the motor sounds, and on the drop
/// button (or the space key) runs the grab cycle. It holds each machine's references, indexed by
/// the machine's number <see cref="choosedmachine"/>, and the claw grips, indexed by
/// <see cref="choosedclaw"/>; the screen flow (<see cref="ScreenFlow"/>) reads them to show a
/// machine and fill it. Scene references are assigned by the scene builder and never written by
/// code; the rest starts from the defaults below.
/// </summary>
public sealed partial class JoystickControl : Component
{
    /// <summary>Per machine: the carriage, whose local y is steered, and the gantry, whose local x is steered.</summary>
    public Transform[] ClawBox = Array.Empty<Transform>(), Holder = Array.Empty<Transform>();
    /// <summary>
    /// Per machine: the drop button's sound, the motor hum (while the claw travels), the arrival
    /// over the chute, and the source of the start-of-move and end-of-move clips.
    /// </summary>
    public AudioSource[] clawaudio = Array.Empty<AudioSource>(), clawmovaudio = Array.Empty<AudioSource>(),
        stopclawsound = Array.Empty<AudioSource>(), clawstartend = Array.Empty<AudioSource>();
    /// <summary>Per machine: the claw rope, which takes an absolute length; its object is hidden with its machine.</summary>
    public SimulatedRope[] rope = Array.Empty<SimulatedRope>();
    /// <summary>Per machine: the toy stock and the coin stock.</summary>
    public ToySpawn[] toyspawn = Array.Empty<ToySpawn>();
    public CoinSpawn[] coinspawn = Array.Empty<CoinSpawn>();
    /// <summary>The machine being played, a row of the machine table.</summary>
    public int choosedmachine;
    /// <summary>Per machine: the claw body on the rope.</summary>
    public Transform[] claw = Array.Empty<Transform>();
    /// <summary>Per machine: its root object, hidden while another machine is played.</summary>
    public SceneObject[] machines = Array.Empty<SceneObject>();
    /// <summary>Machine 0 and machine 1.</summary>
    public SceneObject machine1 => machines[0];
    public SceneObject machine2 => machines[1];
    /// <summary>The on-screen joystick: horizontal and vertical, each −1..1.</summary>
    public UiJoystick joy = null!;
    /// <summary>Steering and the drop button are live (false during a grab cycle).</summary>
    public bool controlable;
    /// <summary>Lever model of the machine being played.</summary>
    public Transform lever = null!;
    /// <summary>Drop-button model of the machine being played (rest local z 0).</summary>
    public Transform clawbutton = null!;
    /// <summary>The claw in use, an index of the claw table.</summary>
    public int choosedclaw;
    /// <summary>The magnet claw's capture field.</summary>
    public MagnetField magna = null!;
    /// <summary>The camera is turned below −55° / above 55°: joystick axes remapped (written every frame by the camera orbit).</summary>
    public bool rightcontrol, leftcontrol;
    /// <summary>Per machine: the start-of-move and the end-of-move clips.</summary>
    public AudioClip[] startmove = Array.Empty<AudioClip>(), endmove = Array.Empty<AudioClip>();
    /// <summary>Current claw rope length, world units; tweened by the grab cycle between 0.15 and 0.8.</summary>
    public float ropelength = RopeAtRest;
    /// <summary>Finger grip of each claw variant, by claw index.</summary>
    public ClawZahvat[] clawzahvat = Array.Empty<ClawZahvat>();
    /// <summary>The play screen is open (false: lobby); the screen flow sets it, true from the start when the game opens in play.</summary>
    public bool playing;

    /// <summary>Raised with true as a grab cycle begins and with false as it ends, in the same steps that lock and free the claw.</summary>
    public UiEvent<bool> BusyChanged { get; } = new();

    protected override void Start() => controlable = true;

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key.Space)) buttonclick();
        if (!controlable) return;
        int m = choosedmachine;
        float h = joy.Horizontal, v = joy.Vertical;
        UpdateMoveSound(m, h, v);
        (float carriageInput, float gantryInput) = RemapInput(h, v);
        float dt = Scene.Time.DeltaTime;
        SteerCarriage(m, carriageInput, dt);
        SteerGantry(m, gantryInput, dt);
    }
}
