/*
 * Checks that DataFolder creates its directory, exposes its path with a trailing separator and
 * builds file paths from plain names only.
 */
using ClawMachine.Engine.Storage;
namespace ClawMachine.Engine.Tests.Storage;

public class DataFolderTests
{
    [Fact]
    public void The_path_text_ends_with_a_separator_and_file_paths_lie_inside_the_folder()
    {
        using var temp = new TempDataFolder();
        var folder = new DataFolder(Path.Combine(temp.Directory.FullName, "nested", "data"));

        Assert.True(Directory.Exists(folder.PathText));
        Assert.EndsWith(Path.DirectorySeparatorChar.ToString(), folder.PathText);
        // Callers can join a name directly to PathText, because the separator is already there.
        Assert.Equal(folder.PathText + "0savefile12.json", folder.FilePath("0savefile12.json"));
        Assert.Equal(folder.PathText, Path.GetDirectoryName(folder.FilePath("settings.json")) + Path.DirectorySeparatorChar);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b.json")]
    [InlineData("..")]
    [InlineData(".")]
    public void File_paths_take_plain_names_only(string name)
    {
        using var temp = new TempDataFolder();

        // ThrowsAny also accepts subclasses of ArgumentException, so the test does not fix the
        // exact type.
        Assert.ThrowsAny<ArgumentException>(() => temp.Folder.FilePath(name));
    }
}
