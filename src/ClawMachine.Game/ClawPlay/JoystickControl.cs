using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The machine controller on the camera rig: steers the carriage and gantry of the machine being
/// played with the on-screen joystick, tilts the lever, runs the motor sounds, and on the drop
/// button (or the space key) runs the grab cycle. It also holds the references of the screen flow.
/// Per-machine arrays are indexed by <see cref="choosedmachine"/> (0 or 1), the claw grips by
/// <see cref="choosedclaw"/> (0..6). Scene references are assigned by the scene builder and never
/// written by code; the rest starts from the defaults below.
/// </summary>
public sealed partial class JoystickControl : Component, IScreenFlow
{
    /// <summary>The carriage of each machine; its local y is steered.</summary>
    public Transform[] ClawBox = Array.Empty<Transform>();
    /// <summary>The gantry of each machine; its local x is steered.</summary>
    public Transform[] Holder = Array.Empty<Transform>();
    /// <summary>Per machine: played when the drop button is pressed.</summary>
    public AudioSource[] clawaudio = Array.Empty<AudioSource>();
    /// <summary>Per machine: the motor hum, played while the claw travels.</summary>
    public AudioSource[] clawmovaudio = Array.Empty<AudioSource>();
    /// <summary>Per machine: played when the claw arrives over the chute.</summary>
    public AudioSource[] stopclawsound = Array.Empty<AudioSource>();
    /// <summary>Per machine: plays the start-of-move and end-of-move clips.</summary>
    public AudioSource[] clawstartend = Array.Empty<AudioSource>();
    /// <summary>Per machine: the rope-length control of the claw rope (takes an absolute length).</summary>
    public SimulatedRope[] cursor = Array.Empty<SimulatedRope>();
    /// <summary>Per machine: the claw rope; its object is hidden with its machine.</summary>
    public SimulatedRope[] rope = Array.Empty<SimulatedRope>();
    /// <summary>Per machine: the toy stock.</summary>
    public ToySpawn[] toyspawn = Array.Empty<ToySpawn>();
    /// <summary>Per machine: the coin stock.</summary>
    public CoinSpawn[] coinspawn = Array.Empty<CoinSpawn>();
    /// <summary>The machine being played, 0 or 1.</summary>
    public int choosedmachine;
    /// <summary>Per machine: the claw body on the rope.</summary>
    public Transform[] claw = Array.Empty<Transform>();
    /// <summary>Machine 0.</summary>
    public SceneObject machine1 = null!;
    /// <summary>Machine 1.</summary>
    public SceneObject machine2 = null!;
    /// <summary>The on-screen joystick: horizontal and vertical, each −1..1.</summary>
    public UiJoystick joy = null!;
    /// <summary>Steering and the drop button are live (false during a grab cycle).</summary>
    public bool controlable;
    /// <summary>Lever model of the machine being played.</summary>
    public Transform lever = null!;
    /// <summary>Drop-button model of the machine being played (rest local z 0).</summary>
    public Transform clawbutton = null!;
    /// <summary>Controls shown only while playing; the buttons of entries 1 (drop), 4 and 5 are locked during a grab cycle.</summary>
    public SceneObject[] playbuttons = Array.Empty<SceneObject>();
    /// <summary>The my-toys scene, also the camera pose for it.</summary>
    public SceneObject mytoysobject = null!;
    /// <summary>Back button of the my-toys screen.</summary>
    public SceneObject backerbutton = null!;
    /// <summary>The button that opens the my-toys screen.</summary>
    public SceneObject mytoysbutton = null!;
    /// <summary>The shelf drag surface.</summary>
    public SceneObject dragpanel = null!;
    /// <summary>3D viewer of one toy.</summary>
    public ModelViewer modview = null!;
    /// <summary>The collection shelf.</summary>
    public SceneObject toysobject = null!;
    /// <summary>Every slot of the collection shelf.</summary>
    public ToyCollection[] toycol = Array.Empty<ToyCollection>();
    /// <summary>Toy name label.</summary>
    public SceneObject toyname = null!;
    /// <summary>Entry button of the Rubik's cube toy.</summary>
    public SceneObject rubikbutton = null!;
    /// <summary>Entry button of the whack-a-mole toy.</summary>
    public SceneObject whackbutton = null!;
    /// <summary>The claw in use, 0..6 (machine 0 offers 0, 1, 2, 6; machine 1 offers 3, 4, 5).</summary>
    public int choosedclaw;
    /// <summary>The magnet claw's capture field.</summary>
    public MagnetField magna = null!;
    /// <summary>Outer camera pivot: turns about the vertical axis.</summary>
    public Transform cameraparentparent = null!;
    /// <summary>Inner camera pivot: tilts about its local x axis.</summary>
    public Transform cameraparent = null!;
    /// <summary>The camera is turned below −55°: joystick axes remapped (written every frame by the camera orbit).</summary>
    public bool rightcontrol;
    /// <summary>The camera is turned above 55°: joystick axes remapped (written every frame by the camera orbit).</summary>
    public bool leftcontrol;
    /// <summary>Per machine: the start-of-move clip.</summary>
    public AudioClip[] startmove = Array.Empty<AudioClip>();
    /// <summary>Per machine: the end-of-move clip.</summary>
    public AudioClip[] endmove = Array.Empty<AudioClip>();
    /// <summary>Current claw rope length, world units; tweened by the grab cycle between 0.15 and 0.8.</summary>
    public float ropelength = RopeAtRest;
    /// <summary>Page dots under the collection shelf.</summary>
    public SceneObject dots = null!;
    /// <summary>Finger grip of each claw variant (7 entries).</summary>
    public ClawZahvat[] clawzahvat = Array.Empty<ClawZahvat>();
    /// <summary>Controls shown only in the lobby.</summary>
    public SceneObject[] lobbybuttons = Array.Empty<SceneObject>();
    /// <summary>Camera rig pose of the lobby.</summary>
    public Transform startpos = null!;
    /// <summary>Camera rig pose for playing.</summary>
    public Transform playpos = null!;
    /// <summary>Objects carrying buttons that are locked during transitions and grab cycles.</summary>
    public SceneObject[] controlbuttons = Array.Empty<SceneObject>();
    /// <summary>The play screen is open (false: lobby).</summary>
    public bool playing;
    /// <summary>The whack-a-mole view is open.</summary>
    public bool inwhack;

    protected override void Start()
    {
        controlable = true;
    }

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
