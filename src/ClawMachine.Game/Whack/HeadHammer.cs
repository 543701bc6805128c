using System.Collections;
using System.Globalization;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Game.Whack;

/// <summary>
/// The whack-a-mole game on the board object: after a 3-2-1 countdown, waves of 3 to 7 heads rise
/// at random, faster as the level climbs; a hit scores, a head that sinks on its own costs a life,
/// and the game ends when the last life goes. The best score lives in the store as "bestwhack".
/// Showing the board begins a game; hiding it resets the board.
/// </summary>
public sealed partial class HeadHammer : Component
{
    /// <summary>Seconds before the first wave of a game, whatever <see cref="startpoptime"/> is.</summary>
    public const float FirstWave = 3f;
    /// <summary>Store key of the best score.</summary>
    public const string BestKey = "bestwhack";

    /// <summary>The heads; each carries a <see cref="whack"/>, an audio source and a collider, and rises along its local z.</summary>
    public List<Transform> Whacks = new();
    /// <summary>Hits in the current game.</summary>
    public int score;
    /// <summary>Waves launched in the current game.</summary>
    public int level;
    /// <summary>Best score, loaded from the store.</summary>
    public int best;
    /// <summary>Lives at the start of a game.</summary>
    public int startlives;
    /// <summary>Lives left, never below 0: heads still up after the game sink without costing more.</summary>
    public int lives;
    public TextLabel3D scoretext = null!;
    public TextLabel3D leveltext = null!;
    public TextLabel3D besttext = null!;
    /// <summary>Heads counted as up (raised or about to rise).</summary>
    public int poppedwhacks;
    /// <summary>Waves continue while true.</summary>
    public bool popping;
    /// <summary>Seconds between waves; also how long a head stays up.</summary>
    public float poptime;
    /// <summary>Base interval from which the interval shrinks by 1/20 s a level.</summary>
    public float startpoptime;
    /// <summary>The countdown label object (carries <see cref="WhackCounter"/>).</summary>
    public SceneObject whackcounter = null!;
    /// <summary>The game-over panel.</summary>
    public SceneObject whacklooser = null!;
    /// <summary>Plays <see cref="gameoverclip"/> when the last life goes.</summary>
    public AudioSource gameoversound = null!;
    public AudioClip gameoverclip = null!;

    [NotCopied] private List<whack>? _heads;

    /// <summary>The <see cref="whack"/> of each entry of <see cref="Whacks"/>.</summary>
    public IReadOnlyList<whack> Heads
    {
        get
        {
            _heads ??= new List<whack>();
            if (_heads.Count != Whacks.Count)
            {
                _heads.Clear();
                foreach (Transform t in Whacks) _heads.Add(t.SceneObject.GetComponent<whack>() ?? throw new InvalidOperationException($"Head '{t.SceneObject.Name}' has no whack."));
            }
            return _heads;
        }
    }

    protected override void Start()
    {
        if (Scene.Store.HasKey(BestKey))
        {
            best = Scene.Store.GetCount(BestKey);
            besttext.Text = Digits(best);
        }
        else
        {
            Scene.Store.SetInt(BestKey, 0);
            Scene.Store.Save();
        }
    }

    /// <summary>The board is shown: count down and start the waves.</summary>
    protected override void OnEnable()
    {
        whackcounter.SetActive(true);
        poptime = FirstWave;
        popping = true;
        lives = startlives;
        StartRoutine(popper());
    }

    /// <summary>The board is hidden: back to an empty board at score and level 0.</summary>
    protected override void OnDisable()
    {
        score = 0;
        poppedwhacks = 0;
        level = 0;
        scoretext.Text = "00";
        leveltext.Text = "0";
        ResetHeads(cancelTimers: false);
        // A game left on its game-over card would open on it next time.
        whacklooser.SetActive(false);
        StopAllRoutines();
    }

    /// <summary>A head was hit: one point, and a new record is saved at once.</summary>
    public void addscore()
    {
        score++;
        poppedwhacks--;
        scoretext.Text = Digits(score);
        if (score <= best) return;
        best = score;
        besttext.Text = Digits(best);
        Scene.Store.SetInt(BestKey, score);
        Scene.Store.Save();
    }

    /// <summary>A head sank unhit: one life less; the game ends when none are left, and after that a head costs nothing.</summary>
    public void looselife()
    {
        if (lives <= 0) return;
        lives--;
        if (lives != 0) return;
        whacklooser.SetActive(true);
        gameoversound.Clip = gameoverclip;
        gameoversound.Play();
        popping = false;
        StopAllRoutines();
    }

    /// <summary>Play again: hides the game-over panel after 0.65 s and starts a fresh game with its countdown.</summary>
    public void restart()
    {
        // A second press before the panel has gone would otherwise run two wave routines.
        StopAllRoutines();
        StartRoutine(restert());
        score = 0;
        poppedwhacks = 0;
        level = 0;
        lives = startlives;
        scoretext.Text = "00";
        leveltext.Text = "0";
        // Heads of the old game must not sink later and cost a life in the new one.
        ResetHeads(cancelTimers: true);
        whackcounter.SetActive(false); // a countdown under way starts again from 3
        whackcounter.SetActive(true);
        poptime = FirstWave;
        popping = true;
        StartRoutine(popper());
    }

    private IEnumerator restert()
    {
        yield return Wait.Seconds(0.65f);
        whacklooser.SetActive(false);
    }

    private void ResetHeads(bool cancelTimers)
    {
        // Looked up afresh: while the scene closes, heads may be gone before the board.
        foreach (Transform t in Whacks)
        {
            if (t.SceneObject.GetComponent<whack>() is not { } h) continue;
            if (cancelTimers) h.StopAllRoutines();
            h.Transform.KillTweens();
            h.Transform.SetLocalZ(0f);
            h.popped = false;
        }
    }

    /// <summary>A score in the format "00": at least two digits.</summary>
    public static string Digits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
