namespace ClawMachine.Engine.Storage;

/// <summary>The store's values at one moment, copied on the main thread so that the writer can serialise them later.</summary>
internal sealed class StoreSnapshot
{
    public StoreSnapshot(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts)
    {
        Ints = new Dictionary<string, int>(ints, StringComparer.Ordinal);
        Floats = new Dictionary<string, float>(floats, StringComparer.Ordinal);
        Texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    public Dictionary<string, int> Ints { get; }
    public Dictionary<string, float> Floats { get; }
    public Dictionary<string, string> Texts { get; }
}
