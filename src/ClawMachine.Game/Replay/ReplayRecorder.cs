using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Replay;

/// <summary>
/// Records every grab cycle for the instant replay: from the press, at every physics step, the
/// pose of the machine's gantry, carriage, claw head, the fingers of the claw in use, the drop
/// button's model and every loose toy and coin of that machine, and the rope's length, into
/// <see cref="Track"/>, which keeps the last cycle only. Recording goes on after the release for
/// <see cref="TailSeconds"/> (less once a prize is in: <see cref="WinTailSeconds"/> after it), so
/// the replay shows the prize falling into the chute. A prize a chute of that machine counts from
/// the press to the end of the recording makes the cycle <see cref="Won"/>. A prize destroyed on
/// the way (the won toy) leaves a stand-in of its looks, hidden, which the replay shows in its place.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>Seconds recorded after the release, and after the last prize counted in that time.</summary>
    public const float TailSeconds = 2f, WinTailSeconds = 0.8f;

    /// <summary>The machine controller: the parts of each machine and the grab cycle's start and end.</summary>
    public JoystickControl joy = null!;
    /// <summary>The chutes of every machine.</summary>
    public Toytrigger[] chutes = Array.Empty<Toytrigger>();

    /// <summary>What is recording now, if anything.</summary>
    public enum Phase { None, Cycle, Tail, Done }

    [NotCopied] private readonly ReplayTrack _track = new();
    [NotCopied] private readonly StandIns _standIns = new();
    [NotCopied] private Action<float>? _afterStep;
    [NotCopied] private Action<PrizeWon>? _credited;
    [NotCopied] private float _tailLeft;

    /// <summary>The last cycle's recording.</summary>
    public ReplayTrack Track => _track;
    public Phase State { get; private set; }
    /// <summary>The machine and claw of the recorded cycle.</summary>
    public int Machine { get; private set; } = -1;
    public int Claw { get; private set; } = -1;
    /// <summary>A prize of the machine was counted during the recording.</summary>
    public bool Won { get; private set; }
    /// <summary>Seconds from the press to the release (the claw opening over the chute); NaN before it.</summary>
    public float ReleasedAt { get; private set; } = float.NaN;

    /// <summary>The stand-in shown for slot <paramref name="slot"/> once its object is gone, or null.</summary>
    public SceneObject? StandInFor(int slot) => _standIns.For(slot);

    /// <summary>Raised when a recording ends (the tail is over, or a replay took it as it stood).</summary>
    public event Action? Finished;

    protected override void Start()
    {
        joy.BusyChanged.AddListener(OnBusy);
        _afterStep = _ => RecordStep();
        Scene.AfterPhysicsStep += _afterStep;
        _credited = OnCredited;
        foreach (Toytrigger chute in chutes) chute.crediting += _credited;
    }

    protected override void OnDestroy()
    {
        if (_afterStep != null) Scene.AfterPhysicsStep -= _afterStep;
        if (_credited != null)
            foreach (Toytrigger chute in chutes) chute.crediting -= _credited;
        _standIns.Clear(Scene);
    }

    /// <summary>Ends the recording where it stands (the replay begins); it stays won or not as it was.</summary>
    public void Finish()
    {
        if (State is Phase.Cycle or Phase.Tail) End();
    }

    private void OnBusy(bool busy)
    {
        if (busy) Begin(joy.choosedmachine, joy.choosedclaw);
        else if (State == Phase.Cycle)
        {
            State = Phase.Tail;
            ReleasedAt = StepTime(_track.Steps);
            _tailLeft = TailSeconds;
        }
    }

    private void Begin(int machine, int claw)
    {
        if (State is Phase.Cycle or Phase.Tail) End();
        _track.Clear();
        _standIns.Clear(Scene);
        Machine = machine;
        Claw = claw;
        Won = false;
        ReleasedAt = float.NaN;
        State = Phase.Cycle;
        _track.Follow(joy.Holder[machine]);
        _track.Follow(joy.ClawBox[machine]);
        _track.Follow(joy.claw[machine]);
        foreach (var hinge in joy.clawzahvat[claw].joints) _track.Follow(hinge.Transform);
        _track.Follow(joy.clawbutton);
        FollowPrizes();
    }

    private void RecordStep()
    {
        if (State is not (Phase.Cycle or Phase.Tail)) return;
        FollowPrizes();
        _standIns.Capture(_track);
        if (!_track.Record(StepTime(_track.Steps), joy.rope[Machine].Length))
        {
            Scene.Log.Write("replay: the recording is full; it ends here");
            End();
            return;
        }
        if (State != Phase.Tail) return;
        _tailLeft -= Scene.Time.FixedDeltaTime;
        if (_tailLeft <= 1e-6f) End();
    }

    /// <summary>Seconds from the press to recorded step <paramref name="step"/>: the first step after the press is one fixed step in.</summary>
    private float StepTime(int step) => (step + 1) * Scene.Time.FixedDeltaTime;

    /// <summary>Loose toys and coins that came into the machine since the last step get their slots.</summary>
    private void FollowPrizes()
    {
        FollowChildren(joy.toyspawn[Machine].toyslocation);
        FollowChildren(joy.coinspawn[Machine].coinslocation);
    }

    private void FollowChildren(SceneObject? location)
    {
        if (location == null) return;
        IReadOnlyList<Transform> children = location.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform t = children[i];
            if (!t.SceneObject.IsDestroyPending && !_track.Follows(t)) _track.Follow(t);
        }
    }

    private void OnCredited(PrizeWon won)
    {
        if (State is not (Phase.Cycle or Phase.Tail) || won.Machine != Machine) return;
        Won = true;
        if (State == Phase.Tail) _tailLeft = MathF.Min(_tailLeft, WinTailSeconds);
    }

    private void End()
    {
        State = Phase.Done;
        Finished?.Invoke();
    }
}
