using System.Collections;
using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The toy stock of one machine: drops the first 15 toys when the machine is first played, drops 5
/// more whenever a save finds 10 or fewer, saves the world placement of every loose toy after each
/// change and rebuilds the pile from those files when the game starts. Sits on a scene object of
/// its own inside the machine, with an audio source, and moves itself to each drop point.
/// </summary>
public sealed class ToySpawn : Component
{
    /// <summary>Toys dropped by the first fill.</summary>
    public const int FirstFill = 15;
    /// <summary>Toys dropped by a top-up.</summary>
    public const int TopUp = 5;
    /// <summary>A save that finds this many toys or fewer starts a top-up.</summary>
    public const int TopUpAtOrBelow = 10;
    /// <summary>Local height (in the parent's coordinates) at which toys are dropped.</summary>
    public const float DropHeight = 1.3f;
    /// <summary>Seconds before each toy of a batch.</summary>
    public const float Pause = 0.3f;
    /// <summary>Seconds from the end of a batch (or a chute event) to its save.</summary>
    public const float SaveDelay = 0.5f;
    /// <summary>Template dropped by the developer key "f".</summary>
    public const int DeveloperTemplate = 32;

    /// <summary>Spawner index M of the keys "zapom" + M and "kolvotoys" + M and of the save files.</summary>
    public int spawnindex;
    /// <summary>The toy kinds of this machine; a template's position in the list is its template index.</summary>
    public List<SceneObject> toys = new();
    /// <summary>Toys asked for by the latest <see cref="addtoys"/>.</summary>
    public int counttoys;
    /// <summary>The loose toys gathered by the latest save.</summary>
    public List<PhysicsToy> toyszapom = new();
    /// <summary>The machine has its toys: restored at start, or a batch has completed. Never cleared.</summary>
    public bool spawnedfirsttoys;
    /// <summary>The location object under which every toy of this machine hangs.</summary>
    public SceneObject? toyslocation;
    /// <summary>One of these, chosen at random, plays for each toy dropped.</summary>
    public List<AudioClip> toyspawnsounds = new();
    /// <summary>The bomb template dropped through this spawner.</summary>
    public SceneObject? bomb;
    /// <summary>Drop area in the spawner's parent coordinates (the Y names bound the local z axis); see <see cref="DropArea"/>.</summary>
    public float MinX, MaxX, MinY, MaxY, GranX, GranMaxY;

    [NotCopied] private int _batchLeft;
    [NotCopied] private bool _savePending;

    private string M => spawnindex.ToString(CultureInfo.InvariantCulture);
    private SceneObject Location => toyslocation ?? throw new InvalidOperationException($"ToySpawn {spawnindex} has no toyslocation.");

    protected override void Start() => vygruzka();

    // Hiding the machine (leaving play, browsing) stops this spawner's routines: what a cut-short batch
    // dropped, or what a pending save would have written, is saved now, and the rest goes on when the
    // machine is shown again.
    protected override void OnDisable()
    {
        if ((_batchLeft <= 0 && !_savePending) || Scene.IsUnloading) return;
        if (toyslocation != null && !toyslocation.IsDestroyed) Commit();
    }

    protected override void OnEnable()
    {
        if (_batchLeft > 0) StartRoutine(addingtoys(_batchLeft));
        else if (_savePending) StartRoutine(zapom(SaveDelay));
    }

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key.F)) developertoy();
    }

    /// <summary>Called when play begins on this machine: the first fill of 15, unless the machine has its toys.</summary>
    public void firsttoyspawn()
    {
        if (spawnedfirsttoys) return;
        addtoys(FirstFill);
        Scene.Log.Write("firstSpawnToys");
    }

    /// <summary>Starts a batch of <paramref name="toyscount"/> toys, cancelling every routine of this spawner (a batch, a pending save).</summary>
    public void addtoys(int toyscount)
    {
        counttoys = toyscount;
        Scene.Log.Write("addingtoys");
        StopAllRoutines();
        StartRoutine(addingtoys(counttoys));
    }

    /// <summary>The batch: a toy every 0.3 s, each with a drop sound, then a save 0.5 s after the last.</summary>
    public IEnumerator addingtoys(int count)
    {
        _batchLeft = Math.Max(count, 0);
        if (count <= 0) yield break;
        if (toys.Count == 0)
        {
            Scene.Log.Write($"ToySpawn {spawnindex} has no toy templates: nothing dropped");
            yield break;
        }
        _batchLeft = count;
        do
        {
            yield return Wait.Seconds(Pause);
            int template = Scene.Random.Range(0, toys.Count);
            Vector3 at = MoveToDropPoint();
            Drop(toys[template], at);
            count--;
            _batchLeft = count;
            PlayDropSound();
        }
        while (count > 0);
        StartRoutine(zapom(SaveDelay));
        Scene.Log.Write("zapom spawned toys!");
        spawnedfirsttoys = true;
    }

    /// <summary>Waits <paramref name="waittime"/> seconds, then saves the pile. Started as a routine of this spawner.</summary>
    public IEnumerator zapom(float waittime)
    {
        _savePending = true;
        yield return Wait.Seconds(waittime);
        ZapomToys();
    }

    /// <summary>Saves every loose toy of this machine; 10 or fewer start a top-up of 5 first.</summary>
    public void ZapomToys()
    {
        _savePending = false;
        PileFiles.Gather(Location, toyszapom);
        if (toyszapom.Count <= TopUpAtOrBelow) addtoys(TopUp);
        Scene.Store.CommitPiles(Capture(toyszapom));
    }

    /// <summary>
    /// The pile as it lies now, ready to commit: the mark key "zapom" + M, the count "kolvotoys" + M and
    /// one record per loose toy become visible together (the chute commits it with the prize's credit).
    /// </summary>
    public PileSave Capture()
    {
        PileFiles.Gather(Location, toyszapom);
        return Capture(toyszapom);
    }

    private PileSave Capture(List<PhysicsToy> gathered)
    {
        var records = new SaveRecord[gathered.Count];
        for (int i = 0; i < gathered.Count; i++)
        {
            SceneObject toy = gathered[i].SceneObject;
            Toy marker = toy.GetComponent<Toy>()
                ?? throw new InvalidOperationException($"'{toy.Name}' is a loose toy without a Toy marker.");
            records[i] = new SaveRecord(toy.Transform.Position, toy.Transform.Rotation, marker.spawnindex);
        }
        return PileFiles.Capture(spawnindex, PileFiles.ToyFamily, "zapom" + M, "kolvotoys" + M, records);
    }

    private void Commit()
    {
        _savePending = false;
        Scene.Store.CommitPiles(Capture());
    }

    /// <summary>
    /// Rebuilds the saved pile at once and silently, if this spawner has ever saved. A mark key without a
    /// count of 0 or more restores nothing and leaves the machine to its first fill, with a log line.
    /// </summary>
    public void vygruzka()
    {
        SettingsStore store = Scene.Store;
        if (!store.HasKey("zapom" + M)) return;
        if (!PileFiles.TryReadCount(Scene, "kolvotoys" + M, out int count)) return;
        if (PileFiles.Restore(Scene, spawnindex, PileFiles.ToyFamily, count, toys, Location)) spawnedfirsttoys = true;
    }

    /// <summary>
    /// Drops a copy of <see cref="bomb"/> at a drop point chosen as for a toy, unrotated. The bomb
    /// does not hang under <see cref="toyslocation"/>: it is neither counted nor saved. Returns the bomb.
    /// </summary>
    public SceneObject spawnbomb()
    {
        SceneObject template = bomb ?? throw new InvalidOperationException($"ToySpawn {spawnindex} has no bomb template.");
        return Scene.Instantiate(template, null, MoveToDropPoint(), Quaternion.Identity);
    }

    /// <summary>The developer key: template 32 at the spawner's current position, with no sound and no save.</summary>
    private void developertoy()
    {
        if (toys.Count <= DeveloperTemplate)
        {
            Scene.Log.Write($"ToySpawn {spawnindex}: the developer key needs {DeveloperTemplate + 1} toy templates, this machine has {toys.Count}");
            return;
        }
        Drop(toys[DeveloperTemplate], Transform.Position);
    }

    private Vector3 MoveToDropPoint()
    {
        Vector2 p = DropArea.Pick(Scene.Random, MinX, MaxX, MinY, MaxY, GranX, GranMaxY);
        Transform.LocalPosition = new Vector3(p.X, DropHeight, p.Y);
        return Transform.Position;
    }

    private void Drop(SceneObject template, Vector3 at)
    {
        SceneObject toy = Scene.Instantiate(template, null, at, Quaternion.Identity);
        toy.Transform.SetParent(Location.Transform, keepWorld: true);
    }

    private void PlayDropSound()
    {
        if (toyspawnsounds.Count == 0) return;
        AudioClip clip = toyspawnsounds[Scene.Random.Range(0, toyspawnsounds.Count)];
        AudioSource? source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
