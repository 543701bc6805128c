using System.Buffers;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// A list of handlers that receive a value (a slider's new value); handlers that ignore the value
/// can be added as plain actions, which keeps them bound to the right copy when a template is
/// instantiated. Same rules as <see cref="UiEvent"/>.
/// </summary>
public sealed class UiEvent<T> : ICopyRemappable
{
    private readonly List<Listener> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(new Listener(listener, null));
    }

    /// <summary>Adds a handler that does not need the value (a component's method such as <c>onvaluechanged</c>).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(new Listener(null, listener));
    }

    public void RemoveListener(Action<T> listener) => RemoveLast(l => l.WithValue == listener);

    public void RemoveListener(Action listener) => RemoveLast(l => l.Plain == listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        Listener[] snapshot = ArrayPool<Listener>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (snapshot[i].WithValue is { } withValue) withValue(value);
                else snapshot[i].Plain!();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Listener>.Shared.Return(snapshot);
        }
    }

    private void RemoveLast(Predicate<Listener> match)
    {
        int i = _listeners.FindLastIndex(match);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    object ICopyRemappable.CopyRemapped(Func<object, object> remap)
    {
        var copy = new UiEvent<T>();
        foreach (Listener l in _listeners)
            copy._listeners.Add(new Listener(
                l.WithValue == null ? null : UiEventRemap.Remap(l.WithValue, remap),
                l.Plain == null ? null : UiEventRemap.Remap(l.Plain, remap)));
        return copy;
    }

    private readonly record struct Listener(Action<T>? WithValue, Action? Plain);
}

/// <summary>Points a handler bound to a template's component at the same method of the copy.</summary>
internal static class UiEventRemap
{
    public static TDelegate Remap<TDelegate>(TDelegate handler, Func<object, object> remap) where TDelegate : Delegate
    {
        if (handler.Target == null) return handler;
        object target = remap(handler.Target);
        return ReferenceEquals(target, handler.Target)
            ? handler
            : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), target, handler.Method);
    }
}
