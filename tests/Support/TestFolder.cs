using ClawMachine.Engine;
using ClawMachine.Engine.Storage;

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

    /// <summary>Writes keys into the store of the data folder at <paramref name="dataPath"/>, as an earlier run of the game would have left them.</summary>
    public static void WriteStore(string dataPath, Action<SettingsStore> write)
    {
        using var earlier = new EngineServices(new DataFolder(dataPath), seed: 1);
        write(earlier.Store);
        earlier.Store.Save();
    }

    /// <summary>Reads the store of the data folder at <paramref name="dataPath"/>, as the next run of the game would.</summary>
    public static T ReadStore<T>(string dataPath, Func<SettingsStore, T> read)
    {
        using var later = new EngineServices(new DataFolder(dataPath), seed: 1);
        return read(later.Store);
    }

    public void Dispose()
    {
        try { Directory.Delete(recursive: true); } catch (IOException) { }
    }
}
