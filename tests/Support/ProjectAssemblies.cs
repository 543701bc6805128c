using System.Reflection;

namespace ClawMachine.Testing;

/// <summary>Which of the project's own assemblies (named ClawMachine...) an assembly builds on, read from their metadata.</summary>
public static class ProjectAssemblies
{
    /// <summary>The project assemblies <paramref name="start"/> references, directly or through one another, sorted by name.</summary>
    public static string[] Reached(Assembly start)
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var open = new Stack<Assembly>();
        open.Push(start);
        while (open.Count > 0)
            foreach (AssemblyName r in open.Pop().GetReferencedAssemblies())
                if (r.Name != null && r.Name.StartsWith("ClawMachine", StringComparison.Ordinal) && seen.Add(r.Name))
                    open.Push(Assembly.Load(r));
        return seen.ToArray();
    }
}
