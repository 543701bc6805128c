namespace ClawMachine.Testing;

/// <summary>A fresh temporary directory for one test, deleted with everything in it on dispose.</summary>
public sealed class TestFolder : IDisposable
{
    public TestFolder(string prefix = "clawtest-")
    {
        Directory = System.IO.Directory.CreateTempSubdirectory(prefix);
    }

    public DirectoryInfo Directory { get; }

    public string FullName => Directory.FullName;

    /// <summary>The full path of <paramref name="name"/> inside the folder (not created).</summary>
    public string PathOf(string name) => Path.Combine(FullName, name);

    /// <summary>Writes <paramref name="text"/> to a file of the folder and returns its path.</summary>
    public string Write(string name, string text)
    {
        string path = PathOf(name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(recursive: true); } catch (IOException) { }
    }
}
