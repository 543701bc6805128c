namespace ClawMachine.Engine.Storage;

/// <summary>
/// One write of the saved state: the store's values and the piles saved with them. A job still
/// waiting takes in a newer one (<see cref="Absorb"/>): the newer store values and, pile by pile,
/// the newer records; a pile the newer job does not carry keeps its own. Once the writer has committed a
/// job (<see cref="Committed"/>) only finishing it is left, which the writer keeps track of itself.
/// </summary>
internal sealed class SaveJob
{
    public SaveJob(StoreSnapshot snapshot, IReadOnlyList<PileSave> piles)
    {
        Snapshot = snapshot;
        Piles = piles.ToList();
    }

    public StoreSnapshot Snapshot { get; private set; }
    public List<PileSave> Piles { get; }

    /// <summary>Set by the writer once the store file naming this job's piles is in place; a retry then only finishes it.</summary>
    public bool Committed { get; set; }

    public void Absorb(SaveJob newer)
    {
        Snapshot = newer.Snapshot;
        foreach (PileSave pile in newer.Piles)
        {
            int at = Piles.FindIndex(p => p.Pile == pile.Pile);
            if (at >= 0) Piles[at] = pile;
            else Piles.Add(pile);
        }
    }
}
