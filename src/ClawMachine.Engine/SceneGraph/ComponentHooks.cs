using System.Collections.Concurrent;
using System.Reflection;

namespace ClawMachine.Engine.SceneGraph;

/// <summary>Which optional hooks a component type overrides, so the scene walks only those that need it.</summary>
internal static class ComponentHooks
{
    public enum Hook { Update, Gui }

    private static readonly ConcurrentDictionary<(Type, Hook), bool> Cache = new();

    public static bool Overrides(Type type, Hook hook) => Cache.GetOrAdd((type, hook), static key =>
    {
        string name = key.Item2 == Hook.Update ? "Update" : "OnGui";
        MethodInfo? m = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    });
}
