namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// A list of components that may change while it is being walked: removal leaves a hole (null)
/// that <see cref="Compact"/> closes after the walk. Each component remembers its slot in the
/// list (its update slot or its GUI slot) so that removal costs nothing.
/// </summary>
internal sealed class UpdateList
{
    private readonly bool _gui;
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _holes;

    public UpdateList(bool gui) { _gui = gui; }

    public int Count => _count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Slot(c) = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int s = Slot(c);
        if (s < 0) return;
        _items[s] = null;
        Slot(c) = -1;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Component? c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }

    private ref int Slot(Component c) => ref _gui ? ref c.GuiSlot : ref c.UpdateSlot;
}
