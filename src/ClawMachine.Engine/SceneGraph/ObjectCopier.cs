/*
 * Clones a tree of scene objects by reflection, in two passes. CopyTree first has CopyObject
 * duplicate the objects and components while filling a map from each original to its copy.
 * RemapFields then visits the copied components and uses Remap to swap field values that still
 * point into the original tree. OnCopied hooks run after that, and the root is placed last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace ClawMachine.Engine.SceneGraph;

/// <summary>
/// Copies an object tree with its components. Field values are copied; references to objects,
/// transforms and components inside the copied tree are pointed at their copies (also inside
/// arrays, lists and delegates); arrays and lists are never shared between original and copy;
/// everything else (meshes, materials, clips) is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CopyTree(Scene scene, SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // Compares by identity, since Remap looks up arbitrary field values here and a type's own
        // Equals must not make two distinct objects match.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        SceneObject root = CopyObject(scene, original, map, pairs);

        // Needs the finished map: a component near the root may refer to one deeper in the tree.
        // The separate second loop lets an OnCopied hook read other copies with their references
        // already remapped.
        foreach ((Component _, Component copy) in pairs) RemapFields(copy, map);
        foreach ((Component _, Component copy) in pairs) copy.OnCopied();

        // Place the copy: under the parent at its local pose, or at the given world pose.
        Transform t = root.Transform;
        t.LocalPosition = original.Transform.LocalPosition;
        t.LocalRotation = original.Transform.LocalRotation;
        t.LocalScale = original.Transform.LocalScale;
        // Parenting comes before the world pose because keepWorld: false keeps the local numbers.
        // With an unrotated, unscaled parent at x = 10, a position of x = 12 set first would end
        // up at 22.
        if (parent != null) t.SetParent(parent, keepWorld: false);
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        if (parent == null) root.RefreshActive();
        return root;
    }

    private static SceneObject CopyObject(Scene scene, SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        SceneObject dst = scene.CreateDetachedObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (Component c in src.Components)
        {
            if (c.IsDestroyPending) continue;
            Component copy = c.CloneShallow();
            // MemberwiseClone runs no constructor or field initialiser, so a marked field gets its
            // type's default: one declared with = 5 starts at 0, and a marked list starts null
            // until the component creates it.
            ResetNotCopied(copy);
            copy.Attach(dst);
            dst.AttachCopiedComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (Transform child in src.Transform.Children)
        {
            SceneObject cc = CopyObject(scene, child.SceneObject, map, pairs);
            cc.Transform.LocalPosition = child.LocalPosition;
            cc.Transform.LocalRotation = child.LocalRotation;
            cc.Transform.LocalScale = child.LocalScale;
            cc.Transform.SetParentSilently(dst.Transform);
        }
        return dst;
    }

    private static void ResetNotCopied(Component copy)
    {
        foreach (FieldInfo f in Fields(copy.GetType()))
            if (f.IsDefined(typeof(NotCopiedAttribute), false))
                f.SetValue(copy, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        // The slots need -1, as in their initialisers; the type default of 0 would be a valid
        // index.
        copy.UpdateSlot = -1;
        copy.GuiSlot = -1;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in Fields(copy.GetType()))
        {
            // Plain value types were already copied by the clone. Generic ones, such as a
            // nullable, go on to Remap, which returns the same box if nothing changes, so no write
            // follows.
            if (f.IsDefined(typeof(NotCopiedAttribute), false) || f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
            object? v = f.GetValue(copy);
            if (v == null) continue;
            object? nv = Remap(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    }

    private static object? Remap(object v, Dictionary<object, object> map)
    {
        // Checked first, so objects of the tree are swapped for their copies and never examined
        // further.
        if (map.TryGetValue(v, out object? mapped)) return mapped;
        switch (v)
        {
            case string:
                return v;
            case Array a:
                {
                    var na = (Array)a.Clone();
                    Type? et = a.GetType().GetElementType();
                    // Clone already copied value elements; only reference elements need remapping,
                    // recursively for nested arrays and lists.
                    if (et != null && !et.IsValueType)
                        for (int i = 0; i < na.Length; i++)
                        {
                            object? e = na.GetValue(i);
                            if (e != null) na.SetValue(Remap(e, map), i);
                        }
                    return na;
                }
            // Matches exactly List<T>; other collections fall through to the default and stay
            // shared unless they implement ICopyRemappable.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    foreach (object? e in list) nl.Add(e == null ? null : Remap(e, map));
                    return nl;
                }
            case Delegate d:
                {
                    Delegate? result = null;
                    // Rebuilds the handlers one by one, keeping their order. Those bound to an
                    // object in the tree are rebound to its copy; static methods and outside
                    // targets stay as they are.
                    foreach (Delegate part in d.GetInvocationList())
                    {
                        Delegate np = part.Target != null && map.TryGetValue(part.Target, out object? nt)
                            ? Delegate.CreateDelegate(part.GetType(), nt, part.Method)
                            : part;
                        result = Delegate.Combine(result, np);
                    }
                    return result;
                }
            case ICopyRemappable r:
                return r.CopyRemapped(o => map.TryGetValue(o, out object? m) ? m : o);
            default:
                return v;
        }
    }

    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Walks up level by level because GetFields omits private fields of base classes;
        // DeclaredOnly keeps inherited ones from being listed twice.
        for (Type? c = type; c != null && c != typeof(Component) && c != typeof(object); c = c.BaseType)
            list.AddRange(c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}

/// <summary>
/// A field value (an event list of a UI control, say) that knows how to copy itself for a template
/// instance, pointing its references at their copies through <c>remap</c>.
/// </summary>
public interface ICopyRemappable
{
    /// <summary>
    /// The remap function returns its argument unchanged when it lies outside the tree, and throws
    /// on null, so skip null references. It only looks up: nested lists must be copied by the
    /// implementer.
    /// </summary>
    object CopyRemapped(Func<object, object> remap);
}
