using System.Numerics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.Time;

namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// A scene: its objects and templates, its timed routines, and the systems its frame runs (UI,
/// tweens, physics), which its services make as it is built and which it knows only as the stages
/// of its frame; each subsystem hands out its own as an extension of the scene (<c>scene.Ui</c>,
/// <c>scene.Tweens</c>, <c>scene.Physics</c>, <c>scene.MainCamera</c>).
/// <see cref="RunFrame"/> is the frame pipeline. Built and owned by a <see cref="SceneManager"/>
/// (or a test), which disposes it on unload.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _templates = new();
    private readonly UpdateList _updates = new(gui: false);
    private readonly UpdateList _guis = new(gui: true);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = new();
    private readonly Dictionary<Type, ILiveList> _liveLists = new();
    private double _physicsAccumulator;

    public Scene(string name, SceneServices services)
    {
        Name = name;
        Services = services;
        Routines = new RoutineScheduler(services.Time);
        Systems = services.CreateSystems(this);
    }

    public string Name { get; }
    public SceneServices Services { get; }
    public SceneTime Time => Services.Time;
    public RandomSource Random => Services.Random;
    public InputState Input => Services.Input;
    public Screen Screen => Services.Screen;
    public Application Application => Services.Application;
    public Log Log => Services.Log;
    public SettingsStore Store => Services.Store;
    public DataFolder DataFolder => Services.DataFolder;

    public RoutineScheduler Routines { get; }

    /// <summary>The UI, tween and physics stages of the frame.</summary>
    internal SceneSystems Systems { get; }

    /// <summary>False once the scene is unloaded; nothing in it runs after that.</summary>
    public bool IsLive { get; private set; } = true;

    /// <summary>Set by the manager: asks for another scene (see <see cref="SceneManager.LoadSceneAsync"/>).</summary>
    public SceneManager? Manager { get; internal set; }

    /// <summary>Live objects (not templates), in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Template roots and their children.</summary>
    public IReadOnlyList<SceneObject> Templates => _templates;

    /// <summary>Raised before each fixed physics step (forces that must act every step hook in here).</summary>
    public event Action<float>? BeforePhysicsStep;

    /// <summary>Raised after each fixed physics step and its events.</summary>
    public event Action<float>? AfterPhysicsStep;

    // ---- Objects ------------------------------------------------------------------------------

    /// <summary>Creates a live object (active), optionally under a parent; a child of a template is a template too.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        bool template = parent?.IsTemplate ?? false;
        var o = new SceneObject(this, name, template);
        (template ? _templates : _objects).Add(o);
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        else o.RefreshActive();
        return o;
    }

    /// <summary>Template copying: a live object not yet placed; it becomes active when its root is placed.</summary>
    internal SceneObject CreateDetachedObject(string name)
    {
        var o = new SceneObject(this, name, isTemplate: false);
        _objects.Add(o);
        return o;
    }

    /// <summary>Creates the root of a template: an object tree kept out of the scene until instantiated.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name, isTemplate: true);
        _templates.Add(o);
        return o;
    }

    /// <summary>
    /// Copies an object tree (a template or a live object) into the scene with every component's
    /// field values; references inside the tree point at their copies.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        SceneObject copy = ObjectCopier.CopyTree(this, original, parent, position, rotation);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of the frame (or after a delay in seconds).</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        if (delaySeconds > 0f) { _delayedDestroys.Add((obj, Time.Time + delaySeconds)); return; }
        obj.IsDestroyPending = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyPending) return;
        component.IsDestroyPending = true;
        _destroyComponents.Add(component);
    }

    /// <summary>The first active object with this name, or null. Objects awaiting destruction are still found until the end of the frame.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in _objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first component of type T on an active object (or any live object), or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject o in _objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            T? c = o.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects; optionally inactive ones and templates too.</summary>
    public List<T> FindAll<T>(bool includeInactive = false, bool includeTemplates = false) where T : class
    {
        var list = new List<T>();
        foreach (SceneObject o in _objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (Component c in o.Components)
                if (c is T t) list.Add(t);
        }
        if (includeTemplates)
            foreach (SceneObject o in _templates)
                foreach (Component c in o.Components)
                    if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// The live (active and enabled) components of type T, kept current as they are enabled and
    /// disabled; cheap to read every frame (renderers, physics, audio).
    /// </summary>
    public IReadOnlyList<T> Live<T>() where T : Component
    {
        if (_liveLists.TryGetValue(typeof(T), out ILiveList? l)) return ((LiveList<T>)l).Items;
        var list = new LiveList<T>();
        foreach (SceneObject o in _objects)
            foreach (Component c in o.Components)
                if (c.Live && c is T t) list.Add(t);
        _liveLists[typeof(T)] = list;
        return list.Items;
    }

    // ---- Registration of live components ------------------------------------------------------

    internal void Register(Component c)
    {
        if (ComponentHooks.Overrides(c.GetType(), ComponentHooks.Hook.Update)) _updates.Add(c);
        if (ComponentHooks.Overrides(c.GetType(), ComponentHooks.Hook.Gui)) _guis.Add(c);
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); }
        foreach (ILiveList l in _liveLists.Values) l.TryAdd(c);
    }

    internal void Unregister(Component c)
    {
        _updates.Remove(c);
        _guis.Remove(c);
        foreach (ILiveList l in _liveLists.Values) l.TryRemove(c);
    }

    /// <summary>True while the scene is being taken down: components being disabled then should not act on what remains.</summary>
    public bool IsUnloading { get; private set; }

    public void Dispose()
    {
        if (!IsLive) return;
        IsUnloading = true;
        foreach (SceneObject o in _objects.ToArray())
            if (o.Parent == null) DestroyImmediate(o);
        IsLive = false;
        Systems.Physics.Dispose();
        Systems.Tweens.Unload();
    }
}
