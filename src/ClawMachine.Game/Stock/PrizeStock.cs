using System.Collections;
using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Game.Stock;

/// <summary>
/// What a machine's toy stock and coin stock share: the pile's mark key, count key and records
/// (committed together), the delayed save, the restore when the game starts, the drop point and
/// the drop sound; and a batch or a save cut short by hiding the machine (leaving play, browsing),
/// which is saved as far as it got and goes on when the machine is shown again. Each stock adds
/// what it drops, in what order, and when it tops itself up.
/// </summary>
public abstract class PrizeStock : Component
{
    /// <summary>Seconds from a save request (the end of a batch, a chute event) to the save.</summary>
    public const float SaveDelay = 0.5f;

    /// <summary>Spawner index M of this stock's keys and save files.</summary>
    public int spawnindex;
    /// <summary>Drop area in the spawner's parent coordinates (the Y names bound the local z axis); see <see cref="DropArea"/>.</summary>
    public float MinX, MaxX, MinY, MaxY, GranX, GranMaxY;

    /// <summary>Prizes still to drop in the running batch (0 between batches).</summary>
    [NotCopied] private protected int batchLeft;
    /// <summary>A save has been asked for and has not run yet.</summary>
    [NotCopied] private protected bool savePending;

    /// <summary>This stock's pile: its keys, files, templates and location.</summary>
    private protected abstract PileSetup Pile { get; }

    /// <summary>Goes on with a batch cut short, <paramref name="left"/> prizes still to drop.</summary>
    private protected abstract void ResumeBatch(int left);
    /// <summary>The save itself, topping the stock up first where it does.</summary>
    private protected abstract void Save();
    /// <summary>Gathers the loose prizes of the stock into its list of the latest save; one record per prize.</summary>
    private protected abstract SaveRecord[] GatherRecords();
    /// <summary>The saved pile came back at start: the stock has its first fill.</summary>
    private protected abstract void Restored();

    /// <summary>The spawner index as it stands in keys and file names.</summary>
    private protected string M => spawnindex.ToString(CultureInfo.InvariantCulture);

    private protected SceneObject Location =>
        Pile.Location ?? throw new InvalidOperationException($"{GetType().Name} {spawnindex} has no prize location.");

    protected override void Start() => vygruzka();

    protected override void OnDisable()
    {
        if ((batchLeft <= 0 && !savePending) || Scene.IsUnloading) return;
        if (Pile.Location is { IsDestroyed: false }) Commit();
    }

    protected override void OnEnable()
    {
        if (batchLeft > 0) ResumeBatch(batchLeft);
        else if (savePending) StartRoutine(zapom(SaveDelay));
    }

    /// <summary>Waits <paramref name="waittime"/> seconds, then saves the pile. Started as a routine of this spawner.</summary>
    public IEnumerator zapom(float waittime)
    {
        savePending = true;
        yield return Wait.Seconds(waittime);
        Save();
    }

    /// <summary>
    /// The pile as it lies now, ready to commit: the mark key, the count key and one record per loose
    /// prize become visible together (the chute commits it with the prize's credit).
    /// </summary>
    public PileSave Capture() => PileOf(GatherRecords());

    /// <summary>The pile of these records, ready to commit.</summary>
    private protected PileSave PileOf(SaveRecord[] records)
    {
        PileSetup pile = Pile;
        return PileFiles.Capture(spawnindex, pile.Family, pile.MarkKey, pile.CountKey, records);
    }

    private protected void Commit()
    {
        savePending = false;
        Scene.Store.CommitPiles(Capture());
    }

    /// <summary>
    /// Rebuilds the saved pile at once and silently, if this spawner has ever saved. A mark key without a
    /// count of 0 or more restores nothing and leaves the machine to its first fill, with a log line.
    /// </summary>
    public void vygruzka()
    {
        SettingsStore store = Scene.Store;
        PileSetup pile = Pile;
        if (!store.HasKey(pile.MarkKey)) return;
        if (!PileFiles.TryReadCount(Scene, pile.CountKey, out int count)) return;
        if (PileFiles.Restore(Scene, spawnindex, pile.Family, count, pile.Templates, Location)) Restored();
    }

    /// <summary>Moves the spawner to a random point of its drop area at <paramref name="height"/> (parent coordinates); its world position.</summary>
    private protected Vector3 MoveToDropPoint(float height)
    {
        Vector2 p = DropArea.Pick(Scene.Random, MinX, MaxX, MinY, MaxY, GranX, GranMaxY);
        Transform.LocalPosition = new Vector3(p.X, height, p.Y);
        return Transform.Position;
    }

    /// <summary>A copy of <paramref name="template"/> at <paramref name="at"/>, unrotated, hung under the location.</summary>
    private protected void Drop(SceneObject template, Vector3 at)
    {
        SceneObject prize = Scene.Instantiate(template, null, at, Quaternion.Identity);
        prize.Transform.SetParent(Location.Transform, keepWorld: true);
    }

    /// <summary>One of <paramref name="clips"/> at random through this object's audio source.</summary>
    private protected void PlayDropSound(List<AudioClip> clips)
    {
        if (clips.Count == 0) return;
        AudioClip clip = clips[Scene.Random.Range(0, clips.Count)];
        AudioSource? source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
