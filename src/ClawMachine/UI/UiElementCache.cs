namespace ClawMachine.App.UI;

/// <summary>
/// The vertices one UI element produced when it was last built, with the state they were built
/// from; while the element's state is the same, the renderer copies them instead of building the
/// element's shapes and text again.
/// </summary>
internal sealed class UiElementCache
{
    private UiVertex[] _vertices = new UiVertex[64];
    private readonly List<(uint Texture, int Count)> _segments = new();

    /// <summary>The state the vertices were built from; null before the first build.</summary>
    public UiElementKey? Key { get; set; }

    /// <summary>The vertices, <see cref="VertexCount"/> of them, in runs of one texture (<see cref="Segments"/>).</summary>
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public int VertexCount { get; private set; }

    public IReadOnlyList<(uint Texture, int Count)> Segments => _segments;

    /// <summary>Forgets what was recorded, before recording again.</summary>
    public void Clear()
    {
        Key = null;
        VertexCount = 0;
        _segments.Clear();
    }

    /// <summary>Records that <paramref name="count"/> more vertices use <paramref name="texture"/>.</summary>
    public void AddSegment(uint texture, int count)
    {
        if (_segments.Count > 0 && _segments[^1].Texture == texture) _segments[^1] = (texture, _segments[^1].Count + count);
        else _segments.Add((texture, count));
    }

    /// <summary>Keeps a copy of the vertices recorded.</summary>
    public void Store(ReadOnlySpan<UiVertex> vertices)
    {
        if (_vertices.Length < vertices.Length) _vertices = new UiVertex[Math.Max(_vertices.Length * 2, vertices.Length)];
        vertices.CopyTo(_vertices);
        VertexCount = vertices.Length;
    }
}
