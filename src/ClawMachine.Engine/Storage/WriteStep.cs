namespace ClawMachine.Engine.Storage;

/// <summary>The operations of one save on disk, in their order (see <see cref="StoreWriter"/>); tests inject failures at each.</summary>
public enum WriteStep
{
    /// <summary>Writing a record to its temporary name (the file exists, its bytes not yet written).</summary>
    Record,
    /// <summary>Flushing the folder once the temporary records are on the disk.</summary>
    RecordsFlush,
    /// <summary>Writing the store to its temporary file (the file exists, its bytes not yet written).</summary>
    Store,
    /// <summary>The commit: renaming the temporary store file over the store.</summary>
    Commit,
    /// <summary>Flushing the folder after the commit, so that it survives a power cut.</summary>
    CommitFlush,
    /// <summary>Renaming a committed temporary record over its record.</summary>
    MoveRecord,
    /// <summary>Flushing the folder after the records were moved.</summary>
    MovesFlush,
}
