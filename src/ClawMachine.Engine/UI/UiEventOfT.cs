using System.Buffers;

namespace ClawMachine.Engine;

/// <summary>A list of handlers that receive a value (a slider's new value). Same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICopyRemappable
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        Action<T>[] snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i](value);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }

    object ICopyRemappable.CopyRemapped(Func<object, object> remap)
    {
        var copy = new UiEvent<T>();
        foreach (Action<T> a in _listeners) copy._listeners.Add(UiEventRemap.Remap(a, remap));
        return copy;
    }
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
