using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.RubiksCube;

/// <summary>
/// The Rubik's cube toy: owns the 27 pieces, sorts them into the nine layers after every turn,
/// turns one layer a quarter turn as a short tween of the pivot <see cref="cube"/>, corrects the
/// player's screen swipes for the way the cube is turned in the viewer, shuffles itself when it
/// starts and after every solve, and pays 30 coins for a solved cube.
/// </summary>
/// <remarks>
/// Cube frame: the pieces are children of this object, one local unit apart around its origin.
/// Top is local −Z, bottom +Z, front −Y, back +Y, left −X, right +X. A turn parents the turning
/// layer to the pivot, tweens the pivot by 90 degrees and, when it completes, gives every piece back
/// to this object exactly on the lattice (<see cref="deparent"/>); nothing but the pieces' own
/// positions records which piece is where. One turn runs at a time, shuffle or player's.
/// </remarks>
public sealed partial class Rubik : Component
{
    /// <summary>The turn pivot: an empty child at the cube's centre with identity local rotation.</summary>
    public Transform cube = null!;
    /// <summary>Easing of player turns, normalised time to normalised progress.</summary>
    public AnimationCurve easer = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    /// <summary>Every piece of the cube.</summary>
    public List<Transform> allcubes = new();
    public List<Transform> topcubes = new();
    public List<Transform> bottomcubes = new();
    public List<Transform> backcubes = new();
    public List<Transform> rightcubes = new();
    public List<Transform> leftcubes = new();
    public List<Transform> frontcubes = new();
    /// <summary>The layer between top and bottom (local z 0).</summary>
    public List<Transform> midle1cubes = new();
    /// <summary>The layer between front and back (local y 0).</summary>
    public List<Transform> midle2cubes = new();
    /// <summary>The layer between left and right (local x 0).</summary>
    public List<Transform> midle3cubes = new();
    /// <summary>Shuffle turns still to make.</summary>
    public int peremeshcount;
    /// <summary>Player turns are allowed; also gates the solved test.</summary>
    public bool allowrotation;
    /// <summary>The pieces bearing each colour; each colour sits on one fixed local axis of its pieces (see <see cref="ColourAxes"/>).</summary>
    public List<Transform> yellowcolor = new();
    public List<Transform> whitecolor = new();
    public List<Transform> greencolor = new();
    public List<Transform> redcolor = new();
    public List<Transform> orangecolor = new();
    public List<Transform> bluecolor = new();
    /// <summary>Working lists of the solved test: each piece's colour direction in world space.</summary>
    public List<Vector3> yellowcolorvec = new();
    public List<Vector3> whitecolorvec = new();
    public List<Vector3> greencolorvec = new();
    public List<Vector3> redcolorvec = new();
    public List<Vector3> orangecolorvec = new();
    public List<Vector3> bluecolorvec = new();
    /// <summary>Orientation label of the world axis the cube's top face points along.</summary>
    public string gdetop = "top";
    /// <summary>Orientation label of the world axis the cube's back face points along.</summary>
    public string gdeback = "back";
    /// <summary>The next <see cref="rotete"/> carries a raw screen swipe to be corrected first.</summary>
    public bool changingrot;

    /// <summary>Reward of a solved cube, coins.</summary>
    public const int Reward = 30;
    /// <summary>Seconds of a player turn.</summary>
    public const float TurnSeconds = 0.3f;

    [NotCopied] private AudioSource? _click;
    [NotCopied] private Coins? _wallet;

    protected override void Start()
    {
        gdetop = "top";
        gdeback = "back";
        _click = GetComponent<AudioSource>();
        _wallet = Scene.FindFirst<Coins>(includeInactive: true);
        peremeshcount = Scene.Random.Range(20, 30);
        updatepos();
        StartRoutine(peremesh());
    }

    protected override void Update() => SenseOrientation();

    /// <summary>Rebuilds the nine layer lists from the pieces' local positions, each coordinate rounded half to even.</summary>
    public void updatepos()
    {
        topcubes.Clear(); bottomcubes.Clear(); midle1cubes.Clear();
        leftcubes.Clear(); rightcubes.Clear(); midle3cubes.Clear();
        frontcubes.Clear(); backcubes.Clear(); midle2cubes.Clear();
        foreach (Transform piece in allcubes)
        {
            Vector3 p = piece.LocalPosition;
            Sort(MathF.Round(p.Z), piece, topcubes, midle1cubes, bottomcubes);
            Sort(MathF.Round(p.X), piece, leftcubes, midle3cubes, rightcubes);
            Sort(MathF.Round(p.Y), piece, frontcubes, midle2cubes, backcubes);
        }
    }

    private static void Sort(float coordinate, Transform piece, List<Transform> low, List<Transform> middle, List<Transform> high)
    {
        if (coordinate == -1f) low.Add(piece);
        else if (coordinate == 0f) middle.Add(piece);
        else if (coordinate == 1f) high.Add(piece);
    }

    /// <summary>
    /// Ends a turn, the completion step of every turn tween: every piece back to the cube object
    /// (keeping its world placement), the pivot back to identity, the layers re-sorted, and, while
    /// player turns are allowed, the solved test.
    /// </summary>
    public void deparent()
    {
        foreach (Transform piece in allcubes) piece.SetParent(Transform, keepWorld: true);
        cube.LocalRotation = Quaternion.Identity;
        SnapToLattice();
        updatepos();
        if (allowrotation) checkwin();
    }

    /// <summary>
    /// Puts every piece exactly on the lattice (<see cref="CubeLattice"/>). The rounding of a turn
    /// is put right silently; a piece found farther off (a turn cut short by another) is put right
    /// too, with the log line "Cube off the lattice: N pieces snapped".
    /// </summary>
    private void SnapToLattice()
    {
        int off = 0;
        foreach (Transform piece in allcubes)
        {
            if (piece.Parent != Transform) continue;
            if (!CubeLattice.IsOn(piece)) off++;
            CubeLattice.Snap(piece);
        }
        if (off > 0) Scene.Log.Write($"Cube off the lattice: {off} pieces snapped");
    }

    /// <summary>The layer list of a shuffle index: 0 top, 1 bottom, 2 middle of z, 3 front, 4 middle of x, 5 back, 6 left, 7 right, 8 middle of y.</summary>
    private List<Transform> Layer(int index) => index switch
    {
        0 => topcubes,
        1 => bottomcubes,
        2 => midle1cubes,
        3 => frontcubes,
        4 => midle3cubes,
        5 => backcubes,
        6 => leftcubes,
        7 => rightcubes,
        8 => midle2cubes,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A layer index is 0 to 8."),
    };

    /// <summary>Parents every piece of a layer to the pivot and tweens the pivot to the turn's angles; the tween's end runs <see cref="deparent"/>.</summary>
    private Tween TurnLayer(List<Transform> layer, Vector3 angles, float seconds)
    {
        SnapToLattice();
        foreach (Transform piece in layer) piece.SetParent(cube, keepWorld: true);
        return cube.TweenLocalRotation(CubeAngles.Turn(angles), seconds).OnComplete(deparent);
    }
}
