using System.Buffers;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// A list of handlers a UI control calls (a click, a drag step). Listeners may add or remove
/// listeners while it runs; the change counts from the next call. A template copy gets its own
/// list with handlers on components of the template pointed at their copies.
/// </summary>
public sealed class UiEvent : ICopyRemappable
{
    private readonly List<Action> _listeners = new();

    /// <summary>Handlers added so far.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the handler (the last one added); no-op when absent.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every handler in the order added.</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        // A snapshot from a pool: handlers may change the list without an allocation per call.
        Action[] snapshot = ArrayPool<Action>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    object ICopyRemappable.CopyRemapped(Func<object, object> remap)
    {
        var copy = new UiEvent();
        foreach (Action a in _listeners) copy._listeners.Add(UiEventRemap.Remap(a, remap));
        return copy;
    }
}
