using System.Globalization;

namespace ClawMachine.Engine.Storage;

/// <summary>
/// One save of a pile: every record of one spawner, to be committed together with the store. The
/// records go to the files <see cref="Pile"/> + i + ".json" in the data folder (i from 0); the store
/// keys <see cref="MarkKey"/> (1), <see cref="CountKey"/> (the number of records) and
/// <see cref="GenerationKey"/> (this save's generation) are committed in the same store write. Captured
/// on the main thread; written by the store's writer.
/// </summary>
public sealed class PileSave
{
    public PileSave(string pile, string markKey, string countKey, IReadOnlyList<SaveRecord> records)
    {
        ArgumentException.ThrowIfNullOrEmpty(pile);
        ArgumentException.ThrowIfNullOrEmpty(markKey);
        ArgumentException.ThrowIfNullOrEmpty(countKey);
        ArgumentNullException.ThrowIfNull(records);
        if (char.IsAsciiDigit(pile[^1])) throw new ArgumentException("A pile name ends with a letter, so that the record index that follows it can be read back.", nameof(pile));
        Pile = pile;
        MarkKey = markKey;
        CountKey = countKey;
        Records = records.ToArray();
    }

    /// <summary>The start of the record file names, e.g. "0savefile".</summary>
    public string Pile { get; }
    public string MarkKey { get; }
    public string CountKey { get; }
    public IReadOnlyList<SaveRecord> Records { get; }

    /// <summary>The store key that names the committed generation of a pile's records: the pile name + "gen".</summary>
    public string GenerationKey => GenerationKeyOf(Pile);

    /// <summary>The generation this save commits; set by the store when the save is queued.</summary>
    internal int Generation { get; set; }

    public static string GenerationKeyOf(string pile) => pile + "gen";

    /// <summary>The file name of record <paramref name="index"/> of <paramref name="pile"/>.</summary>
    public static string RecordName(string pile, int index) => pile + index.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The temporary name a record of generation <paramref name="generation"/> is written under before the commit.</summary>
    public static string StagedName(string pile, int index, int generation) =>
        RecordName(pile, index) + ".g" + generation.ToString(CultureInfo.InvariantCulture) + TextFile.TemporarySuffix;
}
