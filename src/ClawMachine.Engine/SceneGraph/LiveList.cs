namespace ClawMachine.Engine.SceneGraph;

internal interface ILiveList
{
    void TryAdd(Component c);
    void TryRemove(Component c);
}

/// <summary>The live components of one type, kept by the scene as they are enabled and disabled.</summary>
internal sealed class LiveList<T> : ILiveList where T : Component
{
    private readonly List<T> _items = new();
    public IReadOnlyList<T> Items => _items;

    public void Add(T item) => _items.Add(item);

    public void TryAdd(Component c)
    {
        if (c is T t) _items.Add(t);
    }

    public void TryRemove(Component c)
    {
        if (c is T t)
        {
            int i = _items.IndexOf(t);
            if (i < 0) return;
            // Order does not matter: swap the last into the hole.
            _items[i] = _items[^1];
            _items.RemoveAt(_items.Count - 1);
        }
    }
}
