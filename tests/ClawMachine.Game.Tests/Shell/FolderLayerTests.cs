namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// Each project's folders depend on one another one way only. A file's namespace is its folder (the
/// build checks that), and <see cref="FolderDependencies"/> reads every name each file uses with
/// the compiler, so a folder's dependencies are all the project's namespaces its files reach,
/// named in a using line or not; a cycle among them fails here with the file and name of each step.
/// </summary>
public sealed class FolderLayerTests
{
    [Theory]
    [InlineData("src/ClawMachine.Engine", "ClawMachine.Engine", "ClawMachine.Engine")]
    [InlineData("src/ClawMachine.Game", "ClawMachine.Game", "ClawMachine.Game")]
    [InlineData("src/ClawMachine", "ClawMachine", "ClawMachine.App")]
    [InlineData("bench/ClawMachine.Bench", "ClawMachine.Bench", "ClawMachine.Bench")]
    public void The_folders_of_a_project_form_no_cycle(string project, string assemblyName, string rootNamespace)
    {
        Dictionary<string, Dictionary<string, string>> uses = FolderDependencies.Read(Path.Combine(RepoRoot(), project), assemblyName, rootNamespace);
        Assert.True(uses.Count > 3, "the project's folders were read");
        Assert.True(uses.Values.Sum(u => u.Count) > 3, "the dependencies between them were read");
        string[] cycles = Cycles(uses);
        Assert.True(cycles.Length == 0, $"{cycles.Length} cycles among the folders of {project}, shortest first:\n" + string.Join("\n", cycles.OrderBy(c => c.Length).Take(20)));
    }

    [Fact]
    public void The_reader_sees_uses_that_no_using_line_names()
    {
        // A child namespace sees its parent's types without a using line, a qualified name needs
        // none, and an extension method or a target-typed new() names its type nowhere.
        using var dir = Project(
            ("Root.cs", "namespace P;\npublic class Root { public int N; }\n"),
            ("Child/Leaf.cs", """
                using P.Ext;
                namespace P.Child;
                public class Leaf
                {
                    private P.Made.Thing _thing = new();
                    public int Read(Root root) => root.Twice();
                }
                """),
            ("Ext/RootExtensions.cs", "namespace P.Ext;\npublic static class RootExtensions { public static int Twice(this P.Root r) => r.N * 2; }\n"),
            ("Made/Thing.cs", "namespace P.Made;\npublic class Thing { }\n"));

        Dictionary<string, Dictionary<string, string>> uses = FolderDependencies.Read(dir.FullName, "P", "P");

        Assert.Equal(new[] { "P", "P.Ext", "P.Made" }, uses["P.Child"].Keys.Order(StringComparer.Ordinal));
        Assert.Equal("Child/Leaf.cs: Root", uses["P.Child"]["P"]);
        Assert.Equal("Child/Leaf.cs: Thing", uses["P.Child"]["P.Made"]);
        Assert.Equal(new[] { "P" }, uses["P.Ext"].Keys);
        Assert.Empty(uses["P"]);
    }

    [Fact]
    public void A_name_that_does_not_resolve_fails_the_reader_instead_of_hiding_a_dependency()
    {
        using var dir = Project(("A/User.cs", "namespace P.A;\npublic class User { public int Read() => Lost.Count; }\n"));
        var e = Assert.Throws<InvalidOperationException>(() => FolderDependencies.Read(dir.FullName, "P", "P"));
        Assert.Contains("A/User.cs(2): Lost", e.Message);
    }

    /// <summary>A scratch project of the given files (paths relative to its folder) with an empty project file.</summary>
    private static TestFolder Project(params (string Path, string Text)[] files)
    {
        var dir = new TestFolder();
        File.WriteAllText(Path.Combine(dir.FullName, "P.csproj"), "<Project Sdk=\"Microsoft.NET.Sdk\" />");
        foreach ((string path, string text) in files)
        {
            string full = Path.Combine(dir.FullName, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return dir;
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
}
