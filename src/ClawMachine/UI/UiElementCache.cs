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
        _segments.Clear();
    }

    /// <summary>Records that <paramref name="count"/> more vertices use <paramref name="texture"/>.</summary>
    public void AddSegment(uint texture, int count)
    {
        if (_segments.Count > 0 && _segments[^1].Texture == texture) _segments[^1] = (texture, _segments[^1].Count + count);
        else _segments.Add((texture, count));
    }

    /// <summary>Counts the recordings whose vertices or textures differed from the one before: a change of what the element shows.</summary>
    public int Version { get; private set; }

    /// <summary>The corners of the box round the vertices (window pixels, y down); empty when there are none.</summary>
    public System.Numerics.Vector2 Min { get; private set; }

    /// <inheritdoc cref="Min"/>
    public System.Numerics.Vector2 Max { get; private set; }

    /// <summary>Keeps a copy of the vertices recorded.</summary>
    public void Store(ReadOnlySpan<UiVertex> vertices)
    {
        bool same = vertices.Length == VertexCount && SameSegments() &&
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(vertices).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(Vertices));
        if (same) return;
        FindChanged(vertices);
        Version++;
        if (_vertices.Length < vertices.Length) _vertices = new UiVertex[Math.Max(_vertices.Length * 2, vertices.Length)];
        vertices.CopyTo(_vertices);
        VertexCount = vertices.Length;
        _storedSegments.Clear();
        _storedSegments.AddRange(_segments);
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (ref readonly UiVertex v in vertices)
        {
            min = System.Numerics.Vector2.Min(min, new System.Numerics.Vector2(v.X, v.Y));
            max = System.Numerics.Vector2.Max(max, new System.Numerics.Vector2(v.X, v.Y));
        }
        (Min, Max) = vertices.Length == 0 ? (default, default) : (min, max);
    }

    private readonly List<(uint Texture, int Count)> _storedSegments = new();

    /// <summary>
    /// Whether the last change moved only some triangles (the same number of vertices in the same
    /// textures): then <see cref="ChangedMin"/> to <see cref="ChangedMax"/> bound those triangles
    /// where they were and where they are, and nothing else of the element looks different.
    /// </summary>
    public bool HasChangedBox { get; private set; }

    /// <inheritdoc cref="HasChangedBox"/>
    public System.Numerics.Vector2 ChangedMin { get; private set; }

    /// <inheritdoc cref="HasChangedBox"/>
    public System.Numerics.Vector2 ChangedMax { get; private set; }

    /// <summary>Before the new vertices replace the old: the box round the triangles that differ, old and new.</summary>
    private void FindChanged(ReadOnlySpan<UiVertex> vertices)
    {
        HasChangedBox = Version > 0 && vertices.Length == VertexCount && vertices.Length % 3 == 0 && SameSegments();
        if (!HasChangedBox) return;
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        ReadOnlySpan<UiVertex> old = Vertices;
        for (int t = 0; t < vertices.Length; t += 3)
        {
            ReadOnlySpan<UiVertex> a = vertices.Slice(t, 3), b = old.Slice(t, 3);
            if (System.Runtime.InteropServices.MemoryMarshal.AsBytes(a).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(b))) continue;
            for (int k = 0; k < 3; k++)
            {
                min = System.Numerics.Vector2.Min(min, System.Numerics.Vector2.Min(new(a[k].X, a[k].Y), new(b[k].X, b[k].Y)));
                max = System.Numerics.Vector2.Max(max, System.Numerics.Vector2.Max(new(a[k].X, a[k].Y), new(b[k].X, b[k].Y)));
            }
        }
        (ChangedMin, ChangedMax) = (min, max);
    }

    private bool SameSegments()
    {
        if (_segments.Count != _storedSegments.Count) return false;
        for (int i = 0; i < _segments.Count; i++) if (_segments[i] != _storedSegments[i]) return false;
        return true;
    }
}
