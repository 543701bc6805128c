namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// An object of a scene: a name, a tag, a physics layer, an active flag, a transform and a list
/// of components. Objects are created through <see cref="Scene.CreateObject"/> (live) or
/// <see cref="Scene.CreateTemplate"/> (kept out of the scene until instantiated).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }

    /// <summary>Free text the game reads and writes ("Toy", "Coin", "Claw", ...); empty by default.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }
    private int _layer;

    /// <summary>Raised when <see cref="Layer"/> changes (physics re-filters the object's colliders).</summary>
    internal event Action<SceneObject>? LayerChanged;

    public Transform Transform { get; }

    /// <summary>True for objects of a template tree: they never run and are never drawn.</summary>
    public bool IsTemplate { get; }

    /// <summary>True once destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a destroy request until the object is gone.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active (and live, not a template).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>Shows or hides the object and its children; hiding stops their timed routines.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Adds a component built with its fields set (an object initializer); returns it.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.HasOwner) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy) component.OnObjectActivated();
        return component;
    }

    /// <summary>Adds a new component of type T with its default field values.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type T on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or any descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy || IsTemplate)
        {
            T? own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (Transform c in Transform.Children)
        {
            T? found = c.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type T on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            T? c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (includeInactive || _activeInHierarchy || IsTemplate)
            foreach (Component c in _components)
                if (c is T t) list.Add(t);
        foreach (Transform c in Transform.Children)
            c.SceneObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Template copying: attaches a copied component without lifecycle calls (the copy goes live when placed).</summary>
    internal void AttachCopiedComponent(Component c) => _components.Add(c);

    /// <summary>Template copying: sets the own flag before the object is placed, without hooks.</summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal void OnParentChanged()
    {
        RefreshActive();
        Scene.Systems.Physics.OnReparented(this); // its colliders may now belong to another body
    }

    /// <summary>Recomputes the hierarchy flag of this object and its subtree, calling enable and disable hooks.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Parent?.ActiveInHierarchy ?? !IsTemplate;
        bool now = _activeSelf && parentActive && !IsTemplate && !IsDestroyed && Scene.IsLive;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            // Copy: an enable hook may add components.
            Component[] snapshot = _components.ToArray();
            foreach (Component c in snapshot)
            {
                if (now) c.OnObjectActivated();
                else c.OnObjectDeactivated();
            }
        }
        foreach (Transform child in Transform.Children.ToArray())
            child.SceneObject.RefreshActive();
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
