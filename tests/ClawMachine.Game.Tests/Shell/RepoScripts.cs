namespace ClawMachine.Game.Tests.Shell;

/// <summary>The repository's <c>scripts/</c> files, found from the test's own folder upward.</summary>
internal static class RepoScripts
{
    /// <summary>The path of <c>scripts/<paramref name="name"/></c>; fails when no folder above the tests holds it.</summary>
    public static string PathOf(string name)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}.");
    }
}
