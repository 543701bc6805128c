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

    /// <summary>
    /// Runs <paramref name="script"/> headless through the app with seed <paramref name="seed"/>, as
    /// <c>name.txt</c> on a fresh data folder under <paramref name="dir"/> (its screenshots go there too); returns the exit code.
    /// </summary>
    public static int RunHeadless(TestFolder dir, string name, string script, int seed = 2)
    {
        string path = Path.Combine(dir.FullName, name + ".txt");
        File.WriteAllText(path, script.Replace("shots/", dir.FullName + "/shots/"));
        return ClawMachine.App.Program.Run(new[] { "--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir.FullName, name), "--script", path });
    }
}
