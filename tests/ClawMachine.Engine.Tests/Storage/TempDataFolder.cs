using System.Globalization;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

/// <summary>A data folder in a fresh temporary directory, deleted on dispose, with a log to read.</summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly TestFolder _temp = new("clawstore-");

    public TempDataFolder()
    {
        Folder = new DataFolder(Directory.FullName);
    }

    public DirectoryInfo Directory => _temp.Directory;
    public DataFolder Folder { get; }
    public Log Log { get; } = new();

    public string PathOf(string name) => Folder.FilePath(name);

    /// <summary>The names of the files now in the folder, sorted.</summary>
    public string[] FileNames() => Directory.GetFiles().Select(f => f.Name).Order(StringComparer.Ordinal).ToArray();

    public SettingsStore OpenStore() => SettingsStore.Open(Folder, Log);

    public void Dispose()
    {
        Log.Dispose();
        _temp.Dispose();
    }

    /// <summary>Runs <paramref name="action"/> with a current culture that writes ',' decimals and '.' group separators.</summary>
    public static void UnderCommaCulture(Action action)
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal("1,5", 1.5f.ToString(CultureInfo.CurrentCulture));
            action();
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
