using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// A win as a moment. When a toy falls into the chute of the machine in play, the card
/// <c>WinCard</c> pops up over the top half of the play screen (never over the chute): "You won
/// Pink Pig!" (<c>WinToyName</c>) over the toy turning on a soft spotlight, a "New!" rosette on the
/// first copy of a kind, confetti in the machine's colours and a bright chime, with <c>SeeItButton</c>
/// (opens the toy in the viewer) and <c>WinOkButton</c>. Toys that fall in while it is open count as
/// "+ 1 more". A press anywhere else, Escape, the next steer or the next drop closes it, and that
/// press still reaches what lies under it, so the card never holds up play. A coin shows no card:
/// its value ("+5", <c>WinCoinText</c>) flies from the chute to the wallet instead.
/// </summary>
/// <remarks>
/// The card itself is a see-through frame on the UI; its face, the spotlight and the toy are 3D
/// objects in front of the camera (<see cref="stage"/>), placed every frame behind the frame's
/// rectangle, so they fit it at any window size and follow its pop.
/// </remarks>
public sealed partial class WinCard : Component
{
    /// <summary>Size of the card, reference pixels.</summary>
    public static readonly Vector2 CardSize = new(920f, 720f);
    /// <summary>Centre of the spotlit window where the toy turns, from the card's centre, reference pixels (y up).</summary>
    public static readonly Vector2 WindowOffset = new(0f, 20f);
    /// <summary>Largest extent of the turning toy, reference pixels.</summary>
    public const float ToySize = 350f;
    /// <summary>Distances in front of the camera, world units: the face behind the spotlight behind the toy, the confetti in front.</summary>
    public const float FaceDepth = 3.2f, SpotDepth = 3.15f, ToyDepth = 2.8f, ConfettiDepth = 2.6f;
    /// <summary>Seconds the card takes to pop up.</summary>
    public const float PopSeconds = 0.45f;

    /// <summary>The machine controller: the machine in play, the stick, the claw's state.</summary>
    public JoystickControl joy = null!;
    /// <summary>The screen flow: whether play is up, and the way to my toys.</summary>
    public ScreenFlow flow = null!;
    /// <summary>The chutes of every machine.</summary>
    public Toytrigger[] chutes = Array.Empty<Toytrigger>();
    /// <summary>The shelf tiles by toy number: See it taps the won toy's.</summary>
    public ToyCollection[] tiles = Array.Empty<ToyCollection>();
    /// <summary>The play camera that carries <see cref="stage"/>.</summary>
    public Camera camera = null!;
    /// <summary>The card's frame on the UI.</summary>
    public UiRect card = null!;
    public UiText toyname = null!;
    /// <summary>The "New!" rosette, shown on a first copy.</summary>
    public SceneObject newbadge = null!;
    /// <summary>"+ 1 more": further toys of the same moment, on its pill <see cref="morebadge"/>.</summary>
    public UiText moretext = null!;
    public SceneObject morebadge = null!;
    public UiButton seeit = null!;
    /// <summary>The 3D half, under the camera with the camera's scale undone: face, spotlight, toy and confetti.</summary>
    public SceneObject stage = null!;
    public Transform face = null!;
    public Transform spotlight = null!;
    /// <summary>Placed over the window; its child turntable spins the toy's model.</summary>
    public Transform toyholder = null!;
    public MeshRenderer toymodel = null!;
    public ParticleBurst[] confetti = Array.Empty<ParticleBurst>();
    /// <summary>Confetti colours of each machine, by machine number.</summary>
    public Color[][] colours = Array.Empty<Color[]>();
    public AudioSource chime = null!;
    /// <summary>The template of a coin's flight, copied under <see cref="flights"/>.</summary>
    public SceneObject coinflight = null!;
    public SceneObject flights = null!;
    /// <summary>Where a coin's flight ends: the wallet's coin.</summary>
    public UiRect wallet = null!;

    /// <summary>The toy number on the card; −1 while it is closed.</summary>
    public int shown = -1;
    /// <summary>Toys won since the card opened, besides the one it shows.</summary>
    public int more;

    [NotCopied] private double _shownAt;
    [NotCopied] private bool _stickCentred;
    [NotCopied] private bool _wasControlable;
    [NotCopied] private double _nextFlight;

    /// <summary>Seconds between the flights of coins that fall in together.</summary>
    public const float FlightGap = 0.25f;

    /// <summary>True while the card is shown.</summary>
    public bool IsOpen => shown >= 0;

    protected override void Start()
    {
        foreach (Toytrigger chute in chutes) chute.won += OnWon;
    }

    protected override void OnDestroy()
    {
        foreach (Toytrigger chute in chutes) chute.won -= OnWon;
    }

    /// <summary>The OK button (and every other way to close): hides the card at once.</summary>
    public void close()
    {
        if (shown < 0) return;
        shown = -1;
        more = 0;
        card.SceneObject.SetActive(false);
        stage.SetActive(false);
    }

    /// <summary>The See it button: closes the card and opens the won toy in the viewer of my toys.</summary>
    public void seeitclick()
    {
        int toy = shown;
        if (toy < 0 || !joy.controlable) return;
        close();
        flow.mytoysclick();
        tiles[toy].tap();
    }

    protected override void Update()
    {
        if (shown < 0) return;
        bool steered = Steered(), dropped = DropStarted();
        // Escape (and a gamepad's B) press OK, the topmost back button while the card is up.
        if (!InPlay || steered || dropped || PressedBesideButtons())
        {
            close();
            return;
        }
        seeit.Interactable = joy.controlable;
        bool popping = Pop();
        if (popping) Scene.Ui.UpdateLayout();
        PlaceStage();
    }

    private void OnWon(PrizeWon won)
    {
        // Only over the play screen of that machine: not on the lobby, my toys or during the moves between.
        if (!InPlay || won.Machine != joy.choosedmachine) return;
        if (won.IsCoin) FlyCoin(won);
        else if (shown >= 0) AddMore();
        else Open(won);
    }

    private void Open(PrizeWon won)
    {
        ToyKind kind = ToyCatalogue.Default.Get(won.ToyNumber);
        shown = won.ToyNumber;
        more = 0;
        toyname.Text = "You won " + kind.Name + "!";
        newbadge.SetActive(won.FirstCopy);
        if (won.FirstCopy) newbadge.GetComponent<Animator>()?.SetTrigger("Click");
        morebadge.SetActive(false);
        ShowModel(ToyModelBuilder.BuildMesh(kind));
        card.SceneObject.SetActive(true);
        stage.SetActive(true);
        _shownAt = Scene.Time.Time;
        _stickCentred = joy.joy.Horizontal == 0f && joy.joy.Vertical == 0f;
        _wasControlable = joy.controlable;
        seeit.Interactable = joy.controlable;
        Pop();
        Scene.Ui.UpdateLayout();
        PlaceStage();
        Celebrate(won.Machine);
        Scene.Log.Write("win card: " + toyname.Text + (won.FirstCopy ? " New!" : ""));
    }

    private void AddMore()
    {
        more++;
        moretext.Text = "+ " + more.ToString(CultureInfo.InvariantCulture) + " more";
        morebadge.SetActive(true);
        Scene.Log.Write("win card: " + moretext.Text);
    }

    /// <summary>The won toy's model on the turntable, scaled to <see cref="ToySize"/> and centred on it.</summary>
    private void ShowModel(Mesh mesh)
    {
        Vector3 size = mesh.Bounds.Size;
        float s = ToySize / MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        toymodel.Mesh = mesh;
        toymodel.Transform.LocalScale = new Vector3(s);
        toymodel.Transform.LocalPosition = -mesh.Bounds.Center * s;
    }

    private void Celebrate(int machine)
    {
        chime.Play();
        if (colours.Length == 0) return;
        Color[] palette = colours[Math.Clamp(machine, 0, colours.Length - 1)];
        foreach (ParticleBurst burst in confetti)
        {
            burst.Colors = palette;
            burst.Play();
        }
    }

    private void FlyCoin(PrizeWon won)
    {
        Screen s = Scene.Screen;
        Vector3 p = camera.WorldToScreenPoint(won.Position, s.Width, s.Height);
        if (float.IsNaN(p.X)) return;
        float scale = Scene.Ui.Scale;
        SceneObject flight = Scene.Instantiate(coinflight, flights.Transform);
        CoinFlight f = flight.GetComponent<CoinFlight>()!;
        f.from = new Vector2(p.X, p.Y) / scale;
        f.to = Scene.Ui.GetScreenRect(wallet).Center / scale;
        f.landing = wallet.SceneObject.GetComponentInParent<Animator>();
        // Coins of one moment leave a beat apart instead of on top of one another.
        double now = Scene.Time.Time;
        _nextFlight = Math.Max(_nextFlight, now);
        f.delay = (float)(_nextFlight - now);
        _nextFlight += FlightGap;
        flight.GetComponent<UiRect>()!.Position = f.from;
        string text = "+" + won.Coins.ToString(CultureInfo.InvariantCulture);
        flight.GetComponentInChildren<UiText>()!.Text = text;
        Scene.Log.Write("win coin: " + text);
    }

    /// <summary>The play screen of a machine is up: not the lobby, my toys, whack-a-mole or a move between them.</summary>
    private bool InPlay => joy.playing && joy.joy.SceneObject.ActiveInHierarchy;
}
