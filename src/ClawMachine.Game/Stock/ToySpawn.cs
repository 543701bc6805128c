using System.Collections;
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
public sealed class ToySpawn : PrizeStock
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
    /// <summary>Template dropped by the developer key "f".</summary>
    public const int DeveloperTemplate = 32;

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
    /// <summary>The developer key "f" works (the developer option only; a player's game has no free toys).</summary>
    public bool developerkey;

    private protected override PileSetup Pile => new(PileFiles.ToyFamily, "zapom" + M, "kolvotoys" + M, toys, toyslocation);
    private protected override void ResumeBatch(int left) => StartRoutine(addingtoys(left));
    private protected override void Save() => ZapomToys();
    private protected override void Restored() => spawnedfirsttoys = true;

    protected override void Update()
    {
        if (developerkey && Scene.Input.GetKeyDown(Key.F)) developertoy();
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
        batchLeft = Math.Max(count, 0);
        if (count <= 0) yield break;
        if (toys.Count == 0)
        {
            Scene.Log.Write($"ToySpawn {spawnindex} has no toy templates: nothing dropped");
            yield break;
        }
        batchLeft = count;
        do
        {
            yield return Wait.Seconds(Pause);
            int template = Scene.Random.Range(0, toys.Count);
            Vector3 at = MoveToDropPoint(DropHeight);
            Drop(toys[template], at);
            count--;
            batchLeft = count;
            PlayDropSound(toyspawnsounds);
        }
        while (count > 0);
        StartRoutine(zapom(SaveDelay));
        Scene.Log.Write("zapom spawned toys!");
        spawnedfirsttoys = true;
    }

    /// <summary>Saves every loose toy of this machine; 10 or fewer start a top-up of 5 first.</summary>
    public void ZapomToys()
    {
        savePending = false;
        SaveRecord[] records = GatherRecords();
        if (toyszapom.Count <= TopUpAtOrBelow) addtoys(TopUp);
        Scene.Store.CommitPiles(PileOf(records));
    }

    private protected override SaveRecord[] GatherRecords()
    {
        PileFiles.Gather(Location, toyszapom);
        var records = new SaveRecord[toyszapom.Count];
        for (int i = 0; i < toyszapom.Count; i++)
        {
            SceneObject toy = toyszapom[i].SceneObject;
            Toy marker = toy.GetComponent<Toy>()
                ?? throw new InvalidOperationException($"'{toy.Name}' is a loose toy without a Toy marker.");
            records[i] = new SaveRecord(toy.Transform.Position, toy.Transform.Rotation, marker.spawnindex);
        }
        return records;
    }

    /// <summary>
    /// Drops a copy of <see cref="bomb"/> at a drop point chosen as for a toy, unrotated. The bomb
    /// does not hang under <see cref="toyslocation"/>: it is neither counted nor saved. Returns the bomb.
    /// </summary>
    public SceneObject spawnbomb()
    {
        SceneObject template = bomb ?? throw new InvalidOperationException($"ToySpawn {spawnindex} has no bomb template.");
        return Scene.Instantiate(template, null, MoveToDropPoint(DropHeight), Quaternion.Identity);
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
}
