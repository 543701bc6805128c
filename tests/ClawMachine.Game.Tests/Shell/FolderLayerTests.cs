using System.Text.RegularExpressions;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// Each product project's folders depend on one another one way only. A file's namespace is its
/// folder (the build checks that), so a folder's dependencies are the project's namespaces named in
/// its files' using lines; a cycle among them fails here with the files that make it.
/// </summary>
public sealed partial class FolderLayerTests
{
    [Theory]
    [InlineData("src/ClawMachine.Game", "ClawMachine.Game")]
    [InlineData("src/ClawMachine", "ClawMachine.App")]
    public void The_folders_of_a_project_form_no_cycle(string project, string rootNamespace)
    {
        Dictionary<string, Dictionary<string, string>> uses = Dependencies(Path.Combine(RepoRoot(), project), rootNamespace);
        Assert.True(uses.Count > 3, "the project's folders were read");
        Assert.Equal(Array.Empty<string>(), Cycles(uses));
    }

    [Fact]
    public void The_check_finds_a_cycle_when_there_is_one()
    {
        var uses = new Dictionary<string, Dictionary<string, string>>
        {
            ["A"] = new() { ["B"] = "a.cs" },
            ["B"] = new() { ["C"] = "b.cs" },
            ["C"] = new() { ["A"] = "c.cs" },
            ["D"] = new() { ["A"] = "d.cs" },
        };
        Assert.Equal(new[] { "A -> B (a.cs) -> C (b.cs) -> A (c.cs)" }, Cycles(uses));
    }

    /// <summary>For each namespace of the project, the project's other namespaces it uses, with one file that does.</summary>
    private static Dictionary<string, Dictionary<string, string>> Dependencies(string dir, string rootNamespace)
    {
        var uses = new Dictionary<string, Dictionary<string, string>>();
        foreach (string file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(dir, file);
            if (rel.StartsWith("bin", StringComparison.Ordinal) || rel.StartsWith("obj", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            Match ns = NamespaceLine().Match(text);
            if (!ns.Success) continue;
            string own = ns.Groups[1].Value;
            if (!uses.TryGetValue(own, out Dictionary<string, string>? mine)) uses[own] = mine = new();
            foreach (Match u in UsingLine().Matches(text))
            {
                string other = u.Groups[1].Value;
                if (other != own && (other == rootNamespace || other.StartsWith(rootNamespace + ".", StringComparison.Ordinal)))
                    mine.TryAdd(other, rel);
            }
        }
        return uses;
    }

    /// <summary>Every cycle, once, written from its smallest namespace: "A -> B (the file of A that uses B) -> A (...)".</summary>
    private static string[] Cycles(Dictionary<string, Dictionary<string, string>> uses)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string start in uses.Keys)
            Walk(start, start, new List<string> { start }, start, uses, found);
        return found.ToArray();
    }

    private static void Walk(string start, string at, List<string> members, string text, Dictionary<string, Dictionary<string, string>> uses, SortedSet<string> found)
    {
        if (!uses.TryGetValue(at, out Dictionary<string, string>? next)) return;
        foreach ((string to, string file) in next)
        {
            string step = $"{text} -> {to} ({file})";
            if (to == start)
            {
                // A cycle is kept only as walked from its smallest member, so each appears once.
                if (members.All(m => string.CompareOrdinal(start, m) <= 0)) found.Add(step);
                continue;
            }
            if (members.Contains(to)) continue;
            members.Add(to);
            Walk(start, to, members, step, uses, found);
            members.RemoveAt(members.Count - 1);
        }
    }

    private static string RepoRoot()
    {
        for (string? d = AppContext.BaseDirectory; d != null; d = Path.GetDirectoryName(d))
            if (File.Exists(Path.Combine(d, "ClawMachine.sln"))) return d;
        throw new DirectoryNotFoundException("The repository root (with ClawMachine.sln) is not above the test's folder.");
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
